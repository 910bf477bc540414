using Platform.Content;

namespace CatalogBuilder;

internal sealed class UsageException(string message) : Exception(message);

/// <summary>"--name value" pairs and positional arguments of one verb.</summary>
internal sealed class Options
{
    private static readonly string[] Known = ["--content", "--version", "--private", "--public", "--key"];

    private readonly Dictionary<string, string> _values = [];
    private readonly List<string> _positional = [];

    public static Options Parse(string[] args)
    {
        var options = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                options._positional.Add(args[i]);
                continue;
            }
            if (!Known.Contains(args[i])) throw new UsageException($"unknown option {args[i]}");
            if (i + 1 >= args.Length) throw new UsageException($"{args[i]} needs a value");
            options._values[args[i]] = args[++i];
        }
        return options;
    }

    public string? Value(string name) => _values.GetValueOrDefault(name);

    public string Required(string name) => Value(name) ?? throw new UsageException($"{name} is required");

    public void NoPositional()
    {
        if (_positional.Count > 0) throw new UsageException($"unexpected argument \"{_positional[0]}\"");
    }

    public string SinglePositional(string what) =>
        _positional.Count == 1 ? _positional[0] : throw new UsageException($"give exactly one {what}");

    /// <summary>--content, or the nearest content/ folder holding labels.json, from the current directory upward.</summary>
    public string ContentRoot()
    {
        if (Value("--content") is { } given)
            return Directory.Exists(given) ? given : throw new UsageException($"--content {given} is not a folder");
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentCatalog.LabelsFileName))) return candidate;
        }
        throw new UsageException("no content/ folder with labels.json found here or above; give --content");
    }
}
