using System.Collections;
using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class RoutineTests
{
    private const double Dt = 0.1;

    private sealed class Owner : Component;

    /// <summary>Has IsDone without implementing the interface, as another layer's handle would.</summary>
    private sealed class ForeignHandle
    {
        public bool IsDone { get; set; }
    }

    private sealed class Op : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    private static (GameHost Host, Owner Owner) NewHost()
    {
        var host = GameHost.CreateHeadless();
        return (host, host.CreateObject("owner").AddComponent<Owner>());
    }

    private static IEnumerator Steps(List<string> log, object? wait, int count = 1)
    {
        log.Add("first");
        for (var i = 0; i < count; i++)
        {
            yield return wait;
            log.Add($"resumed@{GameHost.Current!.Time.FrameCount}");
        }
    }

    [Fact]
    public void FirstStepRunsInsideTheStartCall_AndANextFrameWaitResumesInTheNextFrame()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var log = new List<string>();
        var routine = owner.StartRoutine(Steps(log, Wait.NextFrame, 2));
        Assert.Equal(["first"], log);
        Assert.False(routine.IsDone);

        host.Step(Dt);
        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(["first", "resumed@1", "resumed@2"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineStartedDuringAFrame_IsNotResumedInThatSameFrame()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var log = new List<string>();
        host.Step(Dt);
        owner.StartRoutine(Steps(log, Wait.NextFrame));
        var op = new Op { IsDone = true };
        var recorder = Recorder.Add(host.CreateObject("starter"), []);
        recorder.OnUpdate = r =>
        {
            if (r.Host.Time.FrameCount == 2) r.StartRoutine(Steps(log, op));
        };

        host.Step(Dt);
        host.Step(Dt);
        // Components update before routines resume: the second routine starts in frame 2 and first resumes in frame 3.
        Assert.Equal(["first", "first", "resumed@2", "resumed@3"], log);
    }

    public static TheoryData<double, int> SecondsCases => new()
    {
        // seconds to wait, frame of the resume at 0.1 s per frame (the wait starts at time 0)
        { 0.0, 1 },
        { 0.25, 3 },
        { 0.3, 3 },
        { 1.0, 10 },
    };

    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void AWaitForSeconds_ResumesInTheFirstFrameAtOrPastTheDeadline(double seconds, int frame)
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var log = new List<string>();
        owner.StartRoutine(Steps(log, Wait.Seconds(seconds)));
        host.StepUntil(() => log.Count == 2, Dt, maxFrames: 50);
        Assert.Equal($"resumed@{frame}", log[1]);
    }

    public static TheoryData<string> OperationKinds => ["interface", "IsDone property", "task", "routine"];

    [Theory]
    [MemberData(nameof(OperationKinds))]
    public void AWaitOnAnOperation_ResumesInTheFirstFrameAfterItCompleted(string kind)
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var op = new Op();
        var handle = new ForeignHandle();
        var tcs = new TaskCompletionSource();
        var inner = owner.StartRoutine(WaitFor(() => op.IsDone));
        object wait = kind switch
        {
            "interface" => op,
            "IsDone property" => handle,
            "task" => tcs.Task,
            _ => inner,
        };
        var log = new List<string>();
        owner.StartRoutine(Steps(log, wait));

        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(["first"], log);

        op.IsDone = true;
        handle.IsDone = true;
        tcs.SetResult();
        host.StepUntil(() => log.Count == 2, Dt, maxFrames: 5);
        // A waited-on routine that ends in a frame releases a routine started after it in the same frame.
        Assert.Equal("resumed@3", log[1]);
    }

    [Fact]
    public void ANestedEnumerator_RunsToItsEnd_BeforeTheOuterRoutineGoesOn()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var log = new List<string>();
        owner.StartRoutine(Outer());
        Assert.Equal(["outer", "first"], log);
        host.StepFor(1, Dt);
        Assert.Equal(["outer", "first", "resumed@1", "resumed@2", "outer again@2"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Steps(log, null, 2);
            log.Add($"outer again@{host.Time.FrameCount}");
        }
    }

    [Fact]
    public void StopAllRoutines_EndsAWaitingRoutineForGood_AndRunsItsFinally()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var log = new List<string>();
        var op = new Op();
        var routine = owner.StartRoutine(Guarded());
        var other = host.CreateObject("other").AddComponent<Owner>().StartRoutine(Steps([], op));

        owner.StopAllRoutines();
        Assert.Equal(["step", "finally"], log);
        op.IsDone = true;
        host.StepFor(1, Dt);
        Assert.Equal(["step", "finally"], log);
        Assert.True(routine.IsStopped);
        Assert.True(other.IsDone);
        Assert.False(other.IsStopped);

        IEnumerator Guarded()
        {
            try
            {
                log.Add("step");
                yield return op;
                log.Add("never");
            }
            finally
            {
                log.Add("finally");
            }
        }
    }

    [Fact]
    public void DestroyingTheOwner_StopsItsRoutines()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var log = new List<string>();
        var routine = owner.StartRoutine(Steps(log, null, 5));
        host.Step(Dt);
        owner.SceneObject.Destroy();
        host.StepFor(1, Dt);
        Assert.Equal(["first", "resumed@1"], log);
        Assert.True(routine.IsStopped);
    }

    [Fact]
    public void AFailingRoutine_IsLoggedAndEnds()
    {
        using var log = new LogCapture();
        var (host, owner) = NewHost();
        using var _ = host;
        var routine = owner.StartRoutine(Failing());
        host.Step(Dt);
        Assert.True(routine.IsDone);
        Assert.Contains(log.At(LogLevel.Error), e => e.Contains("routine of Owner") && e.Contains("broken"));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void WorkPostedFromAnotherThread_AndAwaitContinuations_RunOnTheMainThread()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        OnAnotherThread(() => host.Post(() => threads.Add(Environment.CurrentManagedThreadId)));
        var gate = new TaskCompletionSource();
        var recorder = Recorder.Add(host.CreateObject("async"), []);
        recorder.OnStart = async _ =>
        {
            await gate.Task.ConfigureAwait(true);
            threads.Add(Environment.CurrentManagedThreadId);
        };
        host.Step(Dt);
        OnAnotherThread(gate.SetResult);
        host.Step(Dt);
        Assert.Equal([mainThread, mainThread], threads);
    }

    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    private static IEnumerator WaitFor(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }
}
