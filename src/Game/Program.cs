using Platform.Runtime;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var defaults = new HostOptions { AppName = "xiangqi", Title = "中国象棋" };
        var parsed = HostOptions.Parse(args, defaults);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"xiangqi: {parsed.Error}");
            Console.Error.WriteLine("try 'xiangqi --help'");
            return HostOptionsResult.UsageExitCode;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage("xiangqi"));
            return 0;
        }

        using var host = GameHost.CreateWindow(options);
        host.AddSystem(new TestPattern(host));
        return host.Run();
    }
}
