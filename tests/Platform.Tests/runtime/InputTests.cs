using System.Numerics;
using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class InputTests
{
    private const double Dt = 1.0 / 60;

    [Fact]
    public void ATapInjectedBetweenTwoFrames_ShowsDownAndUpInOneFrame_AsOneEndingTouch()
    {
        using var host = GameHost.CreateHeadless();
        host.Input.InjectPointerDown(100, 200);
        host.Input.InjectPointerUp(104, 202);
        host.Step(Dt);

        var input = host.Input;
        Assert.True(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), input.PointerDownPosition);
        Assert.Equal(new Vector2(104, 202), input.PointerUpPosition);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.Touches[0].Phase);

        host.Step(Dt);
        Assert.False(input.PointerDown || input.PointerUp);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void AHeldPointer_IsOneTouchEveryFrame_WithItsPhase()
    {
        using var host = GameHost.CreateHeadless();
        var phases = new List<(int Count, TouchPhase? Phase)>();
        void Frame()
        {
            host.Step(Dt);
            phases.Add((host.Input.TouchCount, host.Input.TouchCount > 0 ? host.Input.Touches[0].Phase : null));
        }

        host.Input.InjectPointerDown(10, 10);
        Frame();
        Frame();
        host.Input.InjectPointerMove(20, 10);
        Frame();
        host.Input.InjectPointerUp(20, 10);
        Frame();
        Frame();

        Assert.Equal(
            [(1, TouchPhase.Began), (1, TouchPhase.Stationary), (1, TouchPhase.Moved), (1, TouchPhase.Ended), (0, null)],
            phases);
    }

    [Fact]
    public void AKeyDown_IsSeenInExactlyOneFrame_WhileHeldLasts()
    {
        using var host = GameHost.CreateHeadless();
        var seen = new List<string>();
        var recorder = Recorder.Add(host.CreateObject("keys"), []);
        recorder.OnUpdate = r => seen.Add($"{r.Host.Input.GetKeyDown(Key.Escape)}/{r.Host.Input.GetKey(Key.Escape)}/{r.Host.Input.GetKeyUp(Key.Escape)}");

        host.Input.InjectKeyDown(Key.Escape);
        host.Step(Dt);
        host.Step(Dt);
        host.Input.InjectKeyUp(Key.Escape);
        host.Step(Dt);
        host.Input.InjectKeyPress(Key.Escape);
        host.Step(Dt);

        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "True/False/True"], seen);
    }
}
