using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class ComponentLifecycleTests
{
    private const double Dt = 1.0 / 60;

    [Fact]
    public void CallsComeInOrder_AwakeAtAdd_StartBeforeFirstUpdate_OnDestroyAtDestruction()
    {
        using var host = GameHost.CreateHeadless();
        var journal = new List<string>();
        var a = host.AddRecorder("a", journal);
        host.AddRecorder("b", journal);
        Assert.Equal(["a.Awake@0", "b.Awake@0"], journal);

        host.Step(Dt);
        host.Step(Dt);
        host.Destroy(a.SceneObject);

        Assert.Equal(
            [
                "a.Awake@0", "b.Awake@0",
                "a.Start@1", "b.Start@1", "a.Update@1", "b.Update@1",
                "a.Update@2", "b.Update@2",
                "a.OnDestroy@2",
            ],
            journal);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_AwakesAtOnce_StartsAndUpdatesInTheNextFrame()
    {
        using var host = GameHost.CreateHeadless();
        var journal = new List<string>();
        var spawner = host.AddRecorder("spawner", journal);
        spawner.OnUpdate = r =>
        {
            if (r.Host.Time.FrameCount == 1) r.Host.AddRecorder("child", journal);
        };

        host.Step(Dt);
        host.Step(Dt);

        Assert.Equal(
            [
                "spawner.Awake@0", "spawner.Start@1", "spawner.Update@1", "child.Awake@1",
                "child.Start@2", "spawner.Update@2", "child.Update@2",
            ],
            journal);
    }

    [Fact]
    public void ObjectCreatedDuringStart_StartsAndUpdatesInTheSameFrame()
    {
        using var host = GameHost.CreateHeadless();
        var journal = new List<string>();
        var spawner = host.AddRecorder("spawner", journal);
        spawner.OnStart = r => r.Host.AddRecorder("child", journal);

        host.Step(Dt);

        Assert.Equal(
            ["spawner.Awake@0", "spawner.Start@1", "child.Awake@1", "child.Start@1", "spawner.Update@1", "child.Update@1"],
            journal);
    }

    [Fact]
    public void DestroyDuringAFrame_StopsFurtherCallsAtOnce_AndRunsOnDestroyAtTheEndOfTheFrame()
    {
        using var host = GameHost.CreateHeadless();
        var journal = new List<string>();
        var killer = host.AddRecorder("killer", journal);
        var victim = host.AddRecorder("victim", journal);
        killer.OnUpdate = r =>
        {
            if (r.Host.Time.FrameCount != 2) return;
            victim.SceneObject.Destroy();
            journal.Add("destroy asked");
            Assert.DoesNotContain(victim, r.Host.FindObjectsOfType<Recorder>());
        };
        var systemSawVictimAlive = false;
        host.AddSystem(new ProbeSystem(() =>
        {
            if (host.Time.FrameCount == 2) systemSawVictimAlive = journal.Contains("victim.OnDestroy@2") is false;
        }));

        host.Step(Dt);
        host.Step(Dt);
        host.Step(Dt);

        Assert.Equal(
            [
                "killer.Awake@0", "victim.Awake@0",
                "killer.Start@1", "victim.Start@1", "killer.Update@1", "victim.Update@1",
                "killer.Update@2", "destroy asked", "victim.OnDestroy@2",
                "killer.Update@3",
            ],
            journal);
        Assert.True(systemSawVictimAlive, "OnDestroy runs after the systems of the frame");
        Assert.DoesNotContain(victim.SceneObject, host.Scenes.ActiveScene.Objects);
    }

    [Fact]
    public void ReplacingLoad_DestroysAllButTheSurvivors_AndAddingLoadKeepsTheOpenScenes()
    {
        using var host = GameHost.CreateHeadless();
        var journal = new List<string>();
        var keeper = host.AddRecorder("keeper", journal);
        host.DontDestroyOnLoad(keeper.SceneObject);
        host.AddRecorder("local", journal);
        var loads = new List<(string, SceneLoadMode)>();
        host.Scenes.SceneLoaded += (scene, mode) => loads.Add((scene.Name, mode));
        host.Scenes.Register("Extra", scene => Recorder.Add(scene.CreateObject("extra"), journal));
        host.Step(Dt);
        journal.Clear();

        var extra = host.Scenes.Load("Extra", SceneLoadMode.Add);
        host.Step(Dt);
        Assert.Equal(["extra.Start@2", "keeper.Update@2", "local.Update@2", "extra.Update@2"], journal.Where(j => !j.Contains("Awake")));
        Assert.Equal("Main", host.Scenes.ActiveScene.Name);
        Assert.Equal(["Main", "Extra", "DontDestroyOnLoad"], host.Scenes.Loaded.Select(s => s.Name));
        journal.Clear();

        var board = host.Scenes.Load("Board", SceneLoadMode.Replace, scene => Recorder.Add(scene.CreateObject("board"), journal));
        Assert.Equal(["local.OnDestroy@2", "extra.OnDestroy@2", "board.Awake@2"], journal);
        Assert.False(extra.IsLoaded);
        Assert.Same(board, host.Scenes.ActiveScene);
        Assert.Equal(["Board", "DontDestroyOnLoad"], host.Scenes.Loaded.Select(s => s.Name));
        Assert.Equal([("Extra", SceneLoadMode.Add), ("Board", SceneLoadMode.Replace)], loads);

        journal.Clear();
        host.Step(Dt);
        Assert.Equal(["board.Start@3", "keeper.Update@3", "board.Update@3"], journal);
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void InactiveObjects_GetNoStartOrUpdate_AndAreNotFoundByType()
    {
        using var host = GameHost.CreateHeadless();
        var journal = new List<string>();
        var r = host.AddRecorder("sleeper", journal);
        r.SceneObject.SetActive(false);
        host.Step(Dt);
        Assert.Null(host.FindObjectOfType<Recorder>());

        r.SceneObject.SetActive(true);
        host.Step(Dt);
        Assert.Equal(["sleeper.Awake@0", "sleeper.Start@2", "sleeper.Update@2"], journal);
        Assert.Same(r, host.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void AFailingComponent_IsLogged_AndTheOthersRunOn()
    {
        using var log = new LogCapture();
        using var host = GameHost.CreateHeadless();
        var journal = new List<string>();
        var bad = host.AddRecorder("bad", journal);
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        host.AddRecorder("good", journal);

        host.Step(Dt);
        host.Step(Dt);

        Assert.Contains("good.Update@2", journal);
        var errors = log.At(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Recorder.Update on 'bad'", e));
        Assert.All(errors, e => Assert.Contains("boom", e));
    }

    [Fact]
    public void DisposingTheHost_DestroysEveryObject_SurvivorsIncluded()
    {
        var journal = new List<string>();
        var host = GameHost.CreateHeadless();
        var keeper = host.AddRecorder("keeper", journal);
        host.DontDestroyOnLoad(keeper.SceneObject);
        host.AddRecorder("local", journal);
        host.Dispose();
        Assert.Equal(["keeper.Awake@0", "local.Awake@0", "local.OnDestroy@0", "keeper.OnDestroy@0"], journal);
        Assert.Null(GameHost.Current);
    }

    private sealed class ProbeSystem(Action update) : IFrameSystem
    {
        public void Update(FrameTime time) => update();

        public void Draw()
        {
        }
    }
}
