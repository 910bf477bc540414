namespace Platform.Content;

/// <summary>
/// Turns a checked relative path into a file path below a root, following symbolic links the way the kernel does,
/// so that a link inside the root that points elsewhere is refused rather than read.
/// </summary>
public static class ContentPath
{
    private const int MaxLinks = 40;

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The real path of <paramref name="relative"/> under <paramref name="root"/>; throws when it leaves the root.</summary>
    public static string Resolve(string root, string relative)
    {
        ContentAddress.Require(relative);
        var realRoot = RealPath(Path.GetFullPath(root));
        var real = RealPath(Path.Combine(realRoot, relative.Replace('/', Path.DirectorySeparatorChar)));
        if (!IsUnder(real, realRoot))
            throw new ContentException($"\"{relative}\" leaves its root {root} through a symbolic link");
        return real;
    }

    public static bool IsUnder(string path, string root)
    {
        var withSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(withSeparator, PathComparison);
    }

    /// <summary>The path with every symbolic link of every component replaced by its target.</summary>
    public static string RealPath(string fullPath) => RealPath(Path.GetFullPath(fullPath), 0);

    private static string RealPath(string fullPath, int links)
    {
        var top = Path.GetPathRoot(fullPath) ?? "";
        var parts = fullPath[top.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = top;
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            var target = new FileInfo(next).LinkTarget;
            if (target != null)
            {
                if (links >= MaxLinks) throw new ContentException($"too many symbolic links at {next}");
                var resolved = Path.IsPathRooted(target) ? target : Path.Combine(current, target);
                var rest = string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]);
                return RealPath(Path.GetFullPath(Path.Combine(resolved, rest)), links + 1);
            }
            current = next;
        }
        return current;
    }
}
