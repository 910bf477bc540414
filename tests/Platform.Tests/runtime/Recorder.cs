using Platform.Runtime;

namespace Platform.Tests.Runtime;

/// <summary>A component that writes every engine call it gets into a shared journal, as "name.Call@frame".</summary>
internal sealed class Recorder : Component
{
    [ThreadStatic]
    private static List<string>? _nextJournal;

    public List<string> Journal { get; private set; } = [];

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnDestroyed { get; set; }

    /// <summary>Adds a recorder whose Awake (run inside this call) already writes to <paramref name="journal"/>.</summary>
    public static Recorder Add(SceneObject obj, List<string> journal)
    {
        _nextJournal = journal;
        try
        {
            return obj.AddComponent<Recorder>();
        }
        finally
        {
            _nextJournal = null;
        }
    }

    protected override void Awake()
    {
        Journal = _nextJournal ?? [];
        Note("Awake");
    }

    protected override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Note("OnDestroy");
        OnDestroyed?.Invoke(this);
    }

    private void Note(string call) => Journal.Add($"{Name}.{call}@{Host.Time.FrameCount}");
}

internal static class RecorderExtensions
{
    public static Recorder AddRecorder(this GameHost host, string name, List<string> journal) =>
        Recorder.Add(host.CreateObject(name), journal);
}
