/*
 * Turns a sample array into mp3 bytes by way of a WAV file and an external lame process. Encode
 * locates the encoder, writes the output of Wav into a fresh temporary directory, runs lame on it
 * and reads the result back. Nothing is shared between calls except the constant timeout, and
 * failures surface as exceptions.
 */
using System.Diagnostics;
using System.Text;

namespace ContentBuilder.Sound;

/// <summary>
/// Encodes samples as mp3 with the lame command (Debian package lame) through temporary files.
/// Constant bit rate and no tags beyond lame's own info frame keep the bytes the same on every build.
/// </summary>
internal static class Mp3
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static byte[] Encode(double[] samples, int kilobitsPerSecond)
    {
        // Looked up before the directory is created, so a missing encoder leaves nothing to clean
        // up.
        string lame = FindLame();
        string dir = Directory.CreateTempSubdirectory("contentbuilder-").FullName;
        try
        {
            string wav = Path.Combine(dir, "in.wav");
            string mp3 = Path.Combine(dir, "out.mp3");
            File.WriteAllBytes(wav, Wav(samples));

            var start = new ProcessStartInfo(lame)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Each argument is passed as its own list entry, so paths containing spaces need no
            // quoting.
            foreach (string arg in (ReadOnlySpan<string>)
                ["--quiet", "--noreplaygain", "--cbr", "-b", kilobitsPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture), "-m", "m", "-q", "2", wav, mp3])
            {
                start.ArgumentList.Add(arg);
            }
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + lame);
            // Both pipes are drained while lame runs; a full pipe that nobody reads would block it
            // until the timeout.
            Task<string> errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                throw new InvalidOperationException("lame did not finish within " + Timeout.TotalSeconds + " s");
            }
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"lame failed (exit code {process.ExitCode}): {errors.Result.Trim()}");
            }
            return File.ReadAllBytes(mp3);
        }
        finally
        {
            // Runs on success and failure alike; on success the mp3 is already in memory.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>16-bit mono PCM in a RIFF container, clipped to full scale.</summary>
    public static byte[] Wav(double[] samples)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            // Two bytes per sample. The RIFF size below leaves out its own 8-byte preamble: 2646
            // samples give 5292 data bytes, a size field of 5328 and a 5336-byte result.
            int dataBytes = samples.Length * 2;
            // The u8 literals write raw bytes; a string would get a length prefix and break the
            // header.
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(Dsp.SampleRate);
            w.Write(Dsp.SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (double s in samples)
            {
                // Scaling by 32767 keeps both extremes within a short: 1 gives 32767, -1 gives
                // -32767 and 1.5 is clipped to 32767.
                w.Write((short)Math.Round(Math.Clamp(s, -1, 1) * 32767));
            }
        }
        return stream.ToArray();
    }

    private static string FindLame()
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // The first match in PATH order wins; an unset PATH yields no entries and ends in the
        // exception.
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "lame");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("The mp3 encoder 'lame' was not found on PATH. Install it with: apt-get install -y lame");
    }
}
