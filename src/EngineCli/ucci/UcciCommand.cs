namespace Game.EngineCli.Ucci;

/// <summary><c>xqengine</c> or <c>xqengine ucci</c>: speak UCCI on the standard streams.</summary>
public static class UcciCommand
{
    public static int Run() => new UcciEngine(Console.In, Console.Out).Run();
}
