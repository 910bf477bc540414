namespace Game.Scripts.Model.Chess.Tests.Rules;

/// <summary>Small helpers shared by the rules tests.</summary>
internal static class Boards
{
    public const string START = "rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w";

    public static Position FromFen(string fen)
    {
        var pos = new Position();
        pos.fromFen(fen);
        return pos;
    }

    /// <summary>Square of file x (3..11) and rank y (3..12).</summary>
    public static int Sq(int x, int y) => Position.COORD_XY(x, y);

    public static int Mv(string iccs)
    {
        var mv = Iccs.textToMove(iccs);
        Assert.NotEqual(0, mv);
        return mv;
    }

    /// <summary>The moves makeMove accepts, as a list.</summary>
    public static List<int> LegalMoves(Position pos)
    {
        var result = new List<int>();
        foreach (var mv in pos.generateMoves(null))
        {
            if (mv == 0)
            {
                break;
            }
            if (pos.makeMove(mv))
            {
                pos.undoMakeMove();
                result.Add(mv);
            }
        }
        return result;
    }

    public static List<int> Generated(Position pos) => pos.generateMoves(null).TakeWhile(mv => mv != 0).ToList();
}
