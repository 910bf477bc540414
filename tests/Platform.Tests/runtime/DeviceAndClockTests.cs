using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class DeviceAndClockTests
{
    [Theory]
    [InlineData("MemTotal:        2048000 kB\nMemFree: 1 kB\n", 2000)]
    [InlineData("MemFree: 1 kB\nMemTotal: 1048576 kB\n", 1024)]
    [InlineData("MemFree: 1 kB\n", 0)]
    [InlineData("MemTotal: lots\n", 0)]
    public void SystemMemory_IsReadFromTheMemTotalLine(string meminfo, int megabytes)
    {
        using var dir = new TempDir();
        var file = dir.File("meminfo");
        File.WriteAllText(file, meminfo);
        Assert.Equal(megabytes, Device.ReadMemTotal(file));
    }

    [Fact]
    public void TheMachine_ReportsAPlatformAndSomeMemory()
    {
        using var host = GameHost.CreateHeadless();
        Assert.True(host.Device.SystemMemoryMegabytes > 0);
        Assert.Equal(OperatingSystem.IsLinux(), host.Device.Platform == DevicePlatform.LinuxPlayer);
        host.Device.Vibrate();
        Assert.Equal(1, host.Device.VibrationCount);
    }

    [Fact]
    public void TheFakeClock_AdvancesByEachStep()
    {
        using var host = GameHost.CreateHeadless();
        var seen = new List<FrameTime>();
        var r = Recorder.Add(host.CreateObject("clock"), []);
        r.OnUpdate = c => seen.Add(c.Host.Time);
        host.Step(0.5);
        host.Step(0.25);
        Assert.Equal([new FrameTime(0.5f, 0.5, 0.5, 1), new FrameTime(0.25f, 0.75, 0.75, 2)], seen);
    }

    [Fact]
    public void AResizedScreen_IsSeenFromTheNextFrame()
    {
        using var host = GameHost.CreateHeadless();
        var sizes = new List<(int, int)>();
        host.Screen.Resized += (w, h) => sizes.Add((w, h));
        Assert.Equal((540, 960), (host.Screen.Width, host.Screen.Height));
        host.SetHeadlessScreenSize(720, 1280);
        Assert.Equal(540, host.Screen.Width);
        host.Step(0.1);
        host.Step(0.1);
        Assert.Equal([(720, 1280)], sizes);
    }

    [Fact]
    public void Run_OnAHeadlessHost_StopsAtTheFrameLimit()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Frames = 30, TargetFrameRate = 30, LogToFile = false });
        Assert.Equal(0, host.Run());
        Assert.Equal(30, host.Time.FrameCount);
        Assert.Equal(1.0, host.Time.Time, 9);
    }
}
