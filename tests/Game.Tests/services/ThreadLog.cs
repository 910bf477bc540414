using Platform.Runtime;

namespace Game.Tests.Services;

/// <summary>The log lines written on the test's own thread (other test classes log in parallel), and the logging switches restored after.</summary>
internal sealed class ThreadLog : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    public ThreadLog() => Log.AddSink(Write);

    public IEnumerable<string> At(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        Game.App.InitData.IsLog = true;
        Game.App.Debuger.EnableLog = true;
    }

    private void Write(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add((level, text));
    }
}
