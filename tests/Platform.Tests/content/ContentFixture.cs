using System.Text;
using Platform.Content;
using Platform.Runtime;

namespace Platform.Tests.Content;

/// <summary>A throw-away content root and data folder, with helpers to write files, build the catalogue and pump.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Folder = Directory.CreateTempSubdirectory("content-test-").FullName;
        Root = Path.Combine(Folder, "content");
        Data = Path.Combine(Folder, "data");
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, ContentCatalog.LabelsFileName),
            """{ "rules": [ { "prefix": "Assets/_Resources/JS/", "labels": ["JS"] } ] }""");
    }

    public string Folder { get; }

    public string Root { get; }

    public string Data { get; }

    public string UpdateFolder => Path.Combine(Data, "content");

    public ContentFixture With(string address, string text) => With(Root, address, text);

    public ContentFixture With(string root, string address, string text)
    {
        var path = Path.Combine(root, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return this;
    }

    /// <summary>Writes root/catalog.json for the files now there.</summary>
    public Catalog Build(int? version = null, string? root = null)
    {
        root ??= Root;
        var catalog = CatalogScanner.Build(root, version);
        File.WriteAllBytes(Path.Combine(root, ContentCatalog.CatalogFileName), catalog.ToJson());
        return catalog;
    }

    public ContentCatalog Open(ContentSettings? settings = null) => new(Root, UpdateFolder, settings);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

internal static class Pumping
{
    /// <summary>Pumps the catalogue until the handle is done (a few seconds at most, so a hang fails the test).</summary>
    public static T Until<T>(this ContentCatalog catalog, T handle, double seconds = 10)
        where T : ContentHandle
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!handle.IsDone)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"{handle.What} did not complete");
            catalog.Pump();
            if (!handle.IsDone) Thread.Sleep(1);
        }
        return handle;
    }

    /// <summary>Lets the workers finish without pumping, so that a test can see nothing was delivered yet.</summary>
    public static void SettleWorkers() => Thread.Sleep(150);
}

/// <summary>Collects what the log receives while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, text) =>
        {
            lock (_lines) _lines.Add($"{level}: {text}");
        };
        Log.AddSink(_sink);
    }

    public bool Contains(string part)
    {
        lock (_lines) return _lines.Any(l => l.Contains(part, StringComparison.Ordinal));
    }

    public void Dispose() => Log.RemoveSink(_sink);
}
