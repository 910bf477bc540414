using Raylib_cs;

namespace Platform.Runtime;

/// <summary>Decoding of <see cref="AudioClip"/> bytes through Raylib (mp3, ogg, wav).</summary>
internal static unsafe class AudioDecoder
{
    public static Wave? LoadWave(AudioClip clip)
    {
        if (clip.Data.Length == 0) return null;
        try
        {
            var wave = Raylib.LoadWaveFromMemory(NormalExtension(clip.Extension), clip.Data);
            if (Raylib.IsWaveValid(wave)) return wave;
            Raylib.UnloadWave(wave);
        }
        catch (DllNotFoundException)
        {
        }
        return null;
    }

    /// <summary>Length in seconds, for the silent channel's bookkeeping; null when the clip cannot be decoded.</summary>
    public static double? Duration(AudioClip clip)
    {
        if (LoadWave(clip) is not { } wave) return null;
        var seconds = wave.SampleRate == 0 ? 0 : wave.SampleCount / (double)wave.SampleRate;
        Raylib.UnloadWave(wave);
        return seconds;
    }

    public static string NormalExtension(string extension) =>
        (extension.StartsWith('.') ? extension : "." + extension).ToLowerInvariant();
}
