using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class SingletonMonoTests
{
    private sealed class Manager : SingletonMono<Manager>
    {
        public int Awakes { get; private set; }

        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Instance_CreatesOneObjectNamedAfterTheType_AndReturnsItAfterwards()
    {
        using var host = GameHost.CreateHeadless();
        var first = Manager.instance;
        Assert.Equal("Manager", first.SceneObject.Name);
        Assert.Same(first, Manager.instance);
        Assert.Single(host.Scenes.ActiveScene.Objects);
        Assert.Equal(1, first.Awakes);
    }

    [Fact]
    public void Instance_FindsOneAlreadyInTheScene()
    {
        using var host = GameHost.CreateHeadless();
        var placed = host.CreateObject("placed").AddComponent<Manager>();
        Assert.Same(placed, Manager.instance);
    }

    [Fact]
    public void ASecondComponent_DestroysItsOwnObject_AndLeavesTheInstance()
    {
        using var host = GameHost.CreateHeadless();
        var first = Manager.instance;
        var second = host.CreateObject("second").AddComponent<Manager>();
        Assert.True(second.IsDestroyed);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal(0, second.Awakes);
        Assert.Same(first, Manager.instance);
        Assert.DoesNotContain(second.SceneObject, host.Scenes.ActiveScene.Objects);
    }

    [Fact]
    public void ADestroyedInstance_IsReplaced_AlsoAfterAReplacingLoad()
    {
        using var host = GameHost.CreateHeadless();
        var first = Manager.instance;
        host.Scenes.Load("Next", SceneLoadMode.Replace);
        Assert.True(first.IsDestroyed);
        var second = Manager.instance;
        Assert.NotSame(first, second);
        Assert.Same(host.Scenes.ActiveScene, second.SceneObject.Scene);
    }

    [Fact]
    public void AnInstanceOfAnEarlierHost_CountsAsNone()
    {
        Manager old;
        using (GameHost.CreateHeadless()) old = Manager.instance;
        using var host = GameHost.CreateHeadless();
        Assert.NotSame(old, Manager.instance);
        Assert.Same(host, Manager.instance.Host);
    }
}
