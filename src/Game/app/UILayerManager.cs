using Platform.UI;

namespace Game.App;

/// <summary>
/// Creates the four layers as the first children of the UI root and hands them out by position. The lookup relies on
/// <see cref="InitLayer"/> having run before anything else was added to the root.
/// </summary>
public sealed class UILayerManager
{
    private static UILayerManager? _instance;

    private readonly string[] arr;

    private UILayerManager() => arr = ["Sprite", "Window", "Top", "Guide"];

#pragma warning disable IDE1006 // the name scripts know
    public static UILayerManager instance => _instance ??= new UILayerManager();
#pragma warning restore IDE1006

    /// <summary>Appends one empty component per layer to the UI root, named after the layer.</summary>
    public void InitLayer()
    {
        var root = RootOrThrow();
        foreach (var name in arr) root.AddChild(new UIComponent { Name = name });
    }

    /// <summary>The root's child at the layer's position.</summary>
    public UIComponent GetLayer(UILayer layer) => (UIComponent)RootOrThrow().GetChildAt((int)layer);

    private static UIRoot RootOrThrow() => UIRoot.Instance ?? throw new InvalidOperationException("the UI root does not exist yet");
}
