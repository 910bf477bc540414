using Game.Scripts.Model.Chess;

namespace Game.EngineCli;

/// <summary>Reading the options the commands share.</summary>
internal static class CommandLine
{
    /// <summary>The position named by "--fen", or the start position; null after writing a one-line error.</summary>
    public static Position? ReadPosition(string? fen, TextWriter error)
    {
        fen ??= Position.START_FEN;
        var why = Position.fenError(fen);
        if (why != null)
        {
            error.WriteLine($"xqengine: not a position: {why}");
            return null;
        }
        var pos = new Position();
        pos.fromFen(fen);
        return pos;
    }

    /// <summary>Writes a one-line error and returns the usage exit code.</summary>
    public static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"xqengine: {message}");
        return Program.EXIT_USAGE;
    }
}
