using System.Runtime.CompilerServices;

namespace Game.Scripts.Model.Chess;

// Check detection, including the rule that the two kings may not face each other on an open line.
public sealed partial class Position
{
    /// <summary>Whether the king of the side to move is attacked; false when it has no king.</summary>
    public bool checked2()
    {
        var sqKing = kingSquare(sdPlayer);
        return sqKing != 0 && kingAttacked(squares, sqKing, sdPlayer);
    }

    /// <summary>Whether side <paramref name="sd"/>'s king on <paramref name="sqKing"/> (a board square) is attacked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool kingAttacked(int[] board, int sqKing, int sd)
    {
        var opp = OPP_SIDE_TAG(sd);
        var pcPawn = opp + PIECE_PAWN;
        if (board[SQUARE_FORWARD(sqKing, sd)] == pcPawn || board[sqKing - 1] == pcPawn || board[sqKing + 1] == pcPawn)
        {
            return true;
        }
        var pcKnight = opp + PIECE_KNIGHT;
        for (var i = 0; i < 4; i++)
        {
            if (board[sqKing + ADVISOR_DELTA[i]] != 0)
            {
                continue;
            }
            var steps = KNIGHT_CHECK_DELTA[i];
            if (board[sqKing + steps[0]] == pcKnight || board[sqKing + steps[1]] == pcKnight)
            {
                return true;
            }
        }
        var pcRook = opp + PIECE_ROOK;
        var pcKing = opp + PIECE_KING;
        var pcCannon = opp + PIECE_CANNON;
        for (var i = 0; i < 4; i++)
        {
            var delta = KING_DELTA[i];
            var sq = sqKing + delta;
            while (IN_BOARD(sq) && board[sq] == 0)
            {
                sq += delta;
            }
            if (!IN_BOARD(sq))
            {
                continue;
            }
            var pc = board[sq];
            if (pc == pcRook || pc == pcKing)
            {
                return true;
            }
            for (sq += delta; IN_BOARD(sq); sq += delta)
            {
                pc = board[sq];
                if (pc != 0)
                {
                    if (pc == pcCannon)
                    {
                        return true;
                    }
                    break;
                }
            }
        }
        return false;
    }

    /// <summary>Whether the side to move has no move that <see cref="makeMove"/> accepts, in check or not. Leaves the position as it was.</summary>
    public bool isMate()
    {
        Span<int> mvs = stackalloc int[MAX_GEN_MOVES];
        var n = generateMovesInto(mvs);
        for (var i = 0; i < n; i++)
        {
            if (makeMove(mvs[i]))
            {
                undoMakeMove();
                return false;
            }
        }
        return true;
    }
}
