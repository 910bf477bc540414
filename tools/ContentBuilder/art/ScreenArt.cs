using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>The two full-screen backgrounds, 1080 × 1920.</summary>
internal static class ScreenArt
{
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>
    /// Red silk in a gold frame, the title in gilded characters in the upper third and a pair of kings
    /// facing each other below it; the lower part is kept quiet for the progress bar and its text.
    /// </summary>
    public static SKBitmap LoadingBackground()
    {
        SKBitmap bitmap = Textures.Silk(Width, Height, ArtNoise.Seed("loading"), new SKColor(0x92, 0x18, 0x14), 0.10);
        using var canvas = new SKCanvas(bitmap);

        using (var glowShader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, 640), 1250,
            [new SKColor(0xFF, 0x9A, 0x50, 0x50), new SKColor(0, 0, 0, 0), new SKColor(0x20, 0x00, 0x00, 0xA0)],
            [0f, 0.45f, 1f], SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { Shader = glowShader })
        {
            canvas.DrawRect(0, 0, Width, Height, glow);
        }

        Lattice(canvas);
        Border(canvas);
        Title(canvas, 560);
        Divider(canvas, 760);
        Kings(canvas, 1150);
        return bitmap;
    }

    /// <summary>A dark walnut table of planks under a soft light, so the pale board stands out wherever it is placed.</summary>
    public static SKBitmap ChessBackground()
    {
        SKBitmap bitmap = Textures.Planks(Width, Height, ArtNoise.Seed("table"),
            new SKColor(0x74, 0x46, 0x24), new SKColor(0x3C, 0x1F, 0x0C), 47, 216);
        using var canvas = new SKCanvas(bitmap);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.45f), Height * 0.7f,
            [new SKColor(0xFF, 0xD8, 0xA0, 0x28), new SKColor(0, 0, 0, 0), new SKColor(0x10, 0x06, 0x00, 0xB0)],
            [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var light = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, Width, Height, light);
        return bitmap;
    }

    /// <summary>A faint diamond lattice woven into the silk.</summary>
    private static void Lattice(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0xFF, 0xC8, 0x70, 0x14) };
        const float step = 90;
        for (float d = -Height; d < Width + Height; d += step)
        {
            canvas.DrawLine(d, 0, d + Height, Height, paint);
            canvas.DrawLine(d, 0, d - Height, Height, paint);
        }
    }

    private static void Border(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = WidgetArt.Gold.WithAlpha(0xC0) };
        var outer = new SKRect(36, 36, Width - 36, Height - 36);
        paint.StrokeWidth = 5;
        canvas.DrawRect(outer, paint);
        paint.StrokeWidth = 2;
        SKRect inner = WidgetArt.Inflate(outer, -14);
        canvas.DrawRect(inner, paint);
        WidgetArt.Frets(canvas, WidgetArt.Inflate(inner, -12), paint);
    }

    /// <summary>The title set large in gold leaf with a dark outline and a warm glow, centred on y.</summary>
    private static void Title(SKCanvas canvas, float y)
    {
        using var font = new SKFont(ArtFonts.Bold, 210);
        const float spacing = 232;
        string title = GameArt.Title;
        var glyphs = new List<SKPath>();
        for (int k = 0; k < title.Length; k++)
        {
            glyphs.Add(Glyphs.Centred(font, title[k].ToString(), Width / 2f + (k - (title.Length - 1) / 2f) * spacing, y));
        }
        using var all = new SKPath();
        foreach (SKPath g in glyphs)
        {
            all.AddPath(g);
        }
        SKRect bounds = all.TightBounds;

        using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xB0, 0x40, 0x70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22) })
        {
            canvas.DrawPath(all, glow);
        }
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x28, 0x04, 0x02, 0xC0), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            canvas.Save();
            canvas.Translate(5, 8);
            canvas.DrawPath(all, shadow);
            canvas.Restore();
        }
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x4A, 0x08, 0x06) })
        {
            canvas.DrawPath(all, outline);
        }
        using (var rimShader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
            [new SKColor(0xFF, 0xE6, 0x9A), new SKColor(0x9A, 0x62, 0x1A)], SKShaderTileMode.Clamp))
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Round, Shader = rimShader })
        {
            canvas.DrawPath(all, rim);
        }
        using (var leafShader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
            [new SKColor(0xFF, 0xF4, 0xC4), new SKColor(0xF6, 0xC8, 0x5A), new SKColor(0xD8, 0x92, 0x2C), new SKColor(0xFF, 0xD8, 0x78)],
            [0f, 0.45f, 0.7f, 1f], SKShaderTileMode.Clamp))
        using (var leaf = new SKPaint { IsAntialias = true, Shader = leafShader })
        {
            canvas.DrawPath(all, leaf);
        }
        foreach (SKPath g in glyphs)
        {
            g.Dispose();
        }
    }

    /// <summary>A gold rule with a diamond in the middle, under the title.</summary>
    private static void Divider(SKCanvas canvas, float y)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = WidgetArt.Gold.WithAlpha(0xD0) };
        float cx = Width / 2f;
        canvas.DrawLine(cx - 360, y, cx - 30, y, paint);
        canvas.DrawLine(cx + 30, y, cx + 360, y, paint);
        paint.StrokeWidth = 1.5f;
        canvas.DrawLine(cx - 300, y + 10, cx - 40, y + 10, paint);
        canvas.DrawLine(cx + 40, y + 10, cx + 300, y + 10, paint);
        using var diamond = new SKPath();
        diamond.MoveTo(cx, y - 16);
        diamond.LineTo(cx + 16, y);
        diamond.LineTo(cx, y + 16);
        diamond.LineTo(cx - 16, y);
        diamond.Close();
        paint.Style = SKPaintStyle.Fill;
        canvas.DrawPath(diamond, paint);
    }

    /// <summary>The two kings, enlarged, on a faint piece of board grid.</summary>
    private static void Kings(SKCanvas canvas, float cy)
    {
        float cx = Width / 2f;
        const float pitch = 170;
        // The grid fades out toward its ends, like lines brushed on the silk.
        using (var fade = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 2.6f * pitch,
            [WidgetArt.Gold.WithAlpha(0x48), WidgetArt.Gold.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var grid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Shader = fade })
        {
            for (int i = -2; i <= 2; i++)
            {
                canvas.DrawLine(cx + i * pitch, cy - 2 * pitch, cx + i * pitch, cy + 2 * pitch, grid);
            }
            for (int j = -1; j <= 1; j++)
            {
                canvas.DrawLine(cx - 2.5f * pitch, cy + j * pitch, cx + 2.5f * pitch, cy + j * pitch, grid);
            }
            canvas.DrawLine(cx - pitch, cy - pitch, cx + pitch, cy + pitch, grid);
            canvas.DrawLine(cx + pitch, cy - pitch, cx - pitch, cy + pitch, grid);
        }
        const float scale = 2.2f;
        foreach ((string code, float dx, float dy) in (ReadOnlySpan<(string, float, float)>)[("BK", -pitch, -pitch), ("RK", pitch, pitch)])
        {
            canvas.Save();
            canvas.Translate(cx + dx - PieceArt.Size * scale / 2, cy + dy - PieceArt.Size * scale / 2);
            canvas.Scale(scale);
            PieceArt.Paint(canvas, code);
            canvas.Restore();
        }
    }
}
