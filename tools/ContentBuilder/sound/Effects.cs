namespace ContentBuilder.Sound;

/// <summary>The short effects as samples in [−1, 1], before encoding.</summary>
internal static class Effects
{
    /// <summary>A soft tick: a brief high blip over a puff of filtered noise, about 60 ms.</summary>
    public static double[] Click()
    {
        int n = Dsp.Samples(0.06);
        var s = new double[n];
        var noise = new Noise(11);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            s[i] = 0.5 * noise.Next() * Math.Exp(-t / 0.003);
        }
        Dsp.BandPass(s, 3000, 1.2);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            s[i] += 0.6 * Math.Sin(2 * Math.PI * 1750 * t) * Math.Exp(-t / 0.010)
                + 0.2 * Math.Sin(2 * Math.PI * 3900 * t) * Math.Exp(-t / 0.005);
        }
        Dsp.LowPass(s, 7000);
        Dsp.Fade(s, 0.0005, 0.01);
        Dsp.Normalize(s, 0.5);
        return s;
    }

    /// <summary>A piece set down on the board: a dull wooden clack, the board's thump under it and a tiny settle.</summary>
    public static double[] Move()
    {
        double[] s = Land(1.0, 1);
        Dsp.MixInto(s, Scaled(Strike.Hit(PieceModes(1.12), 2600, 0.0015, 0.6, 5, 0.08), 0.18), Dsp.Samples(0.016), false);
        Dsp.LowPass(s, 6500);
        Dsp.Fade(s, 0.0003, 0.05);
        Dsp.Normalize(s, 0.85);
        return s;
    }

    /// <summary>A capture: a harder, brighter knock, then the taken piece struck aside a moment later.</summary>
    public static double[] Capture()
    {
        int n = Dsp.Samples(0.38);
        var s = new double[n];
        Dsp.MixInto(s, Land(1.35, 2), 0, false);
        Dsp.MixInto(s, Scaled(Strike.Hit(PieceModes(1.25), 3400, 0.002, 1.2, 3, 0.25), 0.6), Dsp.Samples(0.095), false);
        Dsp.MixInto(s, Scaled(Strike.Hit(PieceModes(1.4), 3800, 0.0015, 1.0, 4, 0.12), 0.18), Dsp.Samples(0.165), false);
        Dsp.LowPass(s, 8000);
        Dsp.Fade(s, 0.0003, 0.06);
        Dsp.Normalize(s, 0.9);
        return s;
    }

    /// <summary>A short alert: two bell-like tones a fifth apart, the second rising over the first.</summary>
    public static double[] Check()
    {
        int n = Dsp.Samples(0.62);
        var s = new double[n];
        Dsp.MixInto(s, Bell(Dsp.Frequency(81), 0.42), 0, false);
        Dsp.MixInto(s, Bell(Dsp.Frequency(88), 0.45), Dsp.Samples(0.15), false);
        Dsp.Fade(s, 0.0005, 0.08);
        Dsp.Normalize(s, 0.8);
        return s;
    }

    /// <summary>
    /// A piece landing: its own wooden modes (brightness scales them up) plus the low ring of the board.
    /// </summary>
    private static double[] Land(double brightness, ulong seed)
    {
        Mode[] modes = [.. PieceModes(brightness), new Mode(118, 0.08, 0.45), new Mode(236, 0.045, 0.3)];
        return Strike.Hit(modes, 2400 * brightness, 0.0022 / brightness, 0.9 * brightness, seed, 0.25);
    }

    private static Mode[] PieceModes(double brightness) =>
    [
        new(215 * brightness, 0.055 / brightness, 1.0),
        new(480 * brightness, 0.036 / brightness, 0.65),
        new(905 * brightness, 0.025 / brightness, 0.45),
        new(1390 * brightness, 0.016 / brightness, 0.3),
        new(2170 * brightness, 0.010 / brightness, 0.2),
    ];

    private static double[] Bell(double frequency, double seconds)
    {
        int n = Dsp.Samples(seconds);
        var s = new double[n];
        (double Ratio, double Level, double Decay)[] partials = [(1, 1, 0.20), (2.0, 0.35, 0.12), (3.01, 0.16, 0.08), (4.2, 0.08, 0.05)];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            double attack = Math.Min(1, t / 0.004);
            double v = 0;
            foreach ((double ratio, double level, double decay) in partials)
            {
                v += level * Math.Exp(-t / decay) * Math.Sin(2 * Math.PI * frequency * ratio * t);
            }
            s[i] = attack * v;
        }
        return s;
    }

    private static double[] Scaled(double[] s, double k)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= k;
        }
        return s;
    }
}
