namespace Platform.Sdk;

/// <summary>How a placement is shown; set per placement in the settings ("rewarded", "interstitial", "banner", "native").</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
    Banner,
    Native,
}
