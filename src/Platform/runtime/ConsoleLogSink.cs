namespace Platform.Runtime;

/// <summary>Writes log lines to standard error; colours them when it is a terminal, strips the colour tags otherwise.</summary>
public sealed class ConsoleLogSink
{
    private readonly Lock _gate = new();
    private readonly TextWriter _writer;
    private readonly bool _colour;

    public ConsoleLogSink()
        : this(Console.Error, !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null)
    {
    }

    public ConsoleLogSink(TextWriter writer, bool colour)
    {
        _writer = writer;
        _colour = colour;
    }

    public void Write(LogLevel level, string text)
    {
        var line = _colour ? Colour(level, ColorTags.ToAnsi(text)) : Prefix(level) + ColorTags.Strip(text);
        lock (_gate) _writer.WriteLine(line);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    private static string Colour(LogLevel level, string text) => level switch
    {
        LogLevel.Warning => "\u001b[33mwarning:\u001b[0m " + text,
        LogLevel.Error => "\u001b[31merror:\u001b[0m " + text,
        _ => text,
    };
}
