using System.Runtime.InteropServices;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Procedural surfaces: wood with grain and paper-like silk, computed pixel by pixel.</summary>
internal static class Textures
{
    /// <summary>
    /// Wood whose grain runs vertically: growth rings bent by low-frequency noise, fine fibres on top.
    /// ringPitch is the mean distance between rings in pixels.
    /// </summary>
    public static SKBitmap Wood(int width, int height, uint seed, SKColor light, SKColor dark, double ringPitch) =>
        Fill(width, height, (x, y) => WoodAt(x, y, seed, light, dark, ringPitch, 5.0));

    /// <summary>
    /// Vertical planks of plankWidth pixels, each cut from a different part of the tree, with dark
    /// seams between them.
    /// </summary>
    public static SKBitmap Planks(int width, int height, uint seed, SKColor light, SKColor dark, double ringPitch, int plankWidth)
    {
        return Fill(width, height, (x, y) =>
        {
            int plank = x / plankWidth;
            int within = x - plank * plankWidth;
            SKColor c = WoodAt(within + plank * 977, y, seed + (uint)plank * 31u, light, dark, ringPitch, 2.5);
            // Seams: a dark groove with a faintly lit left lip.
            double edge = Math.Min(within, plankWidth - 1 - within);
            if (edge < 1.5)
            {
                return Scale(c, 0.45);
            }
            if (within is >= 2 and < 4)
            {
                return Scale(c, 1.12);
            }
            return c;
        });
    }

    private static SKColor WoodAt(int x, int y, uint seed, SKColor light, SKColor dark, double ringPitch, double warpAmount)
    {
        double warp = ArtNoise.Fbm(x * 0.0018, y * 0.0005, seed, 4) - 0.5;
        double rings = (x + warp * ringPitch * warpAmount) / ringPitch;
        double ring = rings - Math.Floor(rings);
        // Each ring darkens slowly toward its late wood and ends sharply where the next one starts.
        double band = Math.Pow(ring, 5.0) * (1.0 - Math.Pow(ring, 40.0));
        double fibre = ArtNoise.Fbm(x * 0.9, y * 0.008, seed + 7u, 3);
        double pore = ArtNoise.Hash(x, y / 3, seed + 11u);
        double blotch = ArtNoise.Fbm(x * 0.003, y * 0.002, seed + 13u, 3) - 0.5;
        double t = 0.20 + 0.45 * band + 0.28 * (fibre - 0.5) + 0.06 * (pore - 0.5) + 0.45 * blotch;
        return Mix(light, dark, Math.Clamp(t, 0, 1));
    }

    /// <summary>Silk or paper: an even colour with soft cloudy variation and a faint weave.</summary>
    public static SKBitmap Silk(int width, int height, uint seed, SKColor baseColor, double variation)
    {
        return Fill(width, height, (x, y) =>
        {
            double cloud = ArtNoise.Fbm(x * 0.003, y * 0.003, seed, 5) - 0.5;
            double fibre = ArtNoise.Fbm(x * 0.35, y * 0.35, seed + 3u, 2) - 0.5;
            double weave = 0.5 * (Math.Sin(x * 1.7) * Math.Sin(y * 1.7));
            double k = 1.0 + variation * (1.6 * cloud + 0.5 * fibre + 0.12 * weave);
            return Scale(baseColor, k);
        });
    }

    /// <summary>Blends a toward b by t in [0, 1].</summary>
    public static SKColor Mix(SKColor a, SKColor b, double t)
    {
        return new SKColor(
            (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
            (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
            (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>Brightens (k above 1) or darkens a colour, keeping its alpha.</summary>
    public static SKColor Scale(SKColor c, double k)
    {
        static byte Channel(double v) => (byte)Math.Clamp(Math.Round(v), 0, 255);
        return new SKColor(Channel(c.Red * k), Channel(c.Green * k), Channel(c.Blue * k), c.Alpha);
    }

    /// <summary>An opaque bitmap whose every pixel comes from shade; rows are filled in parallel.</summary>
    public static SKBitmap Fill(int width, int height, Func<int, int, SKColor> shade)
    {
        var pixels = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            int o = y * width * 4;
            for (int x = 0; x < width; x++, o += 4)
            {
                SKColor c = shade(x, y);
                pixels[o] = c.Red;
                pixels[o + 1] = c.Green;
                pixels[o + 2] = c.Blue;
                pixels[o + 3] = 255;
            }
        });
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }
}
