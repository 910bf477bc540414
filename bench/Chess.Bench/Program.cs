namespace Game.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("chessbench: no benchmark yet");
        return 0;
    }
}
