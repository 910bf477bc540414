using Platform.Runtime;
using Platform.Sdk;
using Platform.UI;

namespace Platform.Tests.Sdk;

/// <summary>
/// A headless host of 540 × 960 pixels with a UI root of design size 1080 × 1920 (half a window pixel per design
/// pixel) and one layer for the SDK's panels, and a desktop SDK over them, stepped with the fake clock.
/// </summary>
internal sealed class SdkFixture : IDisposable
{
    public const string Placements = """
        {
          "placements": {
            "video": { "kind": "rewarded", "seconds": 3, "readyAgainSeconds": 10 },
            "quick": { "kind": "rewarded", "seconds": 1 },
            "closed": { "kind": "rewarded", "ready": false },
            "inter": { "kind": "interstitial" },
            "banner": { "kind": "banner" },
            "load_msg": { "kind": "native" },
            "mini_video": { "kind": "native" }
          }
        }
        """;

    public SdkFixture(string settingsJson = Placements, Func<UIComponent?>? parent = null, Action<string, Action<string?>>? loadText = null, string? analyticsPath = null, TimeProvider? clock = null)
    {
        Host = GameHost.CreateHeadless(new HostOptions { LogToFile = false, Width = 540, Height = 960 });
        Root = new UIRoot(540, 960);
        Root.SetContentScaleFactor(1080, 1920, ScreenMatchMode.MatchWidth);
        Layer = new UIComponent { Name = "Top" };
        Root.AddChild(Layer);
        Sdk = new DesktopSdk(new SdkEnvironment
        {
            Host = Host,
            PanelParent = parent ?? (() => Layer),
            LoadText = loadText ?? ((_, done) => done(null)),
            Settings = new SdkSettings().Parse(settingsJson, "test"),
            DefaultVersion = "9.8.7",
            AnalyticsPath = analyticsPath,
            Clock = clock ?? TimeProvider.System,
        });
        Host.AddSystem(Sdk);
        Host.Step(0);
    }

    public GameHost Host { get; }

    public UIRoot Root { get; }

    public UIComponent Layer { get; }

    public DesktopSdk Sdk { get; }

    /// <summary>A tap in the middle of <paramref name="target"/>, as the window would deliver it.</summary>
    public void Tap(UIObject target)
    {
        var (x, y) = target.LocalToRoot(target.Width / 2, target.Height / 2);
        var scale = Root.ContentScaleFactor;
        Root.PointerDown(x * scale, y * scale);
        Root.PointerUp(x * scale, y * scale);
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="from"/>, depth first.</summary>
    public static UIObject? Find(UIComponent from, string name)
    {
        foreach (var child in from.Children)
        {
            if (child.Name == name) return child;
            if (child is UIComponent inner && Find(inner, name) is { } found) return found;
        }
        return null;
    }

    public void Dispose()
    {
        Sdk.Stop();
        Host.Dispose();
        Root.Dispose();
    }
}
