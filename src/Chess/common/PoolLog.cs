namespace Game.Scripts.Common;

/// <summary>
/// Where the pools report faults. The engine library has no logger of its own; the game points this at its log.
/// </summary>
public static class PoolLog
{
    public static Action<string> Error { get; set; } = static message => Console.Error.WriteLine(message);
}
