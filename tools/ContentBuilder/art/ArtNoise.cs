namespace ContentBuilder.Art;

/// <summary>
/// Seeded value noise for the procedural textures. Built on an integer hash rather than
/// System.Random so that the same seed gives the same picture on every run and runtime.
/// </summary>
internal static class ArtNoise
{
    /// <summary>A hash of the lattice point (x, y) under seed, in [0, 1).</summary>
    public static double Hash(int x, int y, uint seed)
    {
        uint h = seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u;
        h = (h << 13) | (h >> 19);
        h ^= (uint)y * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1.0 / 16777216.0);
    }

    /// <summary>Smoothly interpolated value noise in [0, 1).</summary>
    public static double Value(double x, double y, uint seed)
    {
        double fx = Math.Floor(x), fy = Math.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        double tx = Smooth(x - fx), ty = Smooth(y - fy);
        double a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed);
        double c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        double top = a + (b - a) * tx;
        double bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal sum of octaves of value noise, normalised to [0, 1).</summary>
    public static double Fbm(double x, double y, uint seed, int octaves)
    {
        double sum = 0, amplitude = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + (uint)i * 101u) * amplitude;
            norm += amplitude;
            amplitude *= 0.5;
            x *= 2.03;
            y *= 2.03;
        }
        return sum / norm;
    }

    /// <summary>A stable seed from a name (string.GetHashCode changes from run to run).</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        return h;
    }

    private static double Smooth(double t) => t * t * (3 - 2 * t);
}
