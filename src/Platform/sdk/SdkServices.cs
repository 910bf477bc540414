namespace Platform.Sdk;

/// <summary>
/// The SDK's four services, each created lazily by the SDK itself and replaceable one by one (tests put fakes in).
/// Until <see cref="Start"/> runs, the desktop services work without a host: events go to the log, panels cannot show.
/// Main thread only.
/// </summary>
public static class SdkServices
{
    private static DesktopSdk? _desktop;
    private static IAdService? _ads;
    private static ICoreService? _core;
    private static IAnalyticsService? _analytics;
    private static IStoreService? _store;

    /// <summary>The desktop SDK behind the services that were not replaced.</summary>
    public static DesktopSdk Desktop => _desktop ??= new DesktopSdk(new SdkEnvironment());

    public static IAdService Ads
    {
        get => _ads ?? Desktop.Ads;
        set => _ads = value;
    }

    public static ICoreService Core
    {
        get => _core ?? Desktop.Core;
        set => _core = value;
    }

    public static IAnalyticsService Analytics
    {
        get => _analytics ?? Desktop.Analytics;
        set => _analytics = value;
    }

    public static IStoreService Store
    {
        get => _store ?? Desktop.Store;
        set => _store = value;
    }

    /// <summary>Starts the desktop SDK over what the game hands it, replacing the one before.</summary>
    public static DesktopSdk Start(SdkEnvironment environment)
    {
        _desktop?.Stop();
        _desktop = new DesktopSdk(environment);
        environment.Host?.AddSystem(_desktop);
        return _desktop;
    }

    /// <summary>Back to the state before any start: no replaced services, no desktop SDK.</summary>
    public static void Reset()
    {
        _desktop?.Stop();
        _desktop = null;
        _ads = null;
        _core = null;
        _analytics = null;
        _store = null;
    }
}
