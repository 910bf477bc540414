using Platform.Content;

namespace Game.App;

/// <summary>The game's content catalogue, opened by the start-up before anything loads; main thread only.</summary>
public static class GameContent
{
    private static ContentCatalog? _catalog;

    public static ContentCatalog Catalog
    {
        get => _catalog ?? throw new InvalidOperationException("the content catalogue is not open yet");
        set => _catalog = value;
    }

    public static bool IsOpen => _catalog is not null;
}
