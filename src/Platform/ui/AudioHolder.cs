using Platform.Runtime;

namespace Platform.UI;

/// <summary>Wraps a sound for the UI and records how it goes away when the holder is destroyed.</summary>
public sealed class AudioHolder(AudioClip? clip = null)
{
    /// <summary>Class-wide: run for every destroyed holder whose method is <see cref="DestroyMethod.Custom"/>.</summary>
    public static event Action<AudioClip>? CustomDestroyMethod;

    public AudioClip? Clip { get; private set; } = clip;

    public DestroyMethod DestroyMethod { get; set; } = DestroyMethod.Destroy;

    public bool IsDestroyed { get; private set; }

    public void Reload(AudioClip? clip)
    {
        Clip = clip;
        IsDestroyed = false;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        var clip = Clip;
        Clip = null;
        if (clip == null) return;
        switch (DestroyMethod)
        {
            case DestroyMethod.Destroy:
                clip.Dispose();
                break;
            case DestroyMethod.Custom:
                try
                {
                    CustomDestroyMethod?.Invoke(clip);
                }
                catch (Exception e)
                {
                    Runtime.Log.Error($"releasing {clip.Name} failed: {e.Message}");
                }
                break;
        }
    }
}
