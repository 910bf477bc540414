using Platform.Runtime;

namespace Platform.Tests.Runtime;

/// <summary>Collects the log lines written on the test's own thread (tests run in parallel and the log is global).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    public LogCapture() => Log.AddSink(Write);

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => _lines;

    public IEnumerable<string> At(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose() => Log.RemoveSink(Write);

    private void Write(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add((level, text));
    }
}
