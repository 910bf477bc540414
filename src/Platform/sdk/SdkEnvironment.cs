using Platform.Runtime;
using Platform.UI;

namespace Platform.Sdk;

/// <summary>
/// What the game hands the desktop SDK at start-up, since the SDK knows nothing of the game: the host (clock, input,
/// quitting, data folder), where panels go, and how a text of the content is read.
/// </summary>
public sealed record SdkEnvironment
{
    public GameHost? Host { get; init; }

    /// <summary>The component the SDK's panels are added to (the topmost layer); null while there is none yet.</summary>
    public Func<UIComponent?> PanelParent { get; init; } = () => null;

    /// <summary>Reads a text of the content by address and hands it over on the main thread (null when it cannot be read).</summary>
    public Action<string, Action<string?>> LoadText { get; init; } = (_, done) => done(null);

    public SdkSettings Settings { get; init; } = new();

    /// <summary>The version name when the settings give none.</summary>
    public string DefaultVersion { get; init; } = "0.0.0";

    /// <summary>The wall clock of the analytics timestamps.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where analytics events are appended, one JSON line each; null writes them to the log only.</summary>
    public string? AnalyticsPath { get; init; }
}
