using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Runtime;

namespace Platform.Sdk;

/// <summary>
/// The desktop SDK's settings: the shipped "sdk.json" of the content folder, then the one of the data folder, each
/// overriding only the fields it names (placements by name). A file that cannot be read, or a value out of range, is
/// logged and skipped, so a bad file never stops the game.
/// </summary>
public sealed record SdkSettings
{
    public const string FileName = "sdk.json";

    public const string DefaultChannel = "desktop";

    public string Channel { get; init; } = DefaultChannel;

    /// <summary>The version name; null means the game's own version.</summary>
    public string? Version { get; init; }

    /// <summary>Whether the channel offers its own exit dialog.</summary>
    public bool ExitDialog { get; init; } = true;

    public IReadOnlyDictionary<string, PlacementSettings> Placements { get; init; } = new Dictionary<string, PlacementSettings>(StringComparer.Ordinal);

    /// <summary>The defaults overridden by every file of <paramref name="paths"/> that exists, in order.</summary>
    public static SdkSettings Load(params string?[] paths)
    {
        var settings = new SdkSettings();
        foreach (var path in paths)
        {
            if (path is null || !File.Exists(path)) continue;
            settings = settings.Apply(path);
        }
        return settings;
    }

    /// <summary>The settings for a host: the content folder's file, then the data folder's.</summary>
    public static SdkSettings Load(GameHost host) =>
        Load(host.ContentRoot is { } root ? Path.Combine(root, FileName) : null, Path.Combine(host.DataDir, FileName));

    /// <summary>These settings overridden by the JSON text of one file.</summary>
    public SdkSettings Parse(string json, string source)
    {
        SettingsFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, SdkSettingsJson.Default.SettingsFile);
        }
        catch (JsonException e)
        {
            Log.Warning($"sdk: {source} is not valid settings ({e.Message}); it is ignored");
            return this;
        }
        if (file is null) return this;

        var placements = new Dictionary<string, PlacementSettings>(Placements, StringComparer.Ordinal);
        foreach (var (name, p) in file.Placements ?? [])
        {
            if (string.IsNullOrEmpty(name) || p is null) continue;
            var old = placements.GetValueOrDefault(name);
            var kind = p.Kind ?? old?.Kind;
            if (kind is null)
            {
                Log.Warning($"sdk: {source}: placement \"{name}\" has no kind (rewarded, interstitial, banner or native); it is ignored");
                continue;
            }
            var readyAgain = Seconds(p.ReadyAgainSeconds, old?.ReadyAgainSeconds ?? 0, min: 0, name, "readyAgainSeconds", source);
            var seconds = Seconds(p.Seconds, old?.Seconds ?? 5, min: 0.1, name, "seconds", source);
            placements[name] = new PlacementSettings(kind.Value, p.Ready ?? old?.Ready ?? true, readyAgain, seconds);
        }

        return this with
        {
            Channel = file.Channel ?? Channel,
            Version = string.IsNullOrEmpty(file.Version) ? Version : file.Version,
            ExitDialog = file.ExitDialog ?? ExitDialog,
            Placements = placements,
        };
    }

    private SdkSettings Apply(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sdk: cannot read {path} ({e.Message}); it is ignored");
            return this;
        }
        return Parse(json, path);
    }

    private static double Seconds(double? value, double fallback, double min, string placement, string field, string source)
    {
        if (value is not { } v) return fallback;
        if (double.IsFinite(v) && v >= min && v <= 86_400) return v;
        Log.Warning($"sdk: {source}: placement \"{placement}\": {field} {v} is out of range ({min}..86400); keeping {fallback}");
        return fallback;
    }

    internal sealed class SettingsFile
    {
        [JsonPropertyName("channel")]
        public string? Channel { get; set; }

        [JsonPropertyName("version")]
        public string? Version { get; set; }

        [JsonPropertyName("exitDialog")]
        public bool? ExitDialog { get; set; }

        [JsonPropertyName("placements")]
        public Dictionary<string, PlacementFile?>? Placements { get; set; }
    }

    internal sealed class PlacementFile
    {
        [JsonPropertyName("kind")]
        public AdKind? Kind { get; set; }

        [JsonPropertyName("ready")]
        public bool? Ready { get; set; }

        [JsonPropertyName("readyAgainSeconds")]
        public double? ReadyAgainSeconds { get; set; }

        [JsonPropertyName("seconds")]
        public double? Seconds { get; set; }
    }
}

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true, PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(SdkSettings.SettingsFile))]
internal sealed partial class SdkSettingsJson : JsonSerializerContext;
