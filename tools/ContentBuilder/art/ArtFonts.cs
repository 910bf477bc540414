using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Finds the CJK serif face that the baked characters are drawn with.</summary>
internal static class ArtFonts
{
    // Where Debian's fonts-noto-cjk puts the collections; the first one found wins.
    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/opentype/noto/NotoSerifCJK-Bold.ttc",
        "/usr/share/fonts/noto-cjk/NotoSerifCJK-Bold.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
    ];

    private static SKTypeface? bold;

    /// <summary>The bold Simplified Chinese face; fails with a hint when the fonts are missing.</summary>
    public static SKTypeface Bold => bold ??= Load(BoldPaths);

    private static SKTypeface Load(string[] paths)
    {
        foreach (string path in paths)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            // A collection holds one face per region; take the Simplified Chinese one.
            for (int index = 0; index < 16; index++)
            {
                using var face = SKTypeface.FromFile(path, index);
                if (face is null)
                {
                    break;
                }
                if (face.FamilyName.EndsWith(" SC", StringComparison.Ordinal))
                {
                    return SKTypeface.FromFile(path, index);
                }
            }
        }
        throw new InvalidOperationException(
            "No Noto CJK font found (looked for " + string.Join(", ", paths) + "). " +
            "Install it with: apt-get install -y fonts-noto-cjk");
    }
}
