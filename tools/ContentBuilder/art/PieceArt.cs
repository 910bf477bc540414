using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// A piece: a thick boxwood disc seen from above, its face a little raised above its side, with an
/// engraved ring and character in the side's colour and a soft shadow under it.
/// </summary>
internal static class PieceArt
{
    public const int Size = 114;
    private const float Centre = Size / 2f;
    private const float SideRadius = 54;
    private const float FaceRadius = 51;
    private const float FaceLift = 1.5f;

    public static readonly SKColor Red = new(0xB4, 0x17, 0x17);
    public static readonly SKColor Black = new(0x1F, 0x19, 0x14);

    private static readonly Dictionary<string, string> Characters = new()
    {
        ["RK"] = "帅",
        ["RA"] = "仕",
        ["RB"] = "相",
        ["RN"] = "马",
        ["RR"] = "车",
        ["RC"] = "炮",
        ["RP"] = "兵",
        ["BK"] = "将",
        ["BA"] = "士",
        ["BB"] = "象",
        ["BN"] = "马",
        ["BR"] = "车",
        ["BC"] = "炮",
        ["BP"] = "卒",
    };

    /// <summary>The piece codes in drawing order, red first.</summary>
    public static IEnumerable<string> Codes => Characters.Keys;

    public static SKBitmap Draw(string code)
    {
        if (!Characters.TryGetValue(code, out string? character))
        {
            throw new ArgumentException($"Unknown piece code \"{code}\" (expected RK … RP or BK … BP).", nameof(code));
        }
        SKBitmap bitmap = WidgetArt.Transparent(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        Paint(canvas, code, character);
        return bitmap;
    }

    /// <summary>Paints the piece into the 114 × 114 box at the canvas's origin (scale the canvas for a larger one).</summary>
    public static void Paint(SKCanvas canvas, string code) => Paint(canvas, code, Characters[code]);

    private static void Paint(SKCanvas canvas, string code, string character)
    {
        SKColor ink = code[0] == 'R' ? Red : Black;

        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x1A, 0x0C, 0x02, 0x78), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.8f) })
        {
            canvas.DrawCircle(Centre + 0.5f, Centre + 2f, SideRadius - 0.5f, shadow);
        }

        // The disc's side: darker wood, lit from the top.
        using (var sideShader = SKShader.CreateLinearGradient(new SKPoint(0, Centre - SideRadius), new SKPoint(0, Centre + SideRadius),
            [new SKColor(0xC9, 0x93, 0x55), new SKColor(0x8A, 0x55, 0x24)], SKShaderTileMode.Clamp))
        using (var side = new SKPaint { IsAntialias = true, Shader = sideShader })
        {
            canvas.DrawCircle(Centre, Centre, SideRadius, side);
        }

        float faceY = Centre - FaceLift;
        Face(canvas, code, faceY);

        using (var ringPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.6f })
        {
            Engrave(canvas, ink, ringPaint, c => c.DrawCircle(Centre, faceY, 42.5f, ringPaint));
        }

        using var font = new SKFont(ArtFonts.Bold, 62) { Edging = SKFontEdging.Antialias };
        using SKPath glyph = Glyphs.Centred(font, character, Centre, faceY);
        using var glyphPaint = new SKPaint { IsAntialias = true };
        Engrave(canvas, ink, glyphPaint, c => c.DrawPath(glyph, glyphPaint));
    }

    /// <summary>The top face: fine-grained boxwood, domed by a light falling from the upper left, with a bevelled edge.</summary>
    private static void Face(SKCanvas canvas, string code, float faceY)
    {
        using SKBitmap wood = Textures.Wood(Size, Size, ArtNoise.Seed("piece" + code),
            new SKColor(0xF6, 0xDE, 0xAE), new SKColor(0xD9, 0xAE, 0x6E), 17);
        using var woodShader = SKShader.CreateBitmap(wood, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = woodShader };
        canvas.DrawCircle(Centre, faceY, FaceRadius, face);

        using var domeShader = SKShader.CreateRadialGradient(new SKPoint(Centre - 16, faceY - 20), FaceRadius * 1.55f,
            [new SKColor(0xFF, 0xFF, 0xF0, 0x70), new SKColor(0xFF, 0xF8, 0xE0, 0x00), new SKColor(0x50, 0x28, 0x08, 0x50)],
            [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var dome = new SKPaint { IsAntialias = true, Shader = domeShader };
        canvas.DrawCircle(Centre, faceY, FaceRadius, dome);

        using var bevelShader = SKShader.CreateLinearGradient(new SKPoint(0, faceY - FaceRadius), new SKPoint(0, faceY + FaceRadius),
            [new SKColor(0xFF, 0xF6, 0xDC, 0xD0), new SKColor(0x7A, 0x48, 0x1C, 0xB0)], SKShaderTileMode.Clamp);
        using var bevel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, Shader = bevelShader };
        canvas.DrawCircle(Centre, faceY, FaceRadius - 1.1f, bevel);
    }

    /// <summary>Draws a shape as if cut in: a light lip below it, then the shape in ink with a darker top edge.</summary>
    private static void Engrave(SKCanvas canvas, SKColor ink, SKPaint paint, Action<SKCanvas> draw)
    {
        paint.Color = new SKColor(0xFF, 0xF8, 0xE8, 0xB0);
        canvas.Save();
        canvas.Translate(0, 1.2f);
        draw(canvas);
        canvas.Restore();

        paint.Color = Textures.Scale(ink, 0.55);
        canvas.Save();
        canvas.Translate(0, -0.7f);
        draw(canvas);
        canvas.Restore();

        paint.Color = ink;
        draw(canvas);
    }
}
