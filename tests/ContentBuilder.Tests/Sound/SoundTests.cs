using ContentBuilder.Sound;

namespace ContentBuilder.Tests.Sound;

public class SoundTests
{
    [Fact]
    public void TuneLastsAMinuteAndItsEndRunsStraightIntoItsStart()
    {
        double[] tune = Bgm.Render();
        Assert.Equal(60 * 44100, tune.Length);

        // Across the loop point the wave must move no more than it does between neighbouring samples elsewhere.
        var steps = new double[tune.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(tune[i + 1] - tune[i]);
        }
        Array.Sort(steps);
        double typical = steps[(int)(steps.Length * 0.999)];
        double seam = Math.Abs(tune[0] - tune[^1]);
        Assert.True(seam <= typical, $"seam step {seam:F5}, 99.9th percentile step {typical:F5}");

        // And it is not silent there: the loop does not hide a gap.
        double edge = 0;
        for (int i = 0; i < 4410; i++)
        {
            edge = Math.Max(edge, Math.Max(Math.Abs(tune[i]), Math.Abs(tune[^(i + 1)])));
        }
        Assert.True(edge > 0.05, $"peak within 0.1 s of the loop point {edge:F3}");
    }

    public static TheoryData<string, Func<double[]>, double> EffectLengths => new()
    {
        { "click", Effects.Click, 0.1 },
        { "move", Effects.Move, 0.4 },
        { "capture", Effects.Capture, 0.5 },
        { "check", Effects.Check, 0.8 },
    };

    [Theory]
    [MemberData(nameof(EffectLengths))]
    public void EffectsAreShortUnclippedAndEndInSilence(string name, Func<double[]> make, double maxSeconds)
    {
        double[] s = make();
        Assert.True(s.Length <= maxSeconds * 44100, $"{name}: {s.Length / 44100.0:F2} s");
        Assert.True(s.Max(Math.Abs) is > 0.3 and <= 1.0, $"{name}: peak");
        Assert.True(Math.Abs(s[^1]) < 1e-6, $"{name}: last sample {s[^1]}");
    }

    [Fact]
    public void EncodingTwiceGivesTheSameBytes()
    {
        byte[] first = GameSounds.Capture();
        byte[] second = GameSounds.Capture();
        Assert.Equal(first, second);
        // An mp3 frame starts with eleven set sync bits.
        Assert.True(first.Length > 1000 && first[0] == 0xFF && (first[1] & 0xE0) == 0xE0);
    }
}
