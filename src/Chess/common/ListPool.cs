namespace Game.Scripts.Common;

/// <summary>One process-wide pool of lists per element type; a list comes back empty.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> _ListPool = new(null, static list => list.Clear());

    public static List<T> Get() => _ListPool.Get();

    public static void Release(List<T> toRelease) => _ListPool.Release(toRelease);
}
