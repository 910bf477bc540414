namespace Game.EngineCli.Ucci;

/// <summary>Finds the game's opening book next to the executable or the working directory.</summary>
internal static class BookLocator
{
    public const string RelativePath = "content/Assets/_Resources/TXT/book.txt";

    /// <summary>The first existing book in the executable's folder, the working folder or one of their parents.</summary>
    public static string Find()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, RelativePath);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return RelativePath;
    }
}
