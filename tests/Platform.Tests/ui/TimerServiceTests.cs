using Platform.UI;

namespace Platform.Tests.UI;

public class TimerServiceTests
{
    [Fact]
    public void CallbacksRunOnceWhenDueInTheOrderTheyFallDue()
    {
        var timers = new TimerService();
        var ran = new List<string>();
        timers.Add(0.25f, () => ran.Add("ai"));
        timers.Add(0f, () => ran.Add("now"));
        timers.Add(0.1f, () => ran.Add("soon"));
        timers.Add(0f, () => ran.Add("now2"));

        timers.Update(0.016f);
        Assert.Equal(["now", "now2"], ran);
        timers.Update(0.2f);
        Assert.Equal(["now", "now2", "soon"], ran);
        timers.Update(0.05f);
        timers.Update(1f);
        Assert.Equal(["now", "now2", "soon", "ai"], ran);
        Assert.Equal(0, timers.Count);
    }

    [Fact]
    public void PostsFromWorkerThreadsAllRunOnTheUpdatingThread()
    {
        var timers = new TimerService();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        const int Workers = 8, PostsEach = 500;

        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Workers).Select(_ => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < PostsEach; i++) timers.Add(0, () => threads.Add(Environment.CurrentManagedThreadId));
        })).ToList();
        workers.ForEach(w => w.Start());
        go.Set();
        // Frames run while the workers post.
        while (workers.Any(w => w.IsAlive)) timers.Update(0.016f);
        timers.Update(0.016f);

        Assert.Equal(Workers * PostsEach, threads.Count);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void PostFromACallbackRunsOnALaterFrame()
    {
        var timers = new TimerService();
        int frame = 0, ranAt = -1;
        timers.Add(0, () => timers.Add(0, () => ranAt = frame));

        frame = 1;
        timers.Update(0.016f);
        Assert.Equal(-1, ranAt);
        frame = 2;
        timers.Update(0.016f);
        Assert.Equal(2, ranAt);
    }

    [Fact]
    public void CancelledOrFailingCallbacksDoNotStopTheRest()
    {
        var timers = new TimerService();
        bool cancelledRan = false, lastRan = false;
        timers.Add(0, () => throw new InvalidOperationException("boom"));
        var handle = timers.Add(0, () => cancelledRan = true);
        timers.Add(0, () => lastRan = true);
        handle.Cancel();

        timers.Update(0.016f);

        Assert.False(cancelledRan);
        Assert.False(handle.HasRun);
        Assert.True(lastRan);
    }
}
