namespace Platform.Runtime;

/// <summary>An object of a scene: a name, an active flag and the components it carries.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];

    internal SceneObject(GameHost host, Scene scene, string name)
    {
        Host = host;
        Scene = scene;
        Name = name;
    }

    public string Name { get; set; }

    public GameHost Host { get; }

    public Scene Scene { get; internal set; }

    /// <summary>Inactive objects keep their state but get no Start or Update and are not found by type.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive replacing scene loads.</summary>
    public bool SurvivesSceneLoads => Scene == Host.Scenes.Persistent;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active) => ActiveSelf = active;

    public T AddComponent<T>()
        where T : Component, new() => (T)Host.AddComponent(this, new T());

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void Destroy() => Host.Destroy(this);

    internal void AddInternal(Component component) => _components.Add(component);

    public override string ToString() => Name;
}
