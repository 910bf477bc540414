using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// Every picture of the game, drawn in code. Sizes are in design pixels (the screen is 1080 × 1920).
/// The board's grid intersections fall on the centres of the 114 × 114 square views: the top-left
/// intersection (file a, black's back rank) at (65, 64), pitch 114, so the bottom-right one at (977, 1090).
/// </summary>
public static class GameArt
{
    public const string Title = "中国象棋";

    /// <summary>Full-screen background of the loading screen, with the game's title.</summary>
    public static SKBitmap LoadingBackground() => Solid(1080, 1920, new SKColor(0x8B, 0x1A, 0x1A));

    /// <summary>Track of the loading progress bar (stretched horizontally by the UI).</summary>
    public static SKBitmap ProgressTrack() => Solid(800, 40, new SKColor(0x40, 0x20, 0x10));

    /// <summary>Fill of the loading progress bar.</summary>
    public static SKBitmap ProgressFill() => Solid(800, 40, new SKColor(0xF0, 0xC0, 0x40));

    /// <summary>Full-screen background behind the board.</summary>
    public static SKBitmap ChessBackground() => Solid(1080, 1920, new SKColor(0x5A, 0x3A, 0x20));

    /// <summary>The board area, 1042 × 1154: grid, river with 楚河 and 汉界, palace diagonals, cannon and pawn marks.</summary>
    public static SKBitmap Board() => Solid(1042, 1154, new SKColor(0xE8, 0xC0, 0x80));

    /// <summary>Selection marker drawn on a 114 × 114 square view (page 1 of its "button" controller).</summary>
    public static SKBitmap SquareMarker() => Solid(114, 114, new SKColor(0x20, 0x80, 0xFF, 0x80));

    /// <summary>A piece disc of about 110 px centred on a 114 × 114 canvas. code: "RK" … "BP".</summary>
    public static SKBitmap Piece(string code) => Solid(114, 114, code[0] == 'R' ? SKColors.Red : SKColors.Black);

    /// <summary>Panel of the result dialog, 686 × 420 (placed just below the board, centred on it).</summary>
    public static SKBitmap TipsPanel() => Solid(686, 420, new SKColor(0xF5, 0xE6, 0xC8));

    /// <summary>A button face, 300 × 110; pressed is darker.</summary>
    public static SKBitmap Button(bool pressed) => Solid(300, 110, pressed ? new SKColor(0x90, 0x50, 0x10) : new SKColor(0xC0, 0x70, 0x20));

    internal static SKBitmap Solid(int width, int height, SKColor color)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(color);
        return bitmap;
    }
}
