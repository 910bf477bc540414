using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Scripts.Model.Chess;

/// <summary>
/// Evaluation, the value scale and the repetition rulings. Every value is seen from the side to move.
/// </summary>
public sealed partial class Position
{
    /// <summary>Being mated at the root; a mate <c>distance</c> plies away is worth distance - MATE_VALUE.</summary>
    public const int MATE_VALUE = 10000;

    /// <summary>Losing by a forbidden repetition (perpetual check).</summary>
    public const int BAN_VALUE = MATE_VALUE - 100;

    /// <summary>Beyond ±WIN_VALUE a value is a forced win or loss, not a material score.</summary>
    public const int WIN_VALUE = MATE_VALUE - 200;

    /// <summary>Own value sum above which a null-move cut-off needs no verification.</summary>
    public const int NULL_SAFE_MARGIN = 400;

    /// <summary>Own value sum above which a null move is tried at all.</summary>
    public const int NULL_OKAY_MARGIN = 200;

    public const int DRAW_VALUE = 20;

    /// <summary>Bonus of the side to move.</summary>
    public const int ADVANCED_VALUE = 3;

    /// <summary>Repetition found.</summary>
    public const int REP_FOUND = 1;

    /// <summary>Every move of the side to move within the repeated stretch gave check.</summary>
    public const int REP_OWN_CHECKS = 2;

    /// <summary>Every move of the opponent within the repeated stretch gave check.</summary>
    public const int REP_OPP_CHECKS = 4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int evaluate()
    {
        int vl = (sdPlayer == 0 ? vlWhite - vlBlack : vlBlack - vlWhite) + ADVANCED_VALUE;
        // A static score must never look like a draw: the hash table refuses draw values.
        return vl == drawValue() ? vl - 1 : vl;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int mateValue() => distance - MATE_VALUE;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int banValue() => distance - BAN_VALUE;

    /// <summary>A draw is always worth -20 to the side that was to move at distance 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int drawValue() => (distance & 1) == 0 ? -DRAW_VALUE : DRAW_VALUE;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool nullOkay() => (sdPlayer == 0 ? vlWhite : vlBlack) > NULL_OKAY_MARGIN;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool nullSafe() => (sdPlayer == 0 ? vlWhite : vlBlack) > NULL_SAFE_MARGIN;

    /// <summary>
    /// Whether the current position occurred <paramref name="recur_"/> times before within the current stretch
    /// of quiet moves: 0 for no, else REP_FOUND plus the blame bits. Only positions with the same side to move
    /// are compared, and the walk stops at the first capture, null move or the start of the history.
    /// </summary>
    public int repStatus(int recur_)
    {
        int r = recur_;
        bool ownChecks = true;
        bool oppChecks = true;
        bool ownMove = false; // the last entry is the opponent's move
        // Spans over the history lists: this runs at every node.
        ReadOnlySpan<int> mvs = CollectionsMarshal.AsSpan(mvList);
        ReadOnlySpan<int> pcs = CollectionsMarshal.AsSpan(pcList);
        ReadOnlySpan<long> keys = CollectionsMarshal.AsSpan(keyList);
        ReadOnlySpan<bool> chks = CollectionsMarshal.AsSpan(chkList);
        long key = zobristKey;
        for (int i = mvs.Length - 1; mvs[i] > 0 && pcs[i] == 0; i--)
        {
            if (ownMove)
            {
                ownChecks &= chks[i];
                if (keys[i] == key && --r == 0)
                {
                    return REP_FOUND + (ownChecks ? REP_OWN_CHECKS : 0) + (oppChecks ? REP_OPP_CHECKS : 0);
                }
            }
            else
            {
                oppChecks &= chks[i];
            }
            ownMove = !ownMove;
        }
        return 0;
    }

    /// <summary>The side that alone kept checking loses; any other repetition is a draw.</summary>
    public int repValue(int vlRep)
    {
        int vl = ((vlRep & REP_OWN_CHECKS) == 0 ? 0 : banValue()) + ((vlRep & REP_OPP_CHECKS) == 0 ? 0 : -banValue());
        return vl == 0 ? drawValue() : vl;
    }

    /// <summary>
    /// The position mirrored left to right, without a history: it serves only to read its hashes.
    /// </summary>
    public Position mirror()
    {
        var pos = new Position();
        pos.clearBoard();
        for (int sq = 0; sq < 256; sq++)
        {
            int pc = squares[sq];
            if (pc > 0)
            {
                pos.addPiece(MIRROR_SQUARE(sq), pc, ADD_PIECE);
            }
        }
        if (sdPlayer == 1)
        {
            pos.changeSide();
        }
        return pos;
    }

    /// <summary>Slot of a move in the search's history table; the piece must still stand on the source square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int historyIndex(int mv) => ((squares[SRC(mv)] - 8) << 8) + DST(mv);
}
