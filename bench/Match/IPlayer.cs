namespace Game.Match;

/// <summary>An engine seen as a player: told the game so far, it answers with a move in ICCS text, or null when it has none.</summary>
public interface IPlayer : IDisposable
{
    string Name { get; }

    void NewGame();

    /// <summary>The move for the position after <paramref name="moves"/> (ICCS) from the start position; null for no move or no answer in time.</summary>
    string? Think(IReadOnlyList<string> moves);

    /// <summary>Why the last <see cref="Think"/> gave no move.</summary>
    string Silence { get; }
}
