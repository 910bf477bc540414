using Game.Scripts.Model.Chess;

namespace Game.EngineCli.Ucci;

/// <summary>Reads <c>position</c> commands and ICCS moves, refusing what the rules engine would read silently.</summary>
internal static class UcciPositions
{
    public const string StartFen = "rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w - - 0 1";

    /// <summary>
    /// <c>position {startpos | fen &lt;FEN&gt;} [moves &lt;m1&gt; ...]</c> as a new position; the current one
    /// stays in use when anything in the command is wrong.
    /// </summary>
    public static Position Parse(string line, string[] words, Func<Position> create)
    {
        if (words.Length < 2)
        {
            throw new UcciException("position needs startpos or fen");
        }
        int movesAt = Array.IndexOf(words, "moves");
        string fen;
        if (words[1] == "startpos")
        {
            if (words.Length > 2 && movesAt != 2)
            {
                throw new UcciException($"position: unexpected \"{words[2]}\" after startpos");
            }
            fen = StartFen;
        }
        else if (words[1] == "fen")
        {
            int end = movesAt < 0 ? words.Length : movesAt;
            if (end <= 2)
            {
                throw new UcciException("position fen needs a FEN");
            }
            fen = string.Join(' ', words[2..end]);
            if (Position.fenError(fen) is string problem)
            {
                throw new UcciException($"malformed FEN \"{fen}\": {problem}");
            }
        }
        else
        {
            throw new UcciException($"position: expected startpos or fen, not \"{words[1]}\"");
        }

        Position pos = create();
        pos.fromFen(fen);
        if (movesAt >= 0)
        {
            for (int i = movesAt + 1; i < words.Length; i++)
            {
                int mv = ParseMove(words[i]);
                if (!pos.legalMove(mv) || !pos.makeMove(mv))
                {
                    throw new UcciException($"illegal move \"{words[i]}\" (move {i - movesAt})");
                }
            }
        }
        return pos;
    }

    public static int ParseMove(string text)
    {
        int mv = Iccs.textToMove(text);
        if (mv <= 0)
        {
            throw new UcciException($"\"{text}\" is not a move in ICCS coordinates");
        }
        return mv;
    }

    /// <summary>The move keeps the mover's king safe (the position is left as it was).</summary>
    public static bool Accepted(Position pos, int mv)
    {
        if (!pos.makeMove(mv))
        {
            return false;
        }
        pos.undoMakeMove();
        return true;
    }

    public static List<int> LegalMoves(Position pos)
    {
        var legal = new List<int>();
        int[] mvs = new int[Position.MAX_GEN_MOVES];
        int count = pos.generateMovesInto(mvs);
        foreach (int mv in mvs.AsSpan(0, count))
        {
            if (Accepted(pos, mv))
            {
                legal.Add(mv);
            }
        }
        return legal;
    }
}
