using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Runtime;

/// <summary>
/// An audio channel: one-shot effects mixed together (<see cref="PlayOneShot"/>), and one clip played as a stream
/// (<see cref="Play"/>), looping or not, until it ends or is stopped. The state (clip, playing, looping) is the same
/// with or without an audio device.
/// </summary>
public sealed unsafe class AudioSource : IDisposable
{
    private readonly AudioSystem _system;
    private float _volume = 1f;
    private Music _music;
    private bool _hasMusic;
    private AudioClip? _musicClip;
    private byte* _musicData;
    private double _elapsed;
    private double? _silentDuration;

    internal AudioSource(AudioSystem system, string name)
    {
        _system = system;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clip that <see cref="Play"/> streams.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1; scales the stream and every one-shot.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_hasMusic) Raylib.SetMusicVolume(_music, _volume);
        }
    }

    /// <summary>The stream is playing (one-shots do not count).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Seconds the current stream has played.</summary>
    public double PlaybackTime => IsPlaying ? _elapsed : 0;

    /// <summary>Every one-shot asked for, with its final volume, also when silent.</summary>
    public event Action<AudioClip, float>? OneShotPlayed;

    /// <summary>Every stream started.</summary>
    public event Action<AudioClip>? Started;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsDisposed) return;
        var volume = Math.Clamp(_volume * volumeScale, 0f, 1f);
        if (_system.HasDevice && !clip.IsDisposed) _system.PlayVoice(clip, volume);
        OneShotPlayed?.Invoke(clip, volume);
    }

    /// <summary>Starts streaming <see cref="Clip"/> from its beginning; nothing happens without a clip.</summary>
    public void Play()
    {
        if (IsDisposed) return;
        Stop();
        var clip = Clip;
        if (clip is null || clip.IsDisposed) return;
        _elapsed = 0;
        if (_system.HasDevice)
        {
            if (!OpenStream(clip)) return;
            _music.Looping = Loop;
            Raylib.SetMusicVolume(_music, _volume);
            Raylib.PlayMusicStream(_music);
        }
        else
        {
            _silentDuration = Loop ? null : AudioDecoder.Duration(clip);
        }
        IsPlaying = true;
        Started?.Invoke(clip);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (_hasMusic) Raylib.StopMusicStream(_music);
    }

    internal void Update(float deltaTime)
    {
        if (!IsPlaying) return;
        _elapsed += deltaTime;
        if (_hasMusic)
        {
            if (_music.Looping != Loop) _music.Looping = Loop;
            Raylib.UpdateMusicStream(_music);
            if (!Raylib.IsMusicStreamPlaying(_music)) IsPlaying = false;
        }
        else if (!Loop && _silentDuration is { } d && _elapsed >= d)
        {
            IsPlaying = false;
        }
    }

    // The stream decodes from the bytes while it plays, so they live in native memory until it is closed.
    private bool OpenStream(AudioClip clip)
    {
        if (_hasMusic && _musicClip == clip) return true;
        CloseStream();
        var ext = AudioDecoder.NormalExtension(clip.Extension);
        _musicData = (byte*)NativeMemory.Alloc((nuint)clip.Data.Length);
        clip.Data.CopyTo(new Span<byte>(_musicData, clip.Data.Length));
        var extBytes = System.Text.Encoding.ASCII.GetBytes(ext + "\0");
        fixed (byte* e = extBytes)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, _musicData, clip.Data.Length);
        if (!Raylib.IsMusicValid(_music))
        {
            Log.Warning($"audio: cannot stream '{clip.Name}{clip.Extension}'");
            NativeMemory.Free(_musicData);
            _musicData = null;
            return false;
        }
        _hasMusic = true;
        _musicClip = clip;
        return true;
    }

    private void CloseStream()
    {
        if (_hasMusic)
        {
            Raylib.UnloadMusicStream(_music);
            _hasMusic = false;
            _musicClip = null;
        }
        if (_musicData != null)
        {
            NativeMemory.Free(_musicData);
            _musicData = null;
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        Stop();
        CloseStream();
        IsDisposed = true;
        _system.Remove(this);
    }
}
