namespace Game.Scripts.Model.Chess;

// The 9 x 10 board sits inside a 16 x 16 array, sq = file + 16 * rank, so every step of a
// piece is one addition and every "on the board" or "in the palace" test one table read.
// The margin is three squares deep or more on every side, deeper than any step (at most two
// ranks and two files), so a step from a board square never leaves 0..255.
//
//            file:  0  1  2 | 3  4  5  6  7  8  9 10 11 | 12 13 14 15
//   rank  0..2      margin                                             (0..47)
//   rank  3   black  .  .  . | r  n  b [a  k  a] b  n  r |  .  .  .  .  (51..59)
//   rank  4                  | .  .  . [.  .  .] .  .  . |              black palace:
//   rank  5                  | .  c  . [.  .  .] .  c  . |              files 6..8, ranks 3..5
//   rank  6                  | p  .  p  .  p  .  p  .  p |
//   rank  7                  | .  .  .  .  .  .  .  .  . |              ranks 3..7: black's half
//   ------------------------ river: bit 7 (value 128) of sq is set from rank 8 on ----------
//   rank  8                  | .  .  .  .  .  .  .  .  . |              ranks 8..12: red's half
//   rank  9                  | P  .  P  .  P  .  P  .  P |
//   rank 10                  | .  C  . [.  .  .] .  C  . |              red palace:
//   rank 11                  | .  .  . [.  .  .] .  .  . |              files 6..8, ranks 10..12
//   rank 12   red    .  .  . | R  N  B [A  K  A] B  N  R |  .  .  .  .  (195..203)
//   rank 13..15     margin                                             (208..255)
//
// Rank 3 is the top row of the screen and the first row of a FEN text; file 3 is the left-hand
// file as red sees the board. Board squares run from 51 to 203.
public sealed partial class Position
{
    public const int FILE_LEFT = 3;
    public const int FILE_RIGHT = 11;
    public const int RANK_TOP = 3;
    public const int RANK_BOTTOM = 12;

    public const int PIECE_KING = 0;
    public const int PIECE_ADVISOR = 1;
    public const int PIECE_BISHOP = 2;
    public const int PIECE_KNIGHT = 3;
    public const int PIECE_ROOK = 4;
    public const int PIECE_CANNON = 5;
    public const int PIECE_PAWN = 6;

    public static readonly int[] IN_BOARD_ = BuildInBoard();
    public static readonly int[] IN_FORT_ = BuildInFort();
    public static readonly int[] LEGAL_SPAN = BuildLegalSpan();
    public static readonly int[] KNIGHT_PIN_ = BuildKnightPin();
    public static readonly int[] KING_DELTA = [-16, -1, 1, 16];
    public static readonly int[] ADVISOR_DELTA = [-17, -15, 15, 17];
    public static readonly int[] MVV_VALUE = [50, 10, 10, 30, 40, 30, 20, 0];
    public static readonly int[][] KNIGHT_DELTA = [[-33, -31], [-18, 14], [-14, 18], [31, 33]];
    public static readonly int[][] KNIGHT_CHECK_DELTA = [[-33, -18], [-31, -14], [14, 31], [18, 33]];
    public static readonly int[][] PIECE_VALUE = BuildPieceValue();
    public const string FEN_PIECE = "        KABNRCP kabnrcp ";

    private static int[] BuildInBoard()
    {
        var t = new int[256];
        for (var y = RANK_TOP; y <= RANK_BOTTOM; y++)
        {
            for (var x = FILE_LEFT; x <= FILE_RIGHT; x++)
            {
                t[x + 16 * y] = 1;
            }
        }
        return t;
    }

    private static int[] BuildInFort()
    {
        var t = new int[256];
        for (var x = 6; x <= 8; x++)
        {
            for (var y = 3; y <= 5; y++)
            {
                t[x + 16 * y] = 1;
                t[x + 16 * (y + 7)] = 1;
            }
        }
        return t;
    }

    private static int[] BuildLegalSpan()
    {
        var t = new int[512];
        foreach (var d in new[] { -16, -1, 1, 16 })
        {
            t[d + 256] = 1;
        }
        foreach (var d in new[] { -17, -15, 15, 17 })
        {
            t[d + 256] = 2;
        }
        foreach (var d in new[] { -34, -30, 30, 34 })
        {
            t[d + 256] = 3;
        }
        return t;
    }

    private static int[] BuildKnightPin()
    {
        var t = new int[512];
        (int step, int leg)[] pins = [(-33, -16), (-31, -16), (-18, -1), (-14, 1), (14, -1), (18, 1), (31, 16), (33, 16)];
        foreach (var (step, leg) in pins)
        {
            t[step + 256] = leg;
        }
        return t;
    }

    private static int[][] BuildPieceValue()
    {
        // Grids seen from red, rank 3 (top) to rank 12, files 3 to 11.
        int[] kingPawn =
        [
            9, 9, 9, 11, 13, 11, 9, 9, 9,
            19, 24, 34, 42, 44, 42, 34, 24, 19,
            19, 24, 32, 37, 37, 37, 32, 24, 19,
            19, 23, 27, 29, 30, 29, 27, 23, 19,
            14, 18, 20, 27, 29, 27, 20, 18, 14,
            7, 0, 13, 0, 16, 0, 13, 0, 7,
            7, 0, 7, 0, 15, 0, 7, 0, 7,
            0, 0, 0, 1, 1, 1, 0, 0, 0,
            0, 0, 0, 2, 2, 2, 0, 0, 0,
            0, 0, 0, 11, 15, 11, 0, 0, 0,
        ];

        int[] advisorBishop =
        [
            0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 20, 0, 0, 0, 20, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0,
            18, 0, 0, 20, 23, 20, 0, 0, 18,
            0, 0, 0, 0, 23, 0, 0, 0, 0,
            0, 0, 20, 20, 0, 20, 20, 0, 0,
        ];

        int[] knight =
        [
            90, 90, 90, 96, 90, 96, 90, 90, 90,
            90, 96, 103, 97, 94, 97, 103, 96, 90,
            92, 98, 99, 103, 99, 103, 99, 98, 92,
            93, 108, 100, 107, 100, 107, 100, 108, 93,
            90, 100, 99, 103, 104, 103, 99, 100, 90,
            90, 98, 101, 102, 103, 102, 101, 98, 90,
            92, 94, 98, 95, 98, 95, 98, 94, 92,
            93, 92, 94, 95, 92, 95, 94, 92, 93,
            85, 90, 92, 93, 78, 93, 92, 90, 85,
            88, 85, 90, 88, 90, 88, 90, 85, 88,
        ];

        int[] rook =
        [
            206, 208, 207, 213, 214, 213, 207, 208, 206,
            206, 212, 209, 216, 233, 216, 209, 212, 206,
            206, 208, 207, 214, 216, 214, 207, 208, 206,
            206, 213, 213, 216, 216, 216, 213, 213, 206,
            208, 211, 211, 214, 215, 214, 211, 211, 208,
            208, 212, 212, 214, 215, 214, 212, 212, 208,
            204, 209, 204, 212, 214, 212, 204, 209, 204,
            198, 208, 204, 212, 212, 212, 204, 208, 198,
            200, 208, 206, 212, 200, 212, 206, 208, 200,
            194, 206, 204, 212, 200, 212, 204, 206, 194,
        ];

        int[] cannon =
        [
            100, 100, 96, 91, 90, 91, 96, 100, 100,
            98, 98, 96, 92, 89, 92, 96, 98, 98,
            97, 97, 96, 91, 92, 91, 96, 97, 97,
            96, 99, 99, 98, 100, 98, 99, 99, 96,
            96, 96, 96, 96, 100, 96, 96, 96, 96,
            95, 96, 99, 96, 100, 96, 99, 96, 95,
            96, 96, 96, 96, 96, 96, 96, 96, 96,
            97, 96, 100, 99, 101, 99, 100, 96, 97,
            96, 97, 98, 98, 98, 98, 98, 97, 96,
            96, 96, 97, 99, 99, 99, 97, 96, 96,
        ];

        int[][] grids = [kingPawn, advisorBishop, advisorBishop, knight, rook, cannon, kingPawn];
        var t = new int[7][];
        for (var kind = 0; kind < 7; kind++)
        {
            t[kind] = new int[256];
            for (var i = 0; i < 90; i++)
            {
                t[kind][(FILE_LEFT + i % 9) + 16 * (RANK_TOP + i / 9)] = grids[kind][i];
            }
        }
        return t;
    }
}
