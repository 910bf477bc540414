namespace Game.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "search":
                return SearchSpeed.Run(args[1..]);
            default:
                Console.WriteLine("usage: chessbench search [depth] [seed]");
                return 2;
        }
    }
}
