namespace ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "preview") return Art.Preview.Run(args[1..]);
        Console.WriteLine("contentbuilder: nothing to build yet");
        return 0;
    }
}
