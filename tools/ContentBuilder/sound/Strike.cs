namespace ContentBuilder.Sound;

/// <summary>One resonance of a struck body: its frequency in Hz, its decay time in seconds and its level.</summary>
internal readonly record struct Mode(double Frequency, double Decay, double Amplitude);

/// <summary>
/// A struck wooden body: a filtered noise burst for the contact and a few exponentially decaying
/// inharmonic modes for the ring of the wood. Pieces landing on the board are built from these.
/// </summary>
internal static class Strike
{
    /// <summary>
    /// One hit: the modes ring from the start, the lowest dropping slightly in pitch as the contact
    /// stiffens; the click is noise band-passed around clickFrequency lasting about clickDecay seconds.
    /// </summary>
    public static double[] Hit(Mode[] modes, double clickFrequency, double clickDecay, double clickLevel, ulong seed, double seconds)
    {
        int n = Dsp.Samples(seconds);
        var hit = new double[n];
        var noise = new Noise(seed);
        var click = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            click[i] = noise.Next() * Math.Exp(-t / clickDecay);
        }
        Dsp.BandPass(click, clickFrequency, 0.9);
        for (int m = 0; m < modes.Length; m++)
        {
            Mode mode = modes[m];
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Dsp.SampleRate;
                double drop = m == 0 ? 1 + 0.12 * Math.Exp(-t / 0.008) : 1;
                phase += 2 * Math.PI * mode.Frequency * drop / Dsp.SampleRate;
                hit[i] += mode.Amplitude * Math.Exp(-t / mode.Decay) * Math.Sin(phase);
            }
        }
        for (int i = 0; i < n; i++)
        {
            hit[i] += clickLevel * click[i];
        }
        return hit;
    }
}
