using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Text as outlines, placed by the ink's own bounds so that characters sit visually centred.</summary>
internal static class Glyphs
{
    public static SKPath Centred(SKFont font, string text, float cx, float cy)
    {
        SKPath path = font.GetTextPath(text, new SKPoint(0, 0));
        SKRect bounds = path.TightBounds;
        path.Transform(SKMatrix.CreateTranslation(cx - bounds.MidX, cy - bounds.MidY));
        return path;
    }
}
