using System.Runtime.CompilerServices;

namespace Game.Scripts.Model.Chess;

// Square, side and move arithmetic of the inner loops: each is a shift, a mask or one table read.
public sealed partial class Position
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IN_BOARD(int sq) => IN_BOARD_[sq] != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IN_FORT(int sq) => IN_FORT_[sq] != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int RANK_Y(int sq) => sq >> 4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int FILE_X(int sq) => sq & 15;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int COORD_XY(int x, int y) => x + (y << 4);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SQUARE_FLIP(int sq) => 254 - sq;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int FILE_FLIP(int x) => 14 - x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int RANK_FLIP(int y) => 15 - y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int MIRROR_SQUARE(int sq) => COORD_XY(FILE_FLIP(FILE_X(sq)), RANK_Y(sq));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SQUARE_FORWARD(int sq, int sd) => sq - 16 + (sd << 5);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool KING_SPAN(int sqSrc, int sqDst) => LEGAL_SPAN[sqDst - sqSrc + 256] == 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool ADVISOR_SPAN(int sqSrc, int sqDst) => LEGAL_SPAN[sqDst - sqSrc + 256] == 2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool BISHOP_SPAN(int sqSrc, int sqDst) => LEGAL_SPAN[sqDst - sqSrc + 256] == 3;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int BISHOP_PIN(int sqSrc, int sqDst) => (sqSrc + sqDst) >> 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int KNIGHT_PIN(int sqSrc, int sqDst) => sqSrc + KNIGHT_PIN_[sqDst - sqSrc + 256];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool HOME_HALF(int sq, int sd) => (sq & 128) != (sd << 7);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AWAY_HALF(int sq, int sd) => (sq & 128) == (sd << 7);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SAME_HALF(int sqSrc, int sqDst) => ((sqSrc ^ sqDst) & 128) == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SAME_RANK(int sqSrc, int sqDst) => ((sqSrc ^ sqDst) & 240) == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SAME_FILE(int sqSrc, int sqDst) => ((sqSrc ^ sqDst) & 15) == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SIDE_TAG(int sd) => 8 + (sd << 3);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int OPP_SIDE_TAG(int sd) => 16 - (sd << 3);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SRC(int mv) => mv & 255;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int DST(int mv) => mv >> 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int MOVE(int sqSrc, int sqDst) => sqSrc + (sqDst << 8);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int MIRROR_MOVE(int mv) => MOVE(MIRROR_SQUARE(SRC(mv)), MIRROR_SQUARE(DST(mv)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int MVV_LVA(int pc, int lva) => MVV_VALUE[pc & 7] - lva;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static char CHR(int n) => (char)n;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ASC(char c) => c;

    // 'A'..'R'; besides the letters FEN_PIECE writes, 'E' reads as a bishop and 'H' as a knight.
    private static readonly int[] CHAR_PIECE = [1, 2, 5, -1, 2, -1, -1, 3, -1, -1, 0, -1, -1, 3, -1, 6, -1, 4];

    /// <summary>Piece kind of an upper-case FEN letter, or -1.</summary>
    public static int CHAR_TO_PIECE(char c)
    {
        var i = c - 'A';
        return (uint)i < (uint)CHAR_PIECE.Length ? CHAR_PIECE[i] : -1;
    }
}
