namespace Platform.Runtime;

public enum LogLevel
{
    Message,
    Warning,
    Error,
}

/// <summary>The engine's log: every layer writes here; sinks decide where it goes (console, file, tests).</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = [];

    /// <summary>Writes to stderr until a host installs its own sinks.</summary>
    public static bool ConsoleFallback { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An error raised by game code that the engine caught so the run goes on: where it happened, message and stack trace.</summary>
    public static void Exception(string where, Exception exception) => Write(LogLevel.Error, $"{where}: {exception}");

    public static void Write(LogLevel level, string text)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = [.. Sinks];
        if (sinks.Length == 0)
        {
            if (ConsoleFallback) Console.Error.WriteLine($"[{level}] {ColorTags.Strip(text)}");
            return;
        }
        foreach (var sink in sinks) sink(level, text);
    }
}
