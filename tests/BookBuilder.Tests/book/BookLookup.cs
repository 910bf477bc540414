using Game.Scripts.Model.Chess;

namespace BookBuilder.Tests.Book;

/// <summary>
/// Every candidate the game's lookup would draw from in a position: the rows of its key, or else those of its
/// mirror image's key with the moves mirrored back, keeping the moves that are legal here.
/// </summary>
static class BookLookup
{
    public static List<BookRow> Candidates(IReadOnlyList<BookRow> rows, Position pos)
    {
        var found = Run(rows, BookKeys.Key(pos));
        var mirrored = false;
        if (found.Count == 0)
        {
            found = Run(rows, BookKeys.Key(pos.mirror()));
            mirrored = true;
        }
        return
        [
            .. found
                .Select(r => mirrored ? r with { Move = Position.MIRROR_MOVE(r.Move) } : r)
                .Where(r => pos.legalMove(r.Move)),
        ];
    }

    static List<BookRow> Run(IReadOnlyList<BookRow> rows, int key)
    {
        int lo = 0, hi = rows.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (rows[mid].Key < key)
            {
                lo = mid + 1;
            }
            else if (rows[mid].Key > key)
            {
                hi = mid - 1;
            }
            else
            {
                var first = mid;
                while (first > 0 && rows[first - 1].Key == key)
                {
                    first--;
                }
                var run = new List<BookRow>();
                for (var i = first; i < rows.Count && rows[i].Key == key; i++)
                {
                    run.Add(rows[i]);
                }
                return run;
            }
        }
        return [];
    }
}
