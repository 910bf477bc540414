using System.Collections;

namespace Platform.Runtime;

/// <summary>A running stepwise routine. Done when it has run to its end or was stopped; a routine can wait on another.</summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    public bool IsStopped { get; private set; }

    internal object? Waiting { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Stack<IEnumerator> Stack => _stack;

    /// <summary>Ends the routine for good; its iterators' finally blocks run now.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        Waiting = null;
        while (_stack.Count > 0)
        {
            var e = _stack.Pop();
            try
            {
                (e as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Log.Exception("stopping a routine", ex);
            }
        }
    }
}
