using System.Collections.Concurrent;

namespace Platform.UI;

/// <summary>
/// One-shot callbacks after a delay, run on the main thread from <see cref="Update"/>. <see cref="Add"/> may be called
/// from any thread: posts land in a concurrent queue that the main thread drains once per frame, so a worker never
/// touches the schedule itself.
/// </summary>
public sealed class TimerService
{
    private readonly ConcurrentQueue<Entry> _posted = new();
    private readonly List<Entry> _due = [];
    private readonly List<Entry> _running = [];
    private double _now;

    /// <summary>Callbacks waiting to run (posted ones count once drained).</summary>
    public int Count => _due.Count + _posted.Count;

    /// <summary>Runs <paramref name="callback"/> once, on the main thread, no earlier than <paramref name="delaySeconds"/> from now.</summary>
    public TimerHandle Add(float delaySeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var handle = new TimerHandle();
        _posted.Enqueue(new Entry(Math.Max(0, delaySeconds), callback, handle));
        return handle;
    }

    /// <summary>Advances the clock and runs the callbacks that are due, in the order they fall due (ties: order added).</summary>
    public void Update(float deltaSeconds)
    {
        // Drained before the clock moves so a post's delay counts from the frame that sees it.
        while (_posted.TryDequeue(out var posted))
        {
            posted.DueAt = _now + posted.Delay;
            _due.Add(posted);
        }
        _now += Math.Max(0, deltaSeconds);

        _running.Clear();
        for (int i = 0; i < _due.Count; i++)
            if (_due[i].DueAt <= _now + 1e-9) _running.Add(_due[i]);
        if (_running.Count == 0) return;
        _due.RemoveAll(e => e.DueAt <= _now + 1e-9);
        // Stable: equal times keep the order they were added in.
        var ordered = _running.OrderBy(e => e.DueAt).ToArray();
        _running.Clear();
        foreach (var entry in ordered)
        {
            if (entry.Handle.IsCancelled) continue;
            entry.Handle.HasRun = true;
            try
            {
                entry.Callback();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"timer callback failed: {e}");
            }
        }
    }

    private sealed class Entry(float delay, Action callback, TimerHandle handle)
    {
        public float Delay { get; } = delay;

        public Action Callback { get; } = callback;

        public TimerHandle Handle { get; } = handle;

        public double DueAt { get; set; }
    }
}

/// <summary>Lets the poster cancel a callback that has not run yet.</summary>
public sealed class TimerHandle
{
    private volatile bool _cancelled;

    public bool IsCancelled => _cancelled;

    public bool HasRun { get; internal set; }

    public void Cancel() => _cancelled = true;
}
