using Game.Scripts.Common;

namespace Chess.Tests.common;

// The error hook is process-wide; tests that swap it must not run beside each other.
[Collection(nameof(PoolLog))]
public class PoolTests
{
    private sealed class Item
    {
        public int uses;
    }

    [Fact]
    public void Counts_FollowGetAndRelease_AndReleasedElementsComeBack()
    {
        var pool = new ObjectPool<Item>();
        Assert.Equal((0, 0, 0), (pool.countAll, pool.countActive, pool.countInactive));

        Item first = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInactive));

        pool.Release(first);
        Assert.Equal((1, 0, 1), (pool.countAll, pool.countActive, pool.countInactive));

        Assert.Same(first, pool.Get());
        Assert.Equal(1, pool.countAll);
        Assert.NotSame(first, pool.Get());
        Assert.Equal(2, pool.countAll);
    }

    [Fact]
    public void Hooks_RunOnEveryGetAndRelease()
    {
        var pool = new ObjectPool<Item>(item => item.uses++, item => item.uses += 10);
        Item item = pool.Get();
        pool.Release(item);
        pool.Get();
        Assert.Equal(12, item.uses);
    }

    [Fact]
    public void DoubleRelease_IsReported_AndDoesNotHandTheElementOutTwice()
    {
        var messages = new List<string>();
        Action<string> previous = PoolLog.Error;
        PoolLog.Error = messages.Add;
        try
        {
            var pool = new ObjectPool<Item>();
            Item item = pool.Get();
            pool.Release(item);
            pool.Release(item);
            Assert.Equal(["Internal error. Trying to destroy object that is already released to pool."], messages);
            Assert.Same(item, pool.Get());
            Assert.NotSame(item, pool.Get());
        }
        finally
        {
            PoolLog.Error = previous;
        }
    }

    [Fact]
    public void ListPool_ReturnsTheReleasedListEmpty()
    {
        List<long> list = ListPool<long>.Get();
        list.AddRange([1, 2, 3]);
        ListPool<long>.Release(list);
        List<long> again = ListPool<long>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
    }

    private sealed class Counter
    {
        public static int created;

        public Counter()
        {
            Interlocked.Increment(ref created);
            Thread.Sleep(20); // widen the window in which a second thread could also create one
        }
    }

    [Fact]
    public void Singleton_IsCreatedOnce_UnderConcurrentFirstUse()
    {
        var seen = new Counter[8];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => seen[i] = Singleton<Counter>.instance);
        Assert.Equal(1, Counter.created);
        Assert.All(seen, c => Assert.Same(seen[0], c));
    }
}
