using Platform.Runtime;

namespace Game.Tests;

/// <summary>Collects what reaches the engine's log while it lives, and restores the logging switches after.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, text) =>
        {
            lock (Entries) Entries.Add((level, text));
        };
        Log.AddSink(_sink);
    }

    public List<(LogLevel Level, string Text)> Entries { get; } = [];

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Game.App.InitData.IsLog = true;
        Game.App.Debuger.EnableLog = true;
    }
}

/// <summary>Tests that touch the static logging switches or the shared format buffer never run in parallel.</summary>
[CollectionDefinition("static shell state", DisableParallelization = true)]
public sealed class StaticShellState;
