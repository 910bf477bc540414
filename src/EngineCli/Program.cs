namespace Game.EngineCli;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("xqengine: no command yet");
        return 2;
    }
}
