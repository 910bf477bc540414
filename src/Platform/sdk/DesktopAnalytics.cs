using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Runtime;

namespace Platform.Sdk;

/// <summary>
/// Every event becomes one JSON line with its UTC time, appended to the events file of the data folder and logged.
/// A file that cannot be written is logged; the event still reaches the log and the game goes on.
/// </summary>
public sealed class DesktopAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    // Readable Chinese in the file; quotes, control characters and line breaks are still escaped, so one event stays one line.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly DesktopSdk _sdk;

    internal DesktopAnalytics(DesktopSdk sdk) => _sdk = sdk;

    public void StartLevel(string? level) => Write("level_start", w => w.WriteString("level", level));

    public void FailLevel(string? level, string? score) => Write("level_fail", w =>
    {
        w.WriteString("level", level);
        w.WriteString("score", score);
    });

    public void FinishLevel(string? level, string? score) => Write("level_finish", w =>
    {
        w.WriteString("level", level);
        w.WriteString("score", score);
    });

    public void CustomEvent(string? eventId) => Write("custom", w => w.WriteString("id", eventId));

    public void CustomEvent(string? eventId, string? label) => Write("custom", w =>
    {
        w.WriteString("id", eventId);
        w.WriteString("label", label);
    });

    public void CustomEvent(string? eventId, IReadOnlyDictionary<string, string> attributes) => Write("custom", w =>
    {
        w.WriteString("id", eventId);
        w.WriteStartObject("attributes");
        foreach (var (key, value) in attributes) w.WriteString(key, value);
        w.WriteEndObject();
    });

    private void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _sdk.Environment.Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", kind);
            fields(writer);
            writer.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        Log.Message("analytics: " + line);
        if (_sdk.Environment.AnalyticsPath is not { } path) return;
        try
        {
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics: cannot append to {path}: {e.Message}");
        }
    }
}
