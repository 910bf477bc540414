using SkiaSharp;

namespace ContentBuilder.Packages;

/// <summary>Where a sprite landed: which sheet and at what offset.</summary>
public sealed record PackedSprite(string Id, int Sheet, int X, int Y, int Width, int Height);

/// <summary>
/// Packs sprites into texture sheets of at most <see cref="MaxSize"/> square, in shelves, tallest first (ties by id),
/// so the same sprites always give the same sheets. Sprites are kept apart by a transparent gutter so that filtering
/// never bleeds a neighbour in.
/// </summary>
public static class SheetPacker
{
    public const int MaxSize = 2048;
    public const int Gutter = 2;

    public static (List<PackedSprite> Sprites, List<(int Width, int Height)> Sheets) Pack(IEnumerable<(string Id, int Width, int Height)> sprites)
    {
        var order = sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Id, StringComparer.Ordinal).ToList();
        var placed = new List<PackedSprite>();
        var sheets = new List<(int Width, int Height)>();
        // Per sheet: shelves as (y, height, next x).
        var shelves = new List<List<(int Y, int Height, int X)>>();
        foreach (var (id, width, height) in order)
        {
            if (width > MaxSize || height > MaxSize) throw new ArgumentException($"sprite '{id}' ({width} × {height}) is larger than a sheet");
            bool done = false;
            for (int s = 0; s < shelves.Count && !done; s++) done = TryPlace(shelves[s], s, id, width, height, placed);
            if (!done)
            {
                shelves.Add([]);
                if (!TryPlace(shelves[^1], shelves.Count - 1, id, width, height, placed)) throw new InvalidOperationException("packing failed");
            }
        }
        foreach (var sheet in Enumerable.Range(0, shelves.Count))
        {
            var mine = placed.Where(p => p.Sheet == sheet).ToList();
            sheets.Add((RoundUp(mine.Max(p => p.X + p.Width)), RoundUp(mine.Max(p => p.Y + p.Height))));
        }
        return (placed, sheets);
    }

    private static bool TryPlace(List<(int Y, int Height, int X)> shelves, int sheet, string id, int width, int height, List<PackedSprite> placed)
    {
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (height <= shelf.Height && shelf.X + width <= MaxSize)
            {
                placed.Add(new PackedSprite(id, sheet, shelf.X, shelf.Y, width, height));
                shelves[i] = (shelf.Y, shelf.Height, shelf.X + width + Gutter);
                return true;
            }
        }
        int y = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height + Gutter;
        if (y + height > MaxSize) return false;
        shelves.Add((y, height, width + Gutter));
        placed.Add(new PackedSprite(id, sheet, 0, y, width, height));
        return true;
    }

    private static int RoundUp(int size) => (size + 3) / 4 * 4;

    /// <summary>Draws the packed sprites onto their sheets.</summary>
    public static List<SKBitmap> Render(List<PackedSprite> placed, List<(int Width, int Height)> sheets, IReadOnlyDictionary<string, SKBitmap> bitmaps)
    {
        var result = new List<SKBitmap>();
        for (int s = 0; s < sheets.Count; s++)
        {
            var sheet = new SKBitmap(sheets[s].Width, sheets[s].Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            sheet.Erase(SKColors.Transparent);
            using (var canvas = new SKCanvas(sheet))
            {
                foreach (var sprite in placed.Where(p => p.Sheet == s))
                    canvas.DrawBitmap(bitmaps[sprite.Id], sprite.X, sprite.Y);
            }
            result.Add(sheet);
        }
        return result;
    }
}
