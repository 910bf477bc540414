namespace Game.EngineCli.Ucci;

/// <summary><c>xqengine</c> or <c>xqengine ucci</c>: speak UCCI until <c>quit</c> or the end of the input.</summary>
public static class UcciCommand
{
    public static int Run(TextReader input, TextWriter output) => new UcciEngine(input, output).Run();
}
