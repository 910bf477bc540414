using Game.Scripts.Model.Chess;

namespace Game.EngineCli;

/// <summary>xqengine moves [--fen "&lt;FEN&gt;"]: the moves of the side to move that makeMove accepts, sorted, one per line.</summary>
internal static class MovesCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? fen = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fen" && i + 1 < args.Length)
            {
                fen = args[++i];
            }
            else
            {
                return CommandLine.Fail(error, args[i] == "--fen" ? "--fen needs a FEN text" : $"moves: unexpected argument '{args[i]}'");
            }
        }
        var pos = CommandLine.ReadPosition(fen, error);
        if (pos == null)
        {
            return Program.EXIT_USAGE;
        }
        var texts = new List<string>();
        foreach (var mv in pos.generateMoves(null))
        {
            if (mv == 0)
            {
                break;
            }
            if (pos.makeMove(mv))
            {
                pos.undoMakeMove();
                texts.Add(Iccs.moveToText(mv));
            }
        }
        texts.Sort(StringComparer.Ordinal);
        foreach (var text in texts)
        {
            output.WriteLine(text);
        }
        return 0;
    }
}
