namespace Platform.Runtime;

/// <summary>
/// What a routine can yield. Besides these: null (the next frame), an <see cref="IAsyncOperation"/> or any object with
/// a public boolean IsDone, a <see cref="Task"/>, a <see cref="Routine"/>, or another IEnumerator (run as a nested routine).
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly object? NextFrame = null;

    /// <summary>Resume in the first frame whose game time is at least this many seconds after the yield.</summary>
    public static WaitSeconds Seconds(double seconds) => new(seconds, realTime: false);

    /// <summary>As <see cref="Seconds"/>, on the wall clock.</summary>
    public static WaitSeconds RealSeconds(double seconds) => new(seconds, realTime: true);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds(double seconds, bool realTime)
{
    public double Seconds { get; } = seconds;

    public bool RealTime { get; } = realTime;
}

public sealed class WaitUntil(Func<bool> condition) : IAsyncOperation
{
    public bool IsDone => condition();
}
