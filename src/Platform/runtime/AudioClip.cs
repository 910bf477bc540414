namespace Platform.Runtime;

/// <summary>
/// A decoded sound (mp3, ogg or wav). Short clips play as mixed one-shot effects, long ones stream as music;
/// the audio layer decides how from the data it holds.
/// </summary>
public sealed class AudioClip(string name, byte[] data, string extension) : IDisposable
{
    public string Name { get; } = name;

    /// <summary>The encoded file, kept so the audio layer can (re)open it as a stream or a sound.</summary>
    public byte[] Data { get; } = data;

    /// <summary>File extension with its dot: ".mp3", ".ogg", ".wav".</summary>
    public string Extension { get; } = extension;

    public bool IsDisposed { get; private set; }

    public void Dispose() => IsDisposed = true;
}
