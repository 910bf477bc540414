using System.Runtime.CompilerServices;

namespace Game.Scripts.Model.Chess;

/// <summary>
/// The transposition table: one entry per slot, indexed by the low bits of zobristKey and verified by
/// zobristLock. Mate values are stored counted from the stored position and converted back on reading;
/// values in the perpetual-check band and draw values depend on the path and are never trusted.
/// </summary>
public sealed partial class Search
{
    /// <summary>A copy of the current position's slot.</summary>
    public HashClass getHashItem() => hashTable[(int)pos.zobristKey & hashMask];

    /// <summary>A usable value for the window and depth, or -MATE_VALUE; <paramref name="mv"/> gets the stored move.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int probeHash(int vlAlpha, int vlBeta, int depth, out int mv)
    {
        ref HashClass hash = ref hashTable[(int)pos.zobristKey & hashMask];
        if (hash.zobristLock != pos.zobristLock)
        {
            mv = 0;
            return -Position.MATE_VALUE;
        }
        mv = hash.mv;
        int vl = hash.vl;
        if (vl > Position.WIN_VALUE)
        {
            if (vl <= Position.BAN_VALUE)
            {
                return -Position.MATE_VALUE;
            }
            vl -= pos.distance;
        }
        else if (vl < -Position.WIN_VALUE)
        {
            if (vl >= -Position.BAN_VALUE)
            {
                return -Position.MATE_VALUE;
            }
            vl += pos.distance;
        }
        else if (hash.depth < depth || vl == pos.drawValue())
        {
            return -Position.MATE_VALUE;
        }
        return hash.flag switch
        {
            HASH_BETA => vl >= vlBeta ? vl : -Position.MATE_VALUE,
            HASH_ALPHA => vl <= vlAlpha ? vl : -Position.MATE_VALUE,
            _ => vl,
        };
    }

    /// <summary>Stores a node's result unless the slot holds a deeper search; a path-dependent value without a move is dropped.</summary>
    public void recordHash(int flag, int vl, int depth, int mv)
    {
        ref HashClass hash = ref hashTable[(int)pos.zobristKey & hashMask];
        if (hash.depth > depth)
        {
            return;
        }
        int vlStored;
        if (vl > Position.WIN_VALUE)
        {
            if (mv == 0 && vl <= Position.BAN_VALUE)
            {
                return;
            }
            vlStored = vl + pos.distance;
        }
        else if (vl < -Position.WIN_VALUE)
        {
            if (mv == 0 && vl >= -Position.BAN_VALUE)
            {
                return;
            }
            vlStored = vl - pos.distance;
        }
        else
        {
            if (mv == 0 && vl == pos.drawValue())
            {
                return;
            }
            vlStored = vl;
        }
        hash.flag = flag;
        hash.depth = depth;
        hash.vl = vlStored;
        hash.mv = mv;
        hash.zobristLock = pos.zobristLock;
    }
}
