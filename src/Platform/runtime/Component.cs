using System.Collections;

namespace Platform.Runtime;

/// <summary>
/// Behaviour attached to a scene object. The host calls, on its main thread: <see cref="Awake"/> when the component is
/// added; <see cref="Start"/> at the start of the component phase of the next frame (or of the running one, when added
/// by another component's Start), before its first <see cref="Update"/>; <see cref="Update"/> once per frame while its
/// object is active; <see cref="OnDestroy"/> when it is destroyed. An exception thrown by any of them is logged and the run goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The scene object carrying this component.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("the component was not added through AddComponent");

    public GameHost Host => SceneObject.Host;

    public string Name => SceneObject.Name;

    /// <summary>Destroyed (or marked for destruction at the end of this frame): it gets no further calls.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Started { get; set; }

    internal bool Awoken { get; set; }

    internal bool StartPending { get; set; }

    /// <summary>A live component: not destroyed, and its host still running.</summary>
    public bool IsAlive => !IsDestroyed && _sceneObject is { Host.IsDisposed: false };

    protected FrameTime Time => Host.Time;

    protected Input Input => Host.Input;

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Draws with Raylib in the draw phase (never in headless runs), for active started components, in creation
    /// order and before the frame systems, so the UI layer lies on top. Only components that set <see cref="Draws"/> are asked.
    /// </summary>
    protected virtual void Draw()
    {
    }

    /// <summary>Set by components that draw; the host skips the others in the draw phase.</summary>
    protected virtual bool Draws => false;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a stepwise routine: its first step runs now, inside this call; the host resumes it in later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(routine, this);

    public void StopRoutine(Routine routine)
    {
        if (routine.Owner == this) routine.Stop();
    }

    /// <summary>Ends every routine of this component for good; a waiting routine is never resumed.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>
    /// Called before <see cref="Awake"/>; false refuses the component, whose scene object is then destroyed
    /// (how a second single-instance component removes itself).
    /// </summary>
    private protected virtual bool OnCreated() => true;

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    internal bool CallCreated() => OnCreated();

    internal void CallAwake() => Awake();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallDraw() => Draw();

    internal bool WantsDraw => Draws;
}
