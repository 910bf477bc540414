using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>
/// The wooden board. Grid intersections sit on whole pixel edges at (Left + Pitch·i, Top + Pitch·j), the
/// centres of the square views, and every straight line has an even width so that it covers whole pixels
/// on both sides of that edge:
/// <code>
///   (65, 64) ┌──┬──┬──┬──┬──┬──┬──┬──┐ (977, 64)     rank 0, black's back rank
///            │  │  │  │╲ │ ╱│  │  │  │                palace: files 3..5, ranks 0..2
///            ...
///            ├──┴──┴──┴──┴──┴──┴──┴──┤                river between ranks 4 and 5,
///            │   楚 河        汉 界   │                only the edge files cross it
///            ├──┬──┬──┬──┬──┬──┬──┬──┤
///            ...
///  (65, 1090)└──┴──┴──┴──┴──┴──┴──┴──┘ (977, 1090)   rank 9, red's back rank
/// </code>
/// </summary>
internal static class BoardArt
{
    public const int Width = 1042;
    public const int Height = 1154;
    public const int Left = 65;
    public const int Top = 64;
    public const int Pitch = 114;
    public const int Files = 9;
    public const int Ranks = 10;
    public const int Right = Left + (Files - 1) * Pitch;
    public const int Bottom = Top + (Ranks - 1) * Pitch;

    public static readonly SKColor Ink = new(0x3A, 0x21, 0x0E);
    private static readonly SKColor Highlight = new(0xFF, 0xF1, 0xD0, 0x70);

    private const float GridWidth = 2;
    private const float BorderWidth = 4;
    private const float FrameWidth = 6;
    private const float FrameGap = 14;

    public static SKBitmap Draw()
    {
        SKBitmap bitmap = Textures.Wood(Width, Height, ArtNoise.Seed("board"),
            new SKColor(0xE9, 0xC2, 0x82), new SKColor(0xB0, 0x72, 0x36), 41);
        using var canvas = new SKCanvas(bitmap);
        Shade(canvas);
        Bevel(canvas);
        // Each line is drawn twice, a light copy one pixel down and right first, so it looks cut into the wood.
        Lines(canvas, Highlight, 1);
        Lines(canvas, Ink, 0);
        River(canvas);
        return bitmap;
    }

    /// <summary>Darker toward the edges, as if lit from above the middle.</summary>
    private static void Shade(SKCanvas canvas)
    {
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(Width / 2f, Height * 0.45f), Height * 0.75f,
            [new SKColor(0xFF, 0xF4, 0xDC, 0x30), new SKColor(0, 0, 0, 0), new SKColor(0x3A, 0x1C, 0x06, 0x60)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, Width, Height, paint);
    }

    /// <summary>A dark rim at the board's edge with a lit inner lip.</summary>
    private static void Bevel(SKCanvas canvas)
    {
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = new SKColor(0x5C, 0x30, 0x12, 0xC0) };
        canvas.DrawRect(4, 4, Width - 8, Height - 8, rim);
        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0xFF, 0xE8, 0xBE, 0x90) };
        canvas.DrawRect(9, 9, Width - 18, Height - 18, lip);
    }

    private static void Lines(SKCanvas canvas, SKColor color, float offset)
    {
        canvas.Save();
        canvas.Translate(offset, offset);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeCap = SKStrokeCap.Butt };

        paint.StrokeWidth = FrameWidth;
        float f = FrameGap + FrameWidth / 2;
        canvas.DrawRect(Left - f, Top - f, Right - Left + 2 * f, Bottom - Top + 2 * f, paint);
        paint.StrokeWidth = BorderWidth;
        canvas.DrawRect(Left, Top, Right - Left, Bottom - Top, paint);

        paint.StrokeWidth = GridWidth;
        for (int j = 1; j < Ranks - 1; j++)
        {
            canvas.DrawLine(Left, Y(j), Right, Y(j), paint);
        }
        for (int i = 1; i < Files - 1; i++)
        {
            canvas.DrawLine(X(i), Top, X(i), Y(4), paint);
            canvas.DrawLine(X(i), Y(5), X(i), Bottom, paint);
        }
        foreach (int j in (ReadOnlySpan<int>)[0, 7])
        {
            canvas.DrawLine(X(3), Y(j), X(5), Y(j + 2), paint);
            canvas.DrawLine(X(5), Y(j), X(3), Y(j + 2), paint);
        }

        foreach (int j in (ReadOnlySpan<int>)[2, 7])
        {
            Mark(canvas, paint, 1, j);
            Mark(canvas, paint, 7, j);
        }
        foreach (int j in (ReadOnlySpan<int>)[3, 6])
        {
            for (int i = 0; i < Files; i += 2)
            {
                Mark(canvas, paint, i, j);
            }
        }
        canvas.Restore();
    }

    /// <summary>The four small corner brackets around a cannon or pawn point; halves off the board are left out.</summary>
    private static void Mark(SKCanvas canvas, SKPaint paint, int file, int rank)
    {
        const float gap = 7, arm = 18;
        using var path = new SKPath();
        foreach (int dx in (ReadOnlySpan<int>)[-1, 1])
        {
            if ((file == 0 && dx < 0) || (file == Files - 1 && dx > 0))
            {
                continue;
            }
            foreach (int dy in (ReadOnlySpan<int>)[-1, 1])
            {
                float cx = X(file) + dx * gap, cy = Y(rank) + dy * gap;
                path.MoveTo(cx + dx * arm, cy);
                path.LineTo(cx, cy);
                path.LineTo(cx, cy + dy * arm);
            }
        }
        paint.StrokeJoin = SKStrokeJoin.Miter;
        canvas.DrawPath(path, paint);
    }

    private static void River(SKCanvas canvas)
    {
        float midY = (Y(4) + Y(5)) / 2f;
        Words(canvas, "楚河", (X(0) + X(4)) / 2f, midY);
        Words(canvas, "汉界", (X(4) + X(8)) / 2f, midY);
    }

    /// <summary>Two characters set wide apart, centred on (cx, cy), cut into the wood like the lines.</summary>
    private static void Words(SKCanvas canvas, string text, float cx, float cy)
    {
        using var font = new SKFont(ArtFonts.Bold, 76);
        const float spacing = 150;
        for (int k = 0; k < text.Length; k++)
        {
            using SKPath glyph = Glyphs.Centred(font, text[k].ToString(), cx + (k - (text.Length - 1) / 2f) * spacing, cy);
            using var light = new SKPaint { IsAntialias = true, Color = Highlight };
            canvas.Save();
            canvas.Translate(1.5f, 1.5f);
            canvas.DrawPath(glyph, light);
            canvas.Restore();
            using var ink = new SKPaint { IsAntialias = true, Color = Ink.WithAlpha(0xE0) };
            canvas.DrawPath(glyph, ink);
        }
    }

    public static float X(int file) => Left + file * Pitch;

    public static float Y(int rank) => Top + rank * Pitch;
}
