using System.Text;
using Platform.Runtime;

namespace Platform.Tests.Runtime;

/// <summary>Headless hosts have no audio device: the channels must still keep the state the game asks about.</summary>
public class AudioTests
{
    private const double Dt = 0.1;

    [Fact]
    public void ALoopingStream_KeepsPlayingItsClipUntilStopped()
    {
        using var host = GameHost.CreateHeadless();
        var music = host.Audio.CreateSource("music");
        var bgm = new AudioClip("bgm", Wav(0.3), ".wav");
        music.Clip = bgm;
        music.Loop = true;
        music.Play();
        host.StepFor(2, Dt);

        Assert.False(host.Audio.HasDevice);
        Assert.True(music.IsPlaying);
        Assert.Same(bgm, music.Clip);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void AStreamPlayedOnce_EndsAfterTheClipsLength()
    {
        using var host = GameHost.CreateHeadless();
        var music = host.Audio.CreateSource("music");
        music.Clip = new AudioClip("jingle", Wav(0.5), ".wav");
        music.Play();
        host.StepFor(0.4, Dt);
        Assert.True(music.IsPlaying);
        host.StepFor(0.2, Dt);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void AClipThatCannotBeDecoded_StillReportsPlaying_AndNothingFails()
    {
        using var host = GameHost.CreateHeadless();
        var music = host.Audio.CreateSource("music");
        music.Clip = new AudioClip("broken", Encoding.ASCII.GetBytes("not audio"), ".mp3");
        music.Play();
        host.StepFor(1, Dt);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void OneShots_ReportTheirVolume_ScaledByTheChannel()
    {
        using var host = GameHost.CreateHeadless();
        var effects = host.Audio.CreateSource("effects");
        var played = new List<(string, float)>();
        effects.OneShotPlayed += (clip, volume) => played.Add((clip.Name, volume));
        var click = new AudioClip("click", Wav(0.05), ".wav");

        effects.Volume = 0.5f;
        effects.PlayOneShot(click, 0.8f);
        effects.PlayOneShot(click);
        effects.Dispose();
        effects.PlayOneShot(click);

        Assert.Equal([("click", 0.4f), ("click", 0.5f)], played);
        Assert.False(effects.IsPlaying);
        Assert.DoesNotContain(effects, host.Audio.Sources);
    }

    /// <summary>A mono 16-bit silent WAV file of the given length at 8 kHz.</summary>
    private static byte[] Wav(double seconds)
    {
        const int rate = 8000;
        var samples = (int)(rate * seconds);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }
}
