namespace BookBuilder;

/// <summary>Finds an engine program on the search path, including the games directory where Debian installs engines.</summary>
public static class EngineLocator
{
    public static string Find(string name)
    {
        var directories = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var directory in directories.Append("/usr/games"))
        {
            var candidate = Path.Combine(directory, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return name;
    }
}
