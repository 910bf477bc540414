using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class FrameAllocationTests
{
    private sealed class Idle : Component
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }

    private sealed class IdleSystem : IFrameSystem
    {
        public void Update(FrameTime time)
        {
        }

        public void Draw()
        {
        }
    }

    [Fact]
    public void ASteadyFrame_OfComponentsSystemsAndAChannel_AllocatesNothing()
    {
        using var host = GameHost.CreateHeadless();
        var components = Enumerable.Range(0, 100).Select(i => host.CreateObject($"o{i}").AddComponent<Idle>()).ToList();
        host.AddSystem(new IdleSystem());
        var music = host.Audio.CreateSource("music");
        music.Clip = new AudioClip("bgm", [1, 2, 3], ".mp3");
        music.Loop = true;
        music.Play();
        for (var i = 0; i < 50; i++) host.Step(1.0 / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) host.Step(1.0 / 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(components, c => Assert.Equal(250, c.Frames));
    }
}
