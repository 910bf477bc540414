using Game.Scripts.Model.Chess;

namespace BookBuilder;

/// <summary>
/// Collects the moves of positions and folds each position with its mirror image into one canonical entry,
/// its moves mirrored into the canonical frame. A key that two different positions share (in either
/// orientation) is dropped altogether, as the lookup could not tell them apart.
/// </summary>
public sealed class BookFolder
{
    readonly Dictionary<int, (string Fen, Dictionary<int, int> Weights)> entries = [];
    readonly HashSet<int> collided = [];
    // The key of the orientation that is not stored, by the stored key it belongs to.
    readonly Dictionary<int, int> otherKeys = [];

    /// <summary>Keys dropped because two positions had them.</summary>
    public int Collisions => collided.Count + entries.Keys.Count(Shadowed);

    /// <summary>Adds the moves of the position <paramref name="fen"/>, each with its weight; a move given twice keeps the larger weight.</summary>
    public void Add(string fen, IEnumerable<(int Move, int Weight)> moves)
    {
        var pos = new Position();
        pos.fromFen(fen);
        var (key, canonicalFen, mirrored, otherKey) = BookKeys.Canonical(pos);
        if (collided.Contains(key))
        {
            return;
        }
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = (canonicalFen, []);
            entries.Add(key, entry);
            otherKeys[otherKey] = key;
        }
        else if (entry.Fen != canonicalFen)
        {
            entries.Remove(key);
            collided.Add(key);
            return;
        }
        foreach (var (mv, weight) in moves)
        {
            var stored = mirrored ? Position.MIRROR_MOVE(mv) : mv;
            entry.Weights[stored] = Math.Max(weight, entry.Weights.GetValueOrDefault(stored));
        }
    }

    /// <summary>The rows sorted by key, and within a position by weight (largest first), then by move.</summary>
    public List<BookRow> Rows() =>
    [
        .. entries
            .Where(e => !Shadowed(e.Key))
            .SelectMany(e => e.Value.Weights.Select(w => new BookRow(e.Key, w.Key, w.Value)))
            .OrderBy(r => r.Key)
            .ThenByDescending(r => r.Weight)
            .ThenBy(r => r.Move),
    ];

    // A stored key that is also the unstored orientation of another position would answer for both.
    bool Shadowed(int key) => otherKeys.TryGetValue(key, out var owner) && owner != key;
}
