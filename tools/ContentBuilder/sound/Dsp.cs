namespace ContentBuilder.Sound;

/// <summary>Small signal-processing pieces shared by the sound effects and the music. Mono, 44.1 kHz.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Scales the signal so that its largest magnitude becomes peak.</summary>
    public static void Normalize(double[] signal, double peak)
    {
        double max = 0;
        foreach (double s in signal)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max == 0)
        {
            return;
        }
        double k = peak / max;
        for (int i = 0; i < signal.Length; i++)
        {
            signal[i] *= k;
        }
    }

    /// <summary>Short raised-cosine fades at both ends, so no sound starts or stops with a click.</summary>
    public static void Fade(double[] signal, double inSeconds, double outSeconds)
    {
        int a = Math.Min(Samples(inSeconds), signal.Length);
        for (int i = 0; i < a; i++)
        {
            signal[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / a);
        }
        int b = Math.Min(Samples(outSeconds), signal.Length);
        for (int i = 0; i < b; i++)
        {
            signal[signal.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / b);
        }
    }

    /// <summary>Adds source into target starting at sample offset; with wrap the target is a loop.</summary>
    public static void MixInto(double[] target, double[] source, int offset, bool wrap)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (wrap)
            {
                j = ((j % n) + n) % n;
            }
            else if (j < 0 || j >= n)
            {
                continue;
            }
            target[j] += source[i];
        }
    }

    /// <summary>A resonant band-pass (constant peak gain) biquad run over the signal in place.</summary>
    public static void BandPass(double[] signal, double frequency, double q)
    {
        double w = 2 * Math.PI * frequency / SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        double b0 = alpha / a0, b2 = -alpha / a0;
        double a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        Biquad(signal, b0, 0, b2, a1, a2);
    }

    /// <summary>A second-order low-pass run over the signal in place.</summary>
    public static void LowPass(double[] signal, double frequency, double q = 0.7071)
    {
        double w = 2 * Math.PI * frequency / SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        double b1 = (1 - cos) / a0;
        Biquad(signal, b1 / 2, b1, b1 / 2, -2 * cos / a0, (1 - alpha) / a0);
    }

    private static void Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double x0 = x[i];
            double y0 = b0 * x0 + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x0;
            y2 = y1;
            y1 = y0;
            x[i] = y0;
        }
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}

/// <summary>A seeded xorshift generator: the sounds must come out the same on every build.</summary>
internal sealed class Noise(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15ul : seed;

    /// <summary>Uniform in [−1, 1).</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 11) * (2.0 / (1ul << 53)) - 1.0;
    }
}
