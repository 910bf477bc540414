namespace Platform.Sdk;

/// <summary>One configured placement.</summary>
/// <param name="Kind">How it is shown.</param>
/// <param name="Ready">Whether it can be shown at start.</param>
/// <param name="ReadyAgainSeconds">Seconds after an opening until it is ready again (0: at once).</param>
/// <param name="Seconds">How long a rewarded video runs before it reports success.</param>
public sealed record PlacementSettings(AdKind Kind, bool Ready = true, double ReadyAgainSeconds = 0, double Seconds = 5);
