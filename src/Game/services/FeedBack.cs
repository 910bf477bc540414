using Platform.Runtime;
using Platform.Sdk;
using Platform.UI;

namespace Game.Services;

/// <summary>A feedback button that exists only on the "vivo" channel (exact comparison, decided at its first frame); a tap shows the feedback panel.</summary>
#pragma warning disable IDE1006 // the names scene content knows
public sealed class FeedBack : Component
{
    public const string Channel = "vivo";

    public UIObject? panel;

    public UIButton? btn;

    protected override void Start()
    {
        var shown = SdkServices.Core.ChannelName == Channel;
        SceneObject.SetActive(shown);
        if (btn is null) return;
        btn.Visible = shown;
        btn.OnClick.Add(() =>
        {
            if (panel is not null) panel.Visible = true;
        });
    }
}
#pragma warning restore IDE1006
