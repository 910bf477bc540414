namespace Game.Scripts.Model.Chess;

/// <summary>
/// The RC4 keystream generator, used only as a fixed source of numbers for the Zobrist tables:
/// the opening book's keys depend on every value it yields, so it must never change.
/// </summary>
public sealed class RC4
{
    public int x;
    public int y;
    public readonly int[] state = new int[256];

    public RC4(IReadOnlyList<int> key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Count == 0)
        {
            throw new ArgumentException("the key needs at least one byte", nameof(key));
        }
        x = 0;
        y = 0;
        for (var i = 0; i < 256; i++)
        {
            state[i] = i;
        }
        var j = 0;
        for (var i = 0; i < 256; i++)
        {
            j = (j + state[i] + key[i % key.Count]) & 255;
            swap(i, j);
        }
    }

    public void swap(int i, int j) => (state[i], state[j]) = (state[j], state[i]);

    public int nextByte()
    {
        x = (x + 1) & 255;
        y = (y + state[x]) & 255;
        swap(x, y);
        return state[(state[x] + state[y]) & 255];
    }

    /// <summary>Four keystream bytes, little end first, as a value in 0..2^32 - 1.</summary>
    public long nextLong()
    {
        long b0 = nextByte();
        long b1 = nextByte();
        long b2 = nextByte();
        long b3 = nextByte();
        return b0 | (b1 << 8) | (b2 << 16) | (b3 << 24);
    }
}
