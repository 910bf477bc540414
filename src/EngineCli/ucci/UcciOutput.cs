namespace Game.EngineCli.Ucci;

/// <summary>Whole lines to the peer, from the command thread and the search thread alike.</summary>
internal sealed class UcciOutput(TextWriter writer)
{
    private readonly Lock gate = new();

    public void Line(string text)
    {
        lock (gate)
        {
            writer.WriteLine(text);
            writer.Flush();
        }
    }

    /// <summary>Errors stay on one line, so a peer that reads line by line keeps in step.</summary>
    public void Error(string message) => Line("info string error: " + message.ReplaceLineEndings(" "));
}

/// <summary>A command that cannot be carried out; reported as one line and the engine goes on.</summary>
internal sealed class UcciException(string message) : Exception(message);
