namespace Platform.UI;

/// <summary>Runs the tweens of one root, stepped once per frame from <see cref="UIRoot.Update"/> on the main thread.</summary>
public sealed class TweenManager
{
    private readonly List<Tweener> _active = [];
    private readonly List<Tweener> _stepping = [];

    public int Count => _active.Count;

    /// <summary>A value animation from <paramref name="from"/> to <paramref name="to"/>; bind it to an object with <see cref="Tweener.SetTarget"/>.</summary>
    public Tweener To(float from, float to, float duration, Action<float> setter, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new Tweener(null, duration, ease, t => setter(from + (to - from) * t));
        Add(tween);
        return tween;
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>.</summary>
    public void Kill(UIObject target) => target.KillTweens();

    public void Update(float deltaSeconds)
    {
        _stepping.Clear();
        _stepping.AddRange(_active);
        foreach (var tween in _stepping) tween.Step(deltaSeconds);
        _stepping.Clear();
    }

    internal Tweener Start(UIObject target, float duration, Ease ease, Action<float> apply)
    {
        var tween = new Tweener(null, duration, ease, apply);
        tween.SetTarget(target);
        Add(tween);
        return tween;
    }

    internal void Forget(Tweener tween)
    {
        _active.Remove(tween);
        tween.Manager = null;
    }

    private void Add(Tweener tween)
    {
        tween.Manager = this;
        _active.Add(tween);
    }
}

/// <summary>Finds the tween manager for an object: its root's, else the process's root's.</summary>
internal static class Tweens
{
    /// <summary>Used for objects on no root while no root exists: tweens then run only when stepped by hand.</summary>
    private static readonly TweenManager Orphans = new();

    public static TweenManager For(UIObject obj) => obj.Root?.Tweens ?? UIRoot.Instance?.Tweens ?? Orphans;
}
