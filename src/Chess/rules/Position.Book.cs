using System.Runtime.CompilerServices;

namespace Game.Scripts.Model.Chess;

/// <summary>
/// Opening book lookup. A row of <see cref="BOOK_DAT"/> is (key, move, weight): key is the position's
/// zobristLock shifted right by one bit, rows sorted by key, the rows of one position adjacent.
/// </summary>
public sealed partial class Position
{
    /// <summary>
    /// A book move for the side to move, drawn by weight among the rows of this position (or of its mirror
    /// image) whose move obeys the movement rules here; 0 when there is none.
    /// </summary>
    public int bookMove()
    {
        if (BOOK_DAT.Count == 0)
        {
            // Nothing to find in either orientation: skip building the mirror image.
            return 0;
        }
        long key = RightMove(zobristLock, 1);
        int i = binarySearch(BOOK_DAT, key);
        bool mirrored = false;
        if (i < 0)
        {
            key = RightMove(mirror().zobristLock, 1);
            i = binarySearch(BOOK_DAT, key);
            if (i < 0)
            {
                return 0;
            }
            mirrored = true;
        }
        while (i > 0 && BOOK_DAT[i - 1][0] == key)
        {
            i--;
        }

        // A position has a handful of rows; the candidates live on the stack.
        Span<int> mvs = stackalloc int[MAX_BOOK_MOVES];
        Span<int> vls = stackalloc int[MAX_BOOK_MOVES];
        int count = 0;
        long total = 0; // weights of a careless book could overflow 32 bits
        for (; i < BOOK_DAT.Count && BOOK_DAT[i][0] == key && count < MAX_BOOK_MOVES; i++)
        {
            List<int> row = BOOK_DAT[i];
            int mv = mirrored ? MIRROR_MOVE(row[1]) : row[1];
            if (legalMove(mv))
            {
                mvs[count] = mv;
                vls[count] = row[2];
                total += row[2];
                count++;
            }
        }
        if (total <= 0)
        {
            return 0;
        }
        long r = total <= int.MaxValue ? ran.Next(0, (int)total) : ran.NextInt64(0, total);
        for (int k = 0; k < count; k++)
        {
            r -= vls[k];
            if (r < 0)
            {
                return mvs[k];
            }
        }
        return 0;
    }

    /// <summary>Index of some row whose key equals <paramref name="vl"/>, or -1.</summary>
    public static int binarySearch(List<List<int>> vlss, long vl)
    {
        int lo = 0;
        int hi = vlss.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = vlss[mid][0];
            if (k < vl)
            {
                lo = mid + 1;
            }
            else if (k > vl)
            {
                hi = mid - 1;
            }
            else
            {
                return mid;
            }
        }
        return -1;
    }

    /// <summary>The 64-bit pattern shifted right by <paramref name="pos"/> bits with zeros shifted in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long RightMove(long value, int pos) => (long)((ulong)value >> pos);

    /// <summary>More rows for one position than any book needs; further rows of the same key are ignored.</summary>
    private const int MAX_BOOK_MOVES = 128;
}
