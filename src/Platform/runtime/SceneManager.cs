namespace Platform.Runtime;

/// <summary>
/// The open scenes of a host. New objects go to the active scene. A replacing load destroys every object not marked
/// to survive (calling OnDestroy at once, in creation order), unloads the open scenes, opens the new scene and makes it
/// active; an adding load opens the new scene beside the others. Scenes are built by code: a builder registered under
/// the scene's name, or one passed to the load, creates the scene's objects.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<Scene> _scenes = [];
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private int _nextHandle = 1;

    internal SceneManager(GameHost host, string firstScene)
    {
        _host = host;
        Persistent = new Scene(host, "DontDestroyOnLoad", _nextHandle++);
        ActiveScene = Open(firstScene);
    }

    /// <summary>Holds the objects marked to survive scene loads; never unloaded, never active.</summary>
    public Scene Persistent { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>The open scenes in opening order, the survivors' scene last.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            foreach (var s in _scenes) yield return s;
            yield return Persistent;
        }
    }

    /// <summary>Raised after a load has opened and built its scene.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene by name with its registered builder (or none: an empty scene), or with <paramref name="build"/>.</summary>
    public Scene Load(string name, SceneLoadMode mode, Action<Scene>? build = null)
    {
        _host.CheckMainThread();
        build ??= _builders.GetValueOrDefault(name);
        if (mode == SceneLoadMode.Replace)
        {
            _host.DestroyAllExceptSurvivors();
            foreach (var s in _scenes) s.IsLoaded = false;
            _scenes.Clear();
        }
        var scene = Open(name);
        if (mode == SceneLoadMode.Replace) ActiveScene = scene;
        if (build is not null)
        {
            // The builder's objects belong to the new scene even when it is loaded beside the active one.
            var active = ActiveScene;
            ActiveScene = scene;
            try
            {
                build(scene);
            }
            catch (Exception e)
            {
                Log.Exception($"building scene '{name}'", e);
            }
            finally
            {
                ActiveScene = active;
            }
        }
        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            Log.Exception("scene loaded handler", e);
        }
        return scene;
    }

    /// <summary>Destroys the objects of an added scene and closes it. The last open scene cannot be unloaded.</summary>
    public bool Unload(Scene scene)
    {
        _host.CheckMainThread();
        if (scene == Persistent || !_scenes.Contains(scene) || _scenes.Count == 1) return false;
        foreach (var obj in scene.Objects.ToArray()) _host.DestroyNow(obj);
        _scenes.Remove(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = _scenes[0];
        return true;
    }

    public void SetActive(Scene scene)
    {
        if (!_scenes.Contains(scene)) throw new ArgumentException($"scene '{scene.Name}' is not open", nameof(scene));
        ActiveScene = scene;
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Scene == Persistent) return;
        obj.Scene.Remove(obj);
        obj.Scene = Persistent;
        Persistent.Add(obj);
    }

    private Scene Open(string name)
    {
        var scene = new Scene(_host, name, _nextHandle++);
        _scenes.Add(scene);
        return scene;
    }
}
