namespace Game.Scripts.Common;

/// <summary>A lazily created single instance of a plain class; safe to reach from any thread.</summary>
public class Singleton<T>
    where T : class, new()
{
    private static volatile T? _instance;
    private static readonly Lock _lock = new();

    public static T instance
    {
        get
        {
            // volatile publication: a reader that sees the reference sees the constructed object.
            if (_instance is { } existing)
            {
                return existing;
            }
            lock (_lock)
            {
                _instance ??= new T();
                return _instance;
            }
        }
    }
}
