using Game.Scripts.Model.Chess;

namespace BookBuilder;

/// <summary>
/// The book names a position by its lock shifted right by one bit, and the lookup tries the mirror image
/// when a position is missing. So a position and its mirror share one entry: the one of the two with the
/// smaller key is the canonical form that is stored (a symmetric position is its own mirror).
/// </summary>
public static class BookKeys
{
    public static int Key(Position pos) => (int)((ulong)pos.zobristLock >> 1);

    /// <summary>
    /// The canonical form of a position: its book key and FEN, whether it is the mirror image, and the key of
    /// the other orientation (the same key for a symmetric position).
    /// </summary>
    public static (int Key, string Fen, bool Mirrored, int OtherKey) Canonical(Position pos)
    {
        var key = Key(pos);
        var mirror = pos.mirror();
        var mirrorKey = Key(mirror);
        return mirrorKey < key ? (mirrorKey, mirror.toFen(), true, key) : (key, pos.toFen(), false, mirrorKey);
    }
}
