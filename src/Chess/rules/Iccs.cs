namespace Game.Scripts.Model.Chess;

/// <summary>
/// Moves as ICCS text such as "h2e2": files a..i left to right as red sees the board, ranks
/// 0..9 counted from red's back rank.
/// </summary>
public static class Iccs
{
    /// <summary>The move as four characters, or "0000" when it is not a move between board squares.</summary>
    public static string moveToText(int mv)
    {
        var sqSrc = Position.SRC(mv);
        var sqDst = Position.DST(mv);
        if (mv <= 0 || (uint)sqDst > 255 || !Position.IN_BOARD(sqSrc) || !Position.IN_BOARD(sqDst))
        {
            return "0000";
        }
        return string.Create(4, (sqSrc, sqDst), static (span, m) =>
        {
            span[0] = fileChar(m.sqSrc);
            span[1] = rankChar(m.sqSrc);
            span[2] = fileChar(m.sqDst);
            span[3] = rankChar(m.sqDst);
        });
    }

    /// <summary>The move named by the text (letters in either case), or 0 when it names no two board squares.</summary>
    public static int textToMove(ReadOnlySpan<char> text)
    {
        if (text.Length != 4)
        {
            return 0;
        }
        var sqSrc = square(text[0], text[1]);
        var sqDst = square(text[2], text[3]);
        return sqSrc == 0 || sqDst == 0 ? 0 : Position.MOVE(sqSrc, sqDst);
    }

    private static char fileChar(int sq) => (char)('a' + Position.FILE_X(sq) - Position.FILE_LEFT);

    private static char rankChar(int sq) => (char)('0' + Position.RANK_BOTTOM - Position.RANK_Y(sq));

    private static int square(char file, char rank)
    {
        var x = char.ToLowerInvariant(file) - 'a';
        var y = rank - '0';
        if ((uint)x > 8 || (uint)y > 9)
        {
            return 0;
        }
        return Position.COORD_XY(Position.FILE_LEFT + x, Position.RANK_BOTTOM - y);
    }
}
