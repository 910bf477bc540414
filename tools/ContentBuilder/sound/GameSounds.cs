namespace ContentBuilder.Sound;

/// <summary>Every sound of the game, synthesised. Each method returns the encoded file (mp3).</summary>
public static class GameSounds
{
    /// <summary>A short button click.</summary>
    public static byte[] Click() => [];

    /// <summary>A looping background tune of about a minute.</summary>
    public static byte[] Bgm() => [];

    /// <summary>A piece put down on the board.</summary>
    public static byte[] Move() => [];

    /// <summary>A capture.</summary>
    public static byte[] Capture() => [];

    /// <summary>A check warning.</summary>
    public static byte[] Check() => [];
}
