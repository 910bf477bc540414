namespace Platform.UI;

/// <summary>One running animation: a progress from 0 to 1 over a duration, mapped through an ease onto a setter.</summary>
public sealed class Tweener
{
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private Action<float>? _onUpdate;

    internal Tweener(UIObject? target, float duration, Ease ease, Action<float> apply)
    {
        Target = target;
        Duration = Math.Max(0, duration);
        Ease = ease;
        _apply = apply;
    }

    /// <summary>The object whose disposal kills this tween, if any.</summary>
    public UIObject? Target { get; private set; }

    public float Duration { get; }

    public Ease Ease { get; }

    public float Elapsed { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsKilled { get; private set; }

    internal TweenManager? Manager { get; set; }

    /// <summary>Runs once, after the last step has been applied. Not run when the tween is killed.</summary>
    public Tweener OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Called after every step with the eased progress 0..1.</summary>
    public Tweener OnUpdate(Action<float> action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Binds the tween's life to an object: disposing it kills the tween.</summary>
    public Tweener SetTarget(UIObject target)
    {
        Target?.ActiveTweens?.Remove(this);
        Target = target;
        (target.ActiveTweens ??= []).Add(this);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and runs the completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || IsCompleted) return;
        if (complete)
        {
            Finish();
            return;
        }
        IsKilled = true;
        Detach();
    }

    /// <summary>Advances by <paramref name="deltaSeconds"/>; false once the tween is over.</summary>
    internal bool Step(float deltaSeconds)
    {
        if (IsKilled || IsCompleted) return false;
        Elapsed += deltaSeconds;
        if (Elapsed >= Duration)
        {
            Finish();
            return false;
        }
        Apply(EaseCurves.Apply(Ease, Elapsed / Duration));
        return true;
    }

    private void Finish()
    {
        Elapsed = Duration;
        Apply(1f);
        IsCompleted = true;
        Detach();
        if (_onComplete == null) return;
        try
        {
            _onComplete();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"tween completion failed: {e}");
        }
    }

    private void Apply(float t)
    {
        _apply(t);
        _onUpdate?.Invoke(t);
    }

    private void Detach()
    {
        Target?.ActiveTweens?.Remove(this);
        Manager?.Forget(this);
    }
}
