namespace ContentBuilder.Sound;

/// <summary>Every sound of the game, synthesised. Each method returns the encoded file (mp3, mono, 44.1 kHz).</summary>
public static class GameSounds
{
    // Effects are short, so a higher rate costs nothing; the minute of music stays near 700 kB.
    private const int EffectKbps = 128;
    private const int MusicKbps = 96;

    /// <summary>A short button click.</summary>
    public static byte[] Click() => Mp3.Encode(Effects.Click(), EffectKbps);

    /// <summary>A looping background tune of about a minute.</summary>
    public static byte[] Bgm() => Mp3.Encode(Sound.Bgm.Render(), MusicKbps);

    /// <summary>A piece put down on the board.</summary>
    public static byte[] Move() => Mp3.Encode(Effects.Move(), EffectKbps);

    /// <summary>A capture.</summary>
    public static byte[] Capture() => Mp3.Encode(Effects.Capture(), EffectKbps);

    /// <summary>A check warning.</summary>
    public static byte[] Check() => Mp3.Encode(Effects.Check(), EffectKbps);
}
