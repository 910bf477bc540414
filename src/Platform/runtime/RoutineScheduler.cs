using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Runtime;

/// <summary>
/// Runs the host's routines. A routine's first step runs inside <see cref="Start"/>; a routine that yielded in frame N
/// (or between frames N and N+1) is looked at from frame N+1 on, in the routine phase, and resumed once what it waits
/// for is complete. Routines resume in the order they were started.
/// </summary>
public sealed class RoutineScheduler
{
    private static readonly ConcurrentDictionary<Type, Func<object, bool>?> IsDoneReaders = new();

    // Ten frames of 0.1 s add up to 0.9999999999999999 s; they still count as one second.
    private const double TimeTolerance = 1e-9;

    private readonly GameHost _host;
    private readonly List<Routine> _routines = [];

    internal RoutineScheduler(GameHost host) => _host = host;

    public int Count => _routines.Count(r => !r.IsDone);

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        _host.CheckMainThread();
        var routine = new Routine(body, owner);
        if (owner is { IsAlive: false })
        {
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAll()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    internal void ResumeDue()
    {
        var frame = _host.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.YieldFrame >= frame) continue;
            if (r.Owner is { IsAlive: false })
            {
                r.Stop();
                continue;
            }
            if (IsReady(r)) Advance(r);
        }
        _routines.RemoveAll(r => r.IsDone);
    }

    private bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitSeconds w:
                return (w.RealTime ? _host.Time.RealTime : _host.Time.Time) >= r.ResumeAt - TimeTolerance;
            case IAsyncOperation op:
                return SafeIsDone(() => op.IsDone);
            case Task t:
                return t.IsCompleted;
            default:
                var reader = IsDoneReaders.GetOrAdd(r.Waiting.GetType(), MakeReader);
                if (reader is null) return true;
                var waited = r.Waiting;
                return SafeIsDone(() => reader(waited));
        }
    }

    private static bool SafeIsDone(Func<bool> isDone)
    {
        try
        {
            return isDone();
        }
        catch (Exception e)
        {
            // A broken operation must not hang its routine forever, nor stop the others.
            Log.Exception("reading an awaited operation", e);
            return true;
        }
    }

    private static Func<object, bool>? MakeReader(Type type)
    {
        var property = type.GetProperty("IsDone", BindingFlags.Public | BindingFlags.Instance);
        if (property is null || property.PropertyType != typeof(bool) || property.GetMethod is null) return null;
        return o => (bool)property.GetValue(o)!;
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception($"routine of {r.Owner?.GetType().Name ?? "the host"}", e);
                r.Finish();
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                (top as IDisposable)?.Dispose();
                if (r.Stack.Count == 0)
                {
                    r.Finish();
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = yielded;
            r.YieldFrame = _host.Time.FrameCount;
            if (yielded is WaitSeconds w)
                r.ResumeAt = (w.RealTime ? _host.Time.RealTime : _host.Time.Time) + w.Seconds;
            return;
        }
    }
}
