using Platform.Content;

namespace CatalogBuilder;

/// <summary>
/// catalogbuilder build [--content DIR] [--version N]   write DIR/catalog.json (DIR defaults to the repo's content/)
/// catalogbuilder check [--content DIR]                 exit 1 when DIR/catalog.json is not up to date
/// catalogbuilder keygen --private FILE --public FILE   make an ECDSA P-256 key pair (PEM)
/// catalogbuilder sign --key FILE CATALOG               write CATALOG.sig for publishing CATALOG
/// </summary>
public static class Program
{
    private const string Usage = """
        usage:
          catalogbuilder build [--content DIR] [--version N]
          catalogbuilder check [--content DIR]
          catalogbuilder keygen --private FILE --public FILE
          catalogbuilder sign --key FILE CATALOG
        """;

    public static int Main(string[] args)
    {
        try
        {
            if (args.Length == 0) throw new UsageException("no verb given");
            var options = Options.Parse(args[1..]);
            return args[0] switch
            {
                "build" => Build(options),
                "check" => Check(options),
                "keygen" => KeyGen(options),
                "sign" => Sign(options),
                _ => throw new UsageException($"unknown verb \"{args[0]}\""),
            };
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"catalogbuilder: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"catalogbuilder: {e.Message}");
            return 1;
        }
    }

    private static int Build(Options options)
    {
        options.NoPositional();
        var root = options.ContentRoot();
        int? version = null;
        if (options.Value("--version") is { } text)
            version = int.TryParse(text, out var n) && n >= 1 ? n : throw new UsageException($"--version \"{text}\" is not a positive integer");
        var catalog = CatalogScanner.Build(root, version);
        var path = Path.Combine(root, ContentCatalog.CatalogFileName);
        File.WriteAllBytes(path, catalog.ToJson());
        Console.WriteLine($"{path}: version {catalog.Version}, {catalog.Entries.Count} entries, hash {catalog.Hash}");
        return 0;
    }

    private static int Check(Options options)
    {
        options.NoPositional();
        var root = options.ContentRoot();
        var path = Path.Combine(root, ContentCatalog.CatalogFileName);
        var expected = CatalogScanner.Build(root).ToJson();
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(expected))
        {
            Console.WriteLine($"{path} is up to date");
            return 0;
        }
        Console.Error.WriteLine($"catalogbuilder: {path} is out of date; run: dotnet run --project tools/CatalogBuilder -- build");
        return 1;
    }

    private static int KeyGen(Options options)
    {
        options.NoPositional();
        var privatePath = options.Required("--private");
        var publicPath = options.Required("--public");
        if (File.Exists(privatePath)) throw new UsageException($"{privatePath} exists; a key is never overwritten");
        var (privatePem, publicPem) = CatalogSignature.CreateKeyPair();
        var createOptions = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) createOptions.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new StreamWriter(privatePath, createOptions)) file.Write(privatePem);
        File.WriteAllText(publicPath, publicPem);
        Console.WriteLine($"private key: {privatePath} (keep it out of the repository)");
        Console.WriteLine($"public key:  {publicPath} (put its text into the \"publicKey\" setting)");
        return 0;
    }

    private static int Sign(Options options)
    {
        var keyPath = options.Required("--key");
        var catalogPath = options.SinglePositional("CATALOG");
        var bytes = File.ReadAllBytes(catalogPath);
        Catalog.Parse(bytes, catalogPath); // never sign something the game would refuse to read
        using var key = CatalogSignature.ImportPrivateKey(File.ReadAllText(keyPath));
        var signature = CatalogSignature.Sign(key, bytes);
        File.WriteAllText(catalogPath + CatalogSignature.Extension, signature);
        Console.WriteLine($"{catalogPath}{CatalogSignature.Extension} written");
        return 0;
    }
}
