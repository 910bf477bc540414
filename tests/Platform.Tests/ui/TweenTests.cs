using Platform.UI;

namespace Platform.Tests.UI;

public class TweenTests
{
    [Fact]
    public void MoveTweenEndsOnTheTargetAndCompletesOnce()
    {
        var root = Fixtures.Root();
        var piece = root.AddChild(Fixtures.Box("piece", 122, 7, 114, 114));
        int completions = 0;
        piece.TweenMove(122, 235, 0.25f).OnComplete(() => completions++);

        root.Update(0.1f);
        Assert.InRange(piece.Y, 7.5f, 234.5f);
        Assert.Equal(122f, piece.X);
        for (int i = 0; i < 10; i++) root.Update(0.1f);

        Assert.Equal(235f, piece.Y);
        Assert.Equal(1, completions);
        Assert.Equal(0, root.Tweens.Count);
    }

    [Fact]
    public void ProgressBarValueTweenDrivesBarAndTitle()
    {
        var root = Fixtures.Root();
        var loading = (UIComponent)root.AddChild(Fixtures.AddPackage().CreateObject("loading")!);
        var bar = (UIProgressBar)loading.GetChild("bar")!;
        var fill = (UIImage)bar.GetChild("bar")!;
        var title = (UITextField)bar.GetChild("title")!;
        Assert.Equal((25f, 50f, "50%", 0.5f), (bar.Value, bar.Max, title.Text, fill.FillAmount));

        bar.Max = 100;
        bar.Value = 0;
        bool done = false;
        bar.TweenValue(100, 1f).OnComplete(() => done = true);
        root.Update(0.5f);
        Assert.Equal(50f, bar.Value, 3);
        Assert.Equal("50%", title.Text);
        Assert.False(done);
        root.Update(0.6f);

        Assert.True(done);
        Assert.Equal((100f, "100%", 1f), (bar.Value, title.Text, fill.FillAmount));
    }

    [Fact]
    public void KilledTweenStopsWhereItIsUnlessCompleted()
    {
        var root = Fixtures.Root();
        var a = root.AddChild(Fixtures.Box("a", 0, 0, 10, 10));
        var b = root.AddChild(Fixtures.Box("b", 0, 0, 10, 10));
        bool aDone = false, bDone = false;
        var ta = a.TweenMove(100, 0, 1f).OnComplete(() => aDone = true);
        var tb = b.TweenMove(100, 0, 1f).OnComplete(() => bDone = true);
        root.Update(0.5f);

        ta.Kill();
        tb.Kill(complete: true);
        root.Update(1f);

        Assert.False(aDone);
        Assert.InRange(a.X, 1f, 99f);
        Assert.True(bDone);
        Assert.Equal(100f, b.X);
    }

    [Fact]
    public void ValueTweenBoundToAnObjectDiesWithIt()
    {
        var root = Fixtures.Root();
        var obj = root.AddChild(new UIComponent());
        float last = -1;
        root.Tweens.To(0, 10, 1f, v => last = v).SetTarget(obj);
        root.Update(0.5f);
        float atDispose = last;

        obj.Dispose();
        root.Update(1f);

        Assert.Equal(5f, atDispose, 3);
        Assert.Equal(atDispose, last);
    }
}
