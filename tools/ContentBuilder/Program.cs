using ContentBuilder.Packages;

namespace ContentBuilder;

public static class Program
{
    private const string Usage = """
        usage: contentbuilder <verb> [options]
          packages [--content DIR]   draw, pack and write the UI packages into DIR/Assets/_Resources/UI (default: the repo's content/)
        """;

    public static int Main(string[] args)
    {
        string verb = args.Length > 0 ? args[0] : "packages";
        try
        {
            return verb switch
            {
                "packages" => PackageBuild.Run(args.Skip(1).ToArray()),
                "-h" or "--help" or "help" => Help(0),
                _ => Help(2),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"contentbuilder: {e.Message}");
            return 1;
        }
    }

    private static int Help(int code)
    {
        (code == 0 ? Console.Out : Console.Error).Write(Usage);
        return code;
    }
}
