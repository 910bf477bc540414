namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("xiangqi: the window comes with the runtime");
        return 0;
    }
}
