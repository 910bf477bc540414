namespace ContentBuilder.Sound;

/// <summary>
/// The background tune: sixteen bars of 4/4 at 64 beats a minute (exactly one minute) in the D
/// pentatonic scale (D E F♯ A B), a plucked melody over a plucked bass and a soft open-fifth pad.
/// Everything is written into a ring of one loop's length and the reverb runs round it twice, so
/// the tails of the last bar sound over the first and the end flows straight into the start.
/// </summary>
internal static class Bgm
{
    public const double BeatsPerMinute = 64;
    public const int Bars = 16;
    private const double Beat = 60 / BeatsPerMinute;

    // One string per bar: pitch:beats; a leading '/' slides up into the note, a leading '~' plays it as a tremolo, 'r' rests.
    private static readonly string[] Melody =
    [
        "A4:1 B4:.5 D5:.5 E5:1.5 D5:.5",
        "B4:1 A4:.5 B4:.5 F#4:2",
        "E4:1 F#4:.5 A4:.5 B4:1 D5:1",
        "~A4:3 r:1",
        "A4:1 B4:.5 D5:.5 E5:1 F#5:1",
        "/E5:1.5 D5:.5 B4:1 D5:1",
        "E5:1 D5:.5 B4:.5 A4:1 F#4:1",
        "E4:2 D4:2",
        "F#5:1 A5:1 /B5:1.5 A5:.5",
        "F#5:1 E5:.5 F#5:.5 D5:2",
        "B4:1 D5:.5 E5:.5 F#5:1 E5:.5 D5:.5",
        "~E5:3 r:1",
        "A4:1 B4:.5 D5:.5 E5:1.5 D5:.5",
        "B4:1 A4:.5 F#4:.5 /E4:2",
        "D4:1 E4:.5 F#4:.5 A4:1 B4:1",
        "A4:2 E4:1 F#4:.5 E4:.5",
    ];

    // Root of each bar's harmony (MIDI): D3, B2, E3, A2; the bass and the pad are built on it.
    private static readonly int[] Roots = [50, 47, 52, 45, 50, 47, 52, 50, 50, 47, 52, 45, 50, 47, 50, 45];

    public static int Length => Dsp.Samples(Bars * 4 * Beat);

    public static double[] Render()
    {
        var notes = new List<(double Time, double Midi, double Level, double Slide, bool Vibrato)>();
        var jitter = new Noise(2024);
        for (int bar = 0; bar < Bars; bar++)
        {
            double beat = bar * 4;
            foreach (string token in Melody[bar].Split(' '))
            {
                string[] parts = token.Split(':');
                double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                string pitch = parts[0];
                if (pitch != "r")
                {
                    bool slide = pitch.StartsWith('/');
                    bool tremolo = pitch.StartsWith('~');
                    double midi = Midi(pitch.Trim('/', '~'));
                    double time = beat * Beat + 0.006 * jitter.Next();
                    double level = 0.5 * (1 + 0.08 * jitter.Next());
                    if (tremolo)
                    {
                        // The tremolo: quick even re-plucks, swelling a little and falling away.
                        int count = (int)(beats * Beat * 11);
                        for (int k = 0; k < count; k++)
                        {
                            double swell = 0.32 + 0.16 * Math.Sin(Math.PI * k / count);
                            notes.Add((time + k / 11.0 + 0.004 * jitter.Next(), midi, level * swell, 0, false));
                        }
                    }
                    else
                    {
                        notes.Add((time, midi, level, slide ? 2 : 0, beats >= 1.5));
                    }
                }
                beat += beats;
            }

            int root = Roots[bar];
            (double Offset, int Interval, double Level)[] bass = [(0, 0, 0.30), (1, 7, 0.18), (2, 12, 0.20), (3, 7, 0.16)];
            foreach ((double offset, int interval, double level) in bass)
            {
                notes.Add(((bar * 4 + offset) * Beat + 0.008 * jitter.Next(), root + interval, level, 0, false));
            }
        }

        int n = Length;
        // Each note renders on its own; the sum is then taken in a fixed order so the result never varies.
        var rendered = new double[notes.Count][];
        Parallel.For(0, notes.Count, i =>
        {
            var note = notes[i];
            rendered[i] = Pluck.Note(note.Midi, note.Level, note.Slide, note.Vibrato, 1000 + (ulong)i);
        });
        var dry = new double[n];
        for (int i = 0; i < notes.Count; i++)
        {
            Dsp.MixInto(dry, rendered[i], Dsp.Samples(notes[i].Time), true);
        }
        Pad(dry);
        Dsp.LowPass(dry, 9000);

        double[] wet = Reverb(dry);
        var mix = new double[n];
        for (int i = 0; i < n; i++)
        {
            mix[i] = dry[i] + 0.45 * wet[i];
        }
        Dsp.Normalize(mix, 0.7);
        return mix;
    }

    /// <summary>Root, fifth and octave held through each bar, each chord fading into the next.</summary>
    private static void Pad(double[] ring)
    {
        int n = ring.Length;
        int bar = Dsp.Samples(4 * Beat);
        int overlap = Dsp.Samples(1.2);
        for (int b = 0; b < Bars; b++)
        {
            int start = b * bar - overlap / 2;
            int length = bar + overlap;
            var chord = new double[length];
            foreach (int interval in (ReadOnlySpan<int>)[0, 7, 12])
            {
                double f = Dsp.Frequency(Roots[b] + interval);
                foreach (double detune in (ReadOnlySpan<double>)[0.9985, 1.0015])
                {
                    // Start each voice on the phase it would have if it ran all the time, so the seam between chords is smooth.
                    double phase0 = 2 * Math.PI * f * detune * start / Dsp.SampleRate;
                    for (int i = 0; i < length; i++)
                    {
                        double p = phase0 + 2 * Math.PI * f * detune * i / Dsp.SampleRate;
                        chord[i] += Math.Sin(p) + 0.2 * Math.Sin(2 * p);
                    }
                }
            }
            for (int i = 0; i < length; i++)
            {
                double env = i < overlap ? 0.5 - 0.5 * Math.Cos(Math.PI * i / overlap)
                    : i >= length - overlap ? 0.5 + 0.5 * Math.Cos(Math.PI * (i - (length - overlap)) / overlap)
                    : 1;
                double breath = 1 + 0.12 * Math.Sin(2 * Math.PI * (start + i) / (double)n * 12);
                chord[i] *= 0.018 * env * breath;
            }
            Dsp.MixInto(ring, chord, start, true);
        }
    }

    /// <summary>
    /// A plain comb-and-all-pass hall. It runs twice round the loop and keeps the second lap, so its
    /// state at the end of the tune is the state it starts with.
    /// </summary>
    private static double[] Reverb(double[] ring)
    {
        int n = ring.Length;
        int[] combDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] allPassDelays = [556, 441, 341, 225];
        var combs = combDelays.Select(d => new double[d]).ToArray();
        var combIndex = new int[combs.Length];
        var combLow = new double[combs.Length];
        var allPasses = allPassDelays.Select(d => new double[d]).ToArray();
        var allPassIndex = new int[allPasses.Length];
        const double feedback = 0.82, damp = 0.3;
        var wet = new double[n];
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < n; i++)
            {
                double input = ring[i] * 0.05;
                double sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    double[] buf = combs[c];
                    double y = buf[combIndex[c]];
                    combLow[c] = y * (1 - damp) + combLow[c] * damp;
                    buf[combIndex[c]] = input + combLow[c] * feedback;
                    combIndex[c] = (combIndex[c] + 1) % buf.Length;
                    sum += y;
                }
                for (int a = 0; a < allPasses.Length; a++)
                {
                    double[] buf = allPasses[a];
                    double delayed = buf[allPassIndex[a]];
                    buf[allPassIndex[a]] = sum + delayed * 0.5;
                    sum = delayed - sum;
                    allPassIndex[a] = (allPassIndex[a] + 1) % buf.Length;
                }
                if (lap == 1)
                {
                    wet[i] = sum;
                }
            }
        }
        return wet;
    }

    /// <summary>"F#4" → 66.</summary>
    private static int Midi(string name)
    {
        int[] semitone = [9, 11, 0, 2, 4, 5, 7];
        int pc = semitone[name[0] - 'A'];
        int i = 1;
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        int octave = name[i] - '0';
        return 12 * (octave + 1) + pc;
    }
}
