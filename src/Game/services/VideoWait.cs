using Platform.Runtime;
using Platform.Sdk;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// A reward-video button that shows itself only while its placement is ready, with an optional advertisement badge
/// shown above <see cref="targetLevel"/>. Inert until <see cref="CheckPlacement"/> binds it; from then on every refresh
/// of that placement re-checks it. Listens to <see cref="SDKManager.OnVideoRefresh"/> from creation to destruction.
/// </summary>
#pragma warning disable IDE1006 // the names scene content and scripts know
public sealed class VideoWait : Component
{
    public UIButton? mainButton;

    public UIObject? adImage;

    public int targetLevel;

    public string currentPlacement = "";

    private Action<string, int>? _listener;

    protected override void Awake()
    {
        _listener = OnVideoRefresh;
        SDKManager.OnVideoRefresh += _listener;
    }

    protected override void OnDestroy()
    {
        if (_listener is not null) SDKManager.OnVideoRefresh -= _listener;
        _listener = null;
    }

    /// <summary>Binds the component to <paramref name="placement"/> and updates the button at once (no channel shortcut here).</summary>
    public void CheckPlacement(string placement, int curLevel)
    {
        currentPlacement = placement;
        SetButtonState(SdkServices.Ads.IsReady(placement), curLevel);
    }

    public void OnVideoRefresh(string placement, int curLevel)
    {
        if (string.IsNullOrEmpty(currentPlacement) || string.IsNullOrEmpty(placement) || currentPlacement != placement) return;
        CheckPlacement(placement, curLevel);
    }

    public void SetButtonState(bool ready, int curLevel)
    {
        if (mainButton is not null) mainButton.Visible = ready;
        if (adImage is not null) adImage.Visible = targetLevel < curLevel;
    }
}
#pragma warning restore IDE1006
