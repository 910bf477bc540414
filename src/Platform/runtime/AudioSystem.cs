using Raylib_cs;

namespace Platform.Runtime;

/// <summary>
/// Audio through Raylib. Sources play one-shot effects (mixed, from a pool of sound aliases per clip) and stream one
/// clip as music. Without an audio device everything is silent but the sources keep their state, so game logic that
/// asks what is playing sees the same answers. Main thread only.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Effects of one clip that can sound at the same time.</summary>
    public const int VoicesPerClip = 8;

    private readonly List<AudioSource> _sources = [];
    private AudioSource[] _snapshot = [];
    private readonly Dictionary<AudioClip, SoundVoices> _voices = new(ReferenceEqualityComparer.Instance);

    internal AudioSystem(bool hasDevice) => HasDevice = hasDevice;

    /// <summary>Sound is really played (false in headless runs and without a device).</summary>
    public bool HasDevice { get; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    public AudioSource CreateSource(string name)
    {
        var source = new AudioSource(this, name);
        _sources.Add(source);
        _snapshot = [.. _sources];
        return source;
    }

    internal void Remove(AudioSource source)
    {
        if (_sources.Remove(source)) _snapshot = [.. _sources];
    }

    internal void Update(float deltaTime)
    {
        foreach (var s in _snapshot) s.Update(deltaTime);
        if (_voices.Count > 0) ReleaseDisposedClips();
    }

    /// <summary>Plays a clip once, mixed with whatever sounds; false when it could not be decoded.</summary>
    internal bool PlayVoice(AudioClip clip, float volume)
    {
        if (!_voices.TryGetValue(clip, out var voices))
        {
            voices = SoundVoices.Load(clip);
            _voices[clip] = voices;
        }
        return voices.Play(volume);
    }

    private void ReleaseDisposedClips()
    {
        List<AudioClip>? gone = null;
        foreach (var clip in _voices.Keys)
            if (clip.IsDisposed) (gone ??= []).Add(clip);
        if (gone is null) return;
        foreach (var clip in gone)
        {
            _voices[clip].Dispose();
            _voices.Remove(clip);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sources.ToArray()) s.Dispose();
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
    }

    /// <summary>A decoded clip and its aliases: aliases share the samples, each plays on its own.</summary>
    private sealed class SoundVoices : IDisposable
    {
        private readonly Sound _sound;
        private readonly List<Sound> _aliases = [];
        private readonly bool _valid;
        private int _next;

        private SoundVoices(Sound sound, bool valid)
        {
            _sound = sound;
            _valid = valid;
        }

        public static SoundVoices Load(AudioClip clip)
        {
            var wave = AudioDecoder.LoadWave(clip);
            if (wave is not { } w)
            {
                Log.Warning($"audio: cannot decode '{clip.Name}{clip.Extension}'");
                return new SoundVoices(default, false);
            }
            var sound = Raylib.LoadSoundFromWave(w);
            Raylib.UnloadWave(w);
            return new SoundVoices(sound, Raylib.IsSoundValid(sound));
        }

        public bool Play(float volume)
        {
            if (!_valid) return false;
            Sound voice = default;
            var found = false;
            foreach (var a in _aliases)
            {
                if (Raylib.IsSoundPlaying(a)) continue;
                voice = a;
                found = true;
                break;
            }
            if (!found)
            {
                if (_aliases.Count < VoicesPerClip)
                {
                    voice = Raylib.LoadSoundAlias(_sound);
                    _aliases.Add(voice);
                }
                else
                {
                    // Every voice busy: the oldest one starts over.
                    voice = _aliases[_next];
                    _next = (_next + 1) % _aliases.Count;
                }
            }
            Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(voice);
            return true;
        }

        public void Dispose()
        {
            if (!_valid) return;
            foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
            _aliases.Clear();
            Raylib.UnloadSound(_sound);
        }
    }
}
