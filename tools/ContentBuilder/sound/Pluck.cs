namespace ContentBuilder.Sound;

/// <summary>
/// A plucked silk-and-steel string by additive synthesis: slightly stretched harmonics, the upper
/// ones dying faster, a pick noise at the start, and optionally the player's left hand pressing the
/// string (a slide up into the note) and rocking it (vibrato on long notes).
/// </summary>
internal static class Pluck
{
    private const int Harmonics = 12;
    private const double Stretch = 0.00012;
    private const double PluckPoint = 0.18;

    /// <param name="midi">pitch as a MIDI note number</param>
    /// <param name="level">peak level of the fundamental</param>
    /// <param name="slide">start this many semitones below and glide up into the note</param>
    /// <param name="vibrato">rock the pitch once the note has sounded for a while</param>
    /// <param name="seed">seed of the pick noise</param>
    public static double[] Note(double midi, double level, double slide, bool vibrato, ulong seed)
    {
        double f0 = Dsp.Frequency(midi);
        double decay = Math.Clamp(1.25 * Math.Pow(220 / f0, 0.45), 0.5, 2.5);
        int n = Dsp.Samples(Math.Min(6.9 * decay, 4.5));
        var s = new double[n];

        // The fundamental's phase is integrated once; every harmonic follows it at its own ratio.
        var phase = new double[n];
        double acc = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            double semis = slide == 0 ? 0 : -slide * Glide(t, 0.04, 0.16);
            double wobble = vibrato ? 0.006 * Math.Sin(2 * Math.PI * 5.2 * t) * Ramp(t, 0.35, 0.8) : 0;
            acc += 2 * Math.PI * f0 * Math.Pow(2, semis / 12) * (1 + wobble) / Dsp.SampleRate;
            phase[i] = acc;
        }

        for (int k = 1; k <= Harmonics; k++)
        {
            double ratio = k * Math.Sqrt(1 + Stretch * k * k);
            if (f0 * ratio > 12000)
            {
                break;
            }
            double amplitude = level * Math.Abs(Math.Sin(Math.PI * k * PluckPoint)) / Math.Pow(k, 1.15) / Math.Sin(Math.PI * PluckPoint);
            double tau = decay / (1 + 0.9 * (k - 1));
            int length = Math.Min(n, Dsp.Samples(6.9 * tau));
            for (int i = 0; i < length; i++)
            {
                double t = (double)i / Dsp.SampleRate;
                s[i] += amplitude * Math.Exp(-t / tau) * Math.Sin(ratio * phase[i]);
            }
        }

        var noise = new Noise(seed);
        var pick = new double[Math.Min(n, Dsp.Samples(0.02))];
        for (int i = 0; i < pick.Length; i++)
        {
            pick[i] = noise.Next() * Math.Exp(-i / (0.003 * Dsp.SampleRate));
        }
        Dsp.BandPass(pick, Math.Min(3500, f0 * 6), 1.0);
        for (int i = 0; i < pick.Length; i++)
        {
            s[i] += 0.25 * level * pick[i];
        }
        Dsp.Fade(s, 0.002, 0.05);
        return s;
    }

    /// <summary>1 until start, then a smooth fall to 0 over length seconds.</summary>
    private static double Glide(double t, double start, double length) => 1 - Ramp(t, start, length);

    /// <summary>0 until start, then a smooth rise to 1 over length seconds.</summary>
    private static double Ramp(double t, double start, double length)
    {
        double x = Math.Clamp((t - start) / length, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
