using System.Runtime.InteropServices;

namespace Game.Scripts.Model.Chess;

/// <summary>
/// One transposition-table entry, copied by value; the table is one contiguous array of them.
/// Layout (24 bytes): depth 0..3, flag 4..7, vl 8..11, mv 12..15, zobristLock 16..23.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct HashClass
{
    /// <summary>Remaining depth of the search that stored the entry; 0 when empty.</summary>
    public int depth;

    /// <summary>HASH_ALPHA (upper bound), HASH_BETA (lower bound) or HASH_PV (exact); 0 when empty.</summary>
    public int flag;

    /// <summary>Stored value; mate-range values count plies from the stored position, not from the root.</summary>
    public int vl;

    /// <summary>Best move found in the position; 0 for none.</summary>
    public int mv;

    public long zobristLock;

    public void Init(int _depth, int _flag, int _vl, int _mv, int _zobristLock)
    {
        depth = _depth;
        flag = _flag;
        vl = _vl;
        mv = _mv;
        zobristLock = _zobristLock;
    }
}
