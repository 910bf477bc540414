using Platform.Runtime;
using Platform.Sdk;
using Platform.UI;

namespace Game.Services;

/// <summary>A button for the channel's page of more games that exists only on the "oppo" channel (exact comparison, decided at its first frame).</summary>
#pragma warning disable IDE1006 // the names scene content knows
public sealed class MoreGame : Component
{
    public const string Channel = "oppo";

    public UIButton? btn;

    protected override void Start()
    {
        var shown = SdkServices.Core.ChannelName == Channel;
        SceneObject.SetActive(shown);
        if (btn is null) return;
        btn.Visible = shown;
        btn.OnClick.Add(SDKManager.ShowMoreGame);
    }
}
#pragma warning restore IDE1006
