using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>The home screen's pictures, in the loading screen's red silk and gold: background, settings panel and switch faces.</summary>
public static class HomeArt
{
    public const int SwitchWidth = 168;
    public const int SwitchHeight = 76;

    /// <summary>Red silk under a warm glow with a gold double frame; the title and buttons are laid over it.</summary>
    public static SKBitmap Background()
    {
        const int width = ScreenArt.Width, height = ScreenArt.Height;
        SKBitmap bitmap = Textures.Silk(width, height, ArtNoise.Seed("home"), new SKColor(0x8A, 0x16, 0x12), 0.10);
        using var canvas = new SKCanvas(bitmap);
        using (var glowShader = SKShader.CreateRadialGradient(new SKPoint(width / 2f, 620), 1300,
            [new SKColor(0xFF, 0xA0, 0x58, 0x58), new SKColor(0, 0, 0, 0), new SKColor(0x20, 0x00, 0x00, 0xA8)],
            [0f, 0.45f, 1f], SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { Shader = glowShader })
        {
            canvas.DrawRect(0, 0, width, height, glow);
        }
        using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = WidgetArt.Gold };
        var frame = new SKRect(36, 36, width - 36, height - 36);
        canvas.DrawRect(frame, gold);
        gold.StrokeWidth = 2;
        gold.Color = WidgetArt.DeepGold;
        canvas.DrawRect(WidgetArt.Inflate(frame, -14), gold);
        WidgetArt.Frets(canvas, WidgetArt.Inflate(frame, -26), gold);
        // A quiet river line across the middle, as on a board.
        using var river = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = WidgetArt.Gold.WithAlpha(0x70) };
        canvas.DrawLine(160, 820, width - 160, 820, river);
        canvas.DrawLine(220, 836, width - 220, 836, river);
        return bitmap;
    }

    /// <summary>A paper card in a red lacquer frame, the dialog look of the chess screen at the settings panel's size.</summary>
    public static SKBitmap Panel(int width, int height)
    {
        const float margin = 8, radius = 34;
        SKBitmap bitmap = WidgetArt.Transparent(width, height);
        using var canvas = new SKCanvas(bitmap);
        var outer = new SKRect(margin, margin - 3, width - margin, height - margin - 3);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 0x80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f) })
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(outer.Left, outer.Top + 4, outer.Right, outer.Bottom + 4), radius), shadow);
        }
        WidgetArt.LacquerFill(canvas, new SKRoundRect(outer, radius), outer);
        SKRect paperRect = WidgetArt.Inflate(outer, -16);
        var paper = new SKRoundRect(paperRect, radius - 12);
        using (SKBitmap silk = Textures.Silk(width, height, ArtNoise.Seed("settings"), new SKColor(0xF7, 0xEA, 0xCC), 0.06))
        using (var silkShader = SKShader.CreateBitmap(silk))
        using (var fill = new SKPaint { IsAntialias = true, Shader = silkShader })
        {
            canvas.DrawRoundRect(paper, fill);
        }
        using var goldLine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = WidgetArt.DeepGold };
        canvas.DrawRoundRect(paper, goldLine);
        goldLine.StrokeWidth = 1.5f;
        WidgetArt.Frets(canvas, WidgetArt.Inflate(paperRect, -18), goldLine);
        return bitmap;
    }

    /// <summary>A switch face: on is lacquer red with the knob right, off is grey with the knob left.</summary>
    public static SKBitmap Switch(bool on)
    {
        SKBitmap bitmap = WidgetArt.Transparent(SwitchWidth, SwitchHeight);
        using var canvas = new SKCanvas(bitmap);
        var track = new SKRect(4, 6, SwitchWidth - 4, SwitchHeight - 6);
        float r = track.Height / 2;
        SKColor top = on ? new SKColor(0xD8, 0x3A, 0x2A) : new SKColor(0xB8, 0xAE, 0xA0);
        SKColor bottom = on ? new SKColor(0x8C, 0x14, 0x10) : new SKColor(0x80, 0x78, 0x6C);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, track.Top), new SKPoint(0, track.Bottom), [top, bottom], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawRoundRect(new SKRoundRect(track, r), fill);
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = on ? WidgetArt.Gold : new SKColor(0x6A, 0x60, 0x56) };
        canvas.DrawRoundRect(new SKRoundRect(track, r), rim);
        float cx = on ? track.Right - r : track.Left + r;
        using var knob = new SKPaint { IsAntialias = true, Color = new SKColor(0xFB, 0xF4, 0xE4) };
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) })
        {
            canvas.DrawCircle(cx, track.MidY + 2, r - 6, shadow);
        }
        canvas.DrawCircle(cx, track.MidY, r - 6, knob);
        return bitmap;
    }
}
