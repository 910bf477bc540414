using Platform.Runtime;
using Platform.Sdk;
using Platform.Tests.Runtime;
using Platform.UI;

namespace Platform.Tests.Sdk;

public class DesktopAdsTests
{
    private readonly List<(int Code, AdInfo Info)> _results = [];

    private void Record(int code, AdInfo info) => _results.Add((code, info));

    [Fact]
    public void RewardedVideo_CountsDownOnTheFakeClock_AndReportsZeroWhenItRunsOut()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Ads.Open("video", Record);

        var panel = sdk.Sdk.Ads.PanelOf("video");
        Assert.NotNull(panel);
        Assert.Same(sdk.Layer, panel.Parent);
        var countdown = (UITextField)SdkFixture.Find(panel, "countdown")!;
        Assert.Equal("3 秒后获得奖励", countdown.Text);

        sdk.Host.StepFor(1.5, 0.25);
        Assert.Empty(_results);
        Assert.Equal("2 秒后获得奖励", countdown.Text);

        sdk.Host.StepFor(1.5, 0.25);
        Assert.Equal([(0, new AdInfo("video", AdKind.Rewarded))], _results);
        Assert.True(panel.IsDisposed);
        Assert.Empty(sdk.Layer.Children);

        sdk.Host.StepFor(5);
        Assert.Single(_results);
    }

    [Fact]
    public void RewardedVideo_ClosedEarlyByThePlayer_ReportsOneOnce()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Ads.Open("video", Record);
        sdk.Host.StepFor(1);

        sdk.Tap(SdkFixture.Find(sdk.Sdk.Ads.PanelOf("video")!, "close")!);
        Assert.Equal([1], _results.Select(r => r.Code));
        Assert.Empty(sdk.Layer.Children);

        sdk.Host.StepFor(5);
        sdk.Sdk.Ads.Close("video");
        Assert.Single(_results);
    }

    [Fact]
    public void AnOpenedPlacement_IsReadyAgainOnlyAfterItsSeconds()
    {
        using var sdk = new SdkFixture();
        Assert.True(sdk.Sdk.Ads.IsReady("video"));
        sdk.Sdk.Ads.Open("video", Record);
        Assert.False(sdk.Sdk.Ads.IsReady("video"));

        sdk.Host.StepFor(9.5);
        Assert.False(sdk.Sdk.Ads.IsReady("video"));
        sdk.Host.StepFor(0.5);
        Assert.True(sdk.Sdk.Ads.IsReady("video"));
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("unknown")]
    public void APlacementNotReady_ReportsMinusOne_AndShowsNothing(string placement)
    {
        using var sdk = new SdkFixture();
        Assert.False(sdk.Sdk.Ads.IsReady(placement));
        sdk.Sdk.Ads.Open(placement, Record);
        Assert.Equal([-1], _results.Select(r => r.Code));
        Assert.Empty(sdk.Layer.Children);
    }

    [Fact]
    public void ReopeningARunningVideo_SettlesTheFirstOpeningAsClosedEarly()
    {
        using var sdk = new SdkFixture();
        var first = new List<int>();
        sdk.Sdk.Ads.Open("quick", (code, _) => first.Add(code));
        sdk.Sdk.Ads.Open("quick", Record);
        Assert.Equal([1], first);
        Assert.Single(sdk.Layer.Children);

        sdk.Host.StepFor(1);
        Assert.Equal([0], _results.Select(r => r.Code));
        Assert.Equal([1], first);
    }

    [Fact]
    public void ACallbackThatOpensTheNextVideo_GivesItAFreshCountdown()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Ads.Open("quick", (code, info) =>
        {
            Record(code, info);
            sdk.Sdk.Ads.Open("quick", Record);
        });
        sdk.Host.StepFor(1, 0.25);
        Assert.Equal([0], _results.Select(r => r.Code));
        Assert.NotNull(sdk.Sdk.Ads.PanelOf("quick"));

        sdk.Host.StepFor(0.5, 0.25);
        Assert.Single(_results);
        sdk.Host.StepFor(0.5, 0.25);
        Assert.Equal([0, 0], _results.Select(r => r.Code));
    }

    [Fact]
    public void Interstitial_StaysUntilClosed_ThenReportsShown()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Ads.Open("inter", Record);
        sdk.Host.StepFor(30);
        Assert.Empty(_results);

        sdk.Tap(SdkFixture.Find(sdk.Sdk.Ads.PanelOf("inter")!, "close")!);
        Assert.Equal([0], _results.Select(r => r.Code));
        Assert.Empty(sdk.Layer.Children);
    }

    [Fact]
    public void Banner_IsAStripAtTheBottom_RemovedByItsName()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Ads.Open("banner");
        var strip = sdk.Sdk.Ads.PanelOf("banner")!;
        Assert.Equal(1080, strip.Width);
        Assert.Equal(1920, strip.Y + strip.Height);

        sdk.Sdk.Ads.Close("banner");
        Assert.True(strip.IsDisposed);
        Assert.Empty(sdk.Sdk.Ads.OpenPlacements);
    }

    [Fact]
    public void NativeAtAPixelRectangle_LandsThereInDesignPixels()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Ads.OpenNative("load_msg", 486, 194, 27, 777);
        var panel = sdk.Sdk.Ads.PanelOf("load_msg")!;
        Assert.Equal((54f, 1554f, 972f, 388f), (panel.X, panel.Y, panel.Width, panel.Height));
    }

    [Fact]
    public void NativeInsideAUiElement_TakesItsRectangle()
    {
        using var sdk = new SdkFixture();
        var holder = new UIComponent();
        holder.SetXY(100, 200);
        sdk.Root.AddChild(holder);
        var area = new UIObject();
        area.SetXY(20, 30);
        area.SetSize(400, 300);
        holder.AddChild(area);

        sdk.Sdk.Ads.OpenNative("mini_video", area);
        var panel = sdk.Sdk.Ads.PanelOf("mini_video")!;
        Assert.Equal((120f, 230f, 400f, 300f), (panel.X, panel.Y, panel.Width, panel.Height));
    }

    [Fact]
    public void WithoutALayerYet_NothingShows_AndAVideoReportsFailure()
    {
        using var log = new LogCapture();
        using var sdk = new SdkFixture(parent: () => null);
        sdk.Sdk.Ads.Open("video", Record);
        sdk.Sdk.Ads.OpenNative("load_msg", 10, 10, 0, 0);
        Assert.Equal([1], _results.Select(r => r.Code));
        Assert.Empty(sdk.Sdk.Ads.OpenPlacements);
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("no UI layer"));
    }

    [Fact]
    public void AVideoWhosePanelWasDisposedByOthers_ReportsFailure()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Ads.Open("video", Record);
        sdk.Layer.RemoveChildren();
        sdk.Host.Step(0.1);
        Assert.Equal([1], _results.Select(r => r.Code));
    }
}
