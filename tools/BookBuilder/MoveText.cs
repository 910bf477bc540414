using Game.Scripts.Model.Chess;

namespace BookBuilder;

/// <summary>
/// Coordinate text of a move: a file letter a..i (left to right as red sees the board) and a rank number
/// counted from red's back rank. ICCS counts ranks 0..9, UCI engines for the xiangqi variant 1..10;
/// <paramref name="rankBase"/> says which. Board squares are files 3..11 and ranks 3..12 of the padded board.
/// </summary>
public static class MoveText
{
    public const int IccsRankBase = 0;
    public const int UciRankBase = 1;

    public static string Format(int mv, int rankBase) => FormatSquare(Position.SRC(mv), rankBase) + FormatSquare(Position.DST(mv), rankBase);

    /// <summary>The move for the text, or 0 when the text is not two board squares.</summary>
    public static int Parse(string text, int rankBase)
    {
        var i = 0;
        var sqSrc = ParseSquare(text, ref i, rankBase);
        var sqDst = ParseSquare(text, ref i, rankBase);
        if (sqSrc < 0 || sqDst < 0 || i != text.Length)
        {
            return 0;
        }
        return Position.MOVE(sqSrc, sqDst);
    }

    static string FormatSquare(int sq, int rankBase)
    {
        var file = (char)('a' + Position.FILE_X(sq) - Position.FILE_LEFT);
        var rank = Position.RANK_BOTTOM - Position.RANK_Y(sq) + rankBase;
        return file + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static int ParseSquare(string text, ref int i, int rankBase)
    {
        if (i >= text.Length || text[i] < 'a' || text[i] > 'i')
        {
            return -1;
        }
        var x = Position.FILE_LEFT + (text[i] - 'a');
        i++;
        var start = i;
        var rank = 0;
        while (i < text.Length && char.IsAsciiDigit(text[i]) && i - start < 2)
        {
            rank = rank * 10 + (text[i] - '0');
            i++;
        }
        rank -= rankBase;
        if (i == start || rank < 0 || rank > 9)
        {
            return -1;
        }
        return Position.COORD_XY(x, Position.RANK_BOTTOM - rank);
    }
}
