namespace Platform.Runtime;

/// <summary>A loaded scene: a name and the objects created in it.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];

    internal Scene(GameHost host, string name, int handle)
    {
        Host = host;
        Name = name;
        Handle = handle;
    }

    public GameHost Host { get; }

    public string Name { get; }

    /// <summary>Unique within a run.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Creates an object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        if (!IsLoaded) throw new InvalidOperationException($"scene '{Name}' is unloaded");
        var obj = new SceneObject(Host, this, name);
        _objects.Add(obj);
        return obj;
    }

    internal void Add(SceneObject obj) => _objects.Add(obj);

    internal void Remove(SceneObject obj) => _objects.Remove(obj);

    public override string ToString() => Name;
}
