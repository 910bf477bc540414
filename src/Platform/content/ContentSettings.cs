using System.Text.Json;
using Platform.Runtime;

namespace Platform.Content;

/// <summary>
/// Where content updates come from and how they are checked. By default there is no remote and the game runs offline.
/// Read from JSON files, later files overriding the fields they name:
/// { "remote": "https://host/path/" | "/a/folder" | null, "publicKey": "PEM or base64" | null, "requestTimeoutSeconds": 15 }.
/// </summary>
public sealed record ContentSettings
{
    public const double DefaultRequestTimeoutSeconds = 15;

    /// <summary>HTTP(S) address or folder of the published content (its catalog.json and catalog.json.sig); null for none.</summary>
    public string? Remote { get; init; }

    /// <summary>ECDSA P-256 public key that must have signed a remote catalogue (PEM, or base64 SubjectPublicKeyInfo).</summary>
    public string? PublicKey { get; init; }

    /// <summary>Longest wait for one remote request (headers and body) before the update fails.</summary>
    public double RequestTimeoutSeconds { get; init; } = DefaultRequestTimeoutSeconds;

    public static ContentSettings Default { get; } = new();

    /// <summary>The settings of the files that exist, in order; a file that cannot be read is logged and skipped.</summary>
    public static ContentSettings Load(params string[] paths)
    {
        var settings = Default;
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            try
            {
                settings = settings.Overlay(File.ReadAllBytes(path), path);
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"content: settings {path} ignored: {e.Message}");
            }
        }
        return settings;
    }

    /// <summary>These settings with the fields that <paramref name="json"/> names replaced.</summary>
    public ContentSettings Overlay(byte[] json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException("the top level is not an object");
            var result = this;
            if (root.TryGetProperty("remote", out var remote)) result = result with { Remote = OptionalText(remote, "remote") };
            if (root.TryGetProperty("publicKey", out var key)) result = result with { PublicKey = OptionalText(key, "publicKey") };
            if (root.TryGetProperty("requestTimeoutSeconds", out var timeout))
            {
                if (timeout.ValueKind != JsonValueKind.Number || !timeout.TryGetDouble(out var seconds) || !(seconds > 0) || seconds > 3600)
                    throw new ContentException("\"requestTimeoutSeconds\" is not a number of seconds above 0 and at most 3600");
                result = result with { RequestTimeoutSeconds = seconds };
            }
            return result;
        }
        catch (JsonException e)
        {
            throw new ContentException($"not valid JSON: {e.Message}", e);
        }
        catch (ContentException e)
        {
            throw new ContentException($"{source}: {e.Message}", e);
        }
    }

    private static string? OptionalText(JsonElement value, string name) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => string.IsNullOrWhiteSpace(value.GetString()) ? null : value.GetString(),
        _ => throw new ContentException($"\"{name}\" is neither a text nor null"),
    };
}
