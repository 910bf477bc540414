using System.Numerics;
using Raylib_cs;

namespace Platform.UI;

/// <summary>The few Raylib calls the UI draws with.</summary>
internal static class Painter
{
    public static void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color tint, float alpha)
    {
        if (alpha <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, Fade(tint, alpha));
    }

    public static void Rect(Rectangle dest, Color color, float alpha)
    {
        if (alpha <= 0) return;
        Raylib.DrawRectangleRec(dest, Fade(color, alpha));
    }

    public static Color Fade(Color color, float alpha) =>
        new(color.R, color.G, color.B, (byte)Math.Clamp(color.A * alpha + 0.5f, 0, 255));
}
