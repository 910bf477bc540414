namespace Platform.Runtime;

/// <summary>
/// Base of components that exist once. <see cref="instance"/> returns the live one, else the first active one found in
/// the loaded scenes, else a new scene object named after the type carrying a new one. A second component of the type
/// destroys its own scene object when it is added and leaves <see cref="instance"/> as it was. The object is not marked
/// to survive scene loads by this class. Main thread only.
/// </summary>
public abstract class SingletonMono<T> : Component
    where T : SingletonMono<T>, new()
{
    private static T? _instance;

#pragma warning disable IDE1006 // the name scripts and callers know
    public static T instance
#pragma warning restore IDE1006
    {
        get
        {
            var current = _instance;
            if (IsLive(current)) return current!;
            var host = GameHost.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.instance needs a running host on this thread");
            current = host.FindObjectOfType<T>() ?? host.CreateObject(typeof(T).Name).AddComponent<T>();
            _instance = current;
            return current;
        }
    }

    /// <summary>The live instance, without creating one.</summary>
    public static T? Existing => IsLive(_instance) ? _instance : null;

    private protected sealed override bool OnCreated()
    {
        if (IsLive(_instance) && _instance != this) return false;
        _instance = (T)this;
        return true;
    }

    // A component of another host (a test that ran before) counts as none here.
    private static bool IsLive(T? c) => c is { IsAlive: true } && (GameHost.Current is null || c.Host == GameHost.Current);
}
