using Platform.UI;

namespace Platform.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void TapReachesTopmostTouchableAndFallsThroughUntouchable()
    {
        var root = Fixtures.Root();
        var board = (UIComponent)root.AddChild(Fixtures.Box("board", 100, 100, 600, 600));
        var square = board.AddChild(Fixtures.Box("square", 0, 0, 100, 100));
        var other = board.AddChild(Fixtures.Box("other", 100, 0, 100, 100));
        var piece = board.AddChild(Fixtures.Box("piece", 0, 0, 100, 100));
        piece.Touchable = false; // a piece view over its square

        var taps = new List<string>();
        square.OnClick.Add(e => taps.Add($"square:{e.Target.Name}"));
        other.OnClick.Add(() => taps.Add("other"));
        board.OnClick.Add(e => taps.Add($"board:{e.Target.Name}"));

        Fixtures.Tap(root, 150, 150);
        Fixtures.Tap(root, 250, 150);

        Assert.Equal(["square:square", "board:square", "other", "board:other"], taps);
    }

    [Theory]
    [InlineData(false, true, "front")] // both shown: the later child is on top
    [InlineData(true, true, "back")] // front hidden
    [InlineData(false, false, "back")] // front untouchable
    public void HiddenOrUntouchableObjectsAreNotHit(bool hideFront, bool frontTouchable, string expected)
    {
        var root = Fixtures.Root();
        root.AddChild(Fixtures.Box("back", 0, 0, 200, 200));
        var front = root.AddChild(Fixtures.Box("front", 0, 0, 200, 200));
        front.Visible = !hideFront;
        front.Touchable = frontTouchable;
        Assert.Equal(expected, root.ObjectUnderPoint(50, 50)?.Name);
    }

    [Fact]
    public void AddingAChildAgainBringsItToTheTop()
    {
        var parent = new UIComponent();
        var a = parent.AddChild(new UIComponent { Name = "a" });
        var b = parent.AddChild(new UIComponent { Name = "b" });
        var c = parent.AddChild(new UIComponent { Name = "c" });

        parent.AddChild(a);

        Assert.Equal([b, c, a], parent.Children);
        Assert.Same(a, parent.GetChild("a"));
    }

    [Fact]
    public void ChildMovesBetweenParents()
    {
        var first = new UIComponent();
        var second = new UIComponent();
        var child = first.AddChild(new UIComponent());

        second.AddChild(child);

        Assert.Empty(first.Children);
        Assert.Same(second, child.Parent);
        Assert.Throws<InvalidOperationException>(() => ((UIComponent)child).AddChild(second));
    }

    [Fact]
    public void LayerWithHigherIndexCoversLowerWhateverTheOrderOfAdding()
    {
        var root = Fixtures.Root();
        var layers = Enumerable.Range(0, 3).Select(i => (UIComponent)root.AddChild(new UIComponent { Name = $"layer{i}" })).ToArray();
        layers[2].AddChild(Fixtures.Box("top", 0, 0, 100, 100));
        layers[0].AddChild(Fixtures.Box("sprite", 0, 0, 100, 100));
        layers[1].AddChild(Fixtures.Box("window", 0, 0, 100, 100));

        Assert.Equal("top", root.ObjectUnderPoint(10, 10)?.Name);
    }

    [Fact]
    public void TapNeedsDownAndUpOnTheSameObject()
    {
        var root = Fixtures.Root();
        var a = root.AddChild(Fixtures.Box("a", 0, 0, 100, 100));
        var b = root.AddChild(Fixtures.Box("b", 200, 0, 100, 100));
        int taps = 0;
        a.OnClick.Add(() => taps++);
        b.OnClick.Add(() => taps++);

        root.PointerDown(25, 25); // window pixels: design (50, 50)
        root.PointerUp(125, 25); // design (250, 50), on b

        Assert.Equal(0, taps);
    }

    [Fact]
    public void ButtonShowsDownPageWhilePressedAndPlaysDefaultSound()
    {
        var root = Fixtures.Root();
        var package = Fixtures.AddPackage();
        var dialog = (UIComponent)package.CreateObject("dialog")!;
        root.AddChild(dialog);
        var button = (UIButton)dialog.GetChild("btn")!;
        var clip = new Platform.Runtime.AudioClip("click", [1], ".mp3");
        root.ButtonSound = new AudioHolder(clip);
        var played = new List<(string, float)>();
        root.PlaySound = (c, volume) => played.Add((c.Name, volume));
        int taps = 0;
        button.OnClick.Add(() => taps++);

        float s = root.ContentScaleFactor;
        root.PointerDown(100 * s, 150 * s);
        Assert.Equal(UIButton.DownPage, button.StateController.SelectedIndex);
        root.PointerMove(100 * s, 10 * s); // slid off
        Assert.Equal(UIButton.UpPage, button.StateController.SelectedIndex);
        root.PointerMove(100 * s, 150 * s);
        root.PointerUp(100 * s, 150 * s);

        Assert.Equal(UIButton.UpPage, button.StateController.SelectedIndex);
        Assert.Equal(1, taps);
        Assert.Equal([("click", 1f)], played);
        Assert.Equal("再来一局", button.Title);
    }

    [Fact]
    public void HandlerThatFailsDoesNotStopTheOthers()
    {
        var root = Fixtures.Root();
        var box = root.AddChild(Fixtures.Box("box", 0, 0, 100, 100));
        bool second = false;
        box.OnClick.Add(() => throw new InvalidOperationException("boom"));
        box.OnClick.Add(() => second = true);

        Fixtures.Tap(root, 10, 10);

        Assert.True(second);
    }

    [Fact]
    public void StopPropagationKeepsTheTapFromParents()
    {
        var root = Fixtures.Root();
        var parent = (UIComponent)root.AddChild(Fixtures.Box("parent", 0, 0, 300, 300));
        var child = parent.AddChild(Fixtures.Box("child", 0, 0, 100, 100));
        bool parentTapped = false;
        child.OnClick.Add(e => e.StopPropagation());
        parent.OnClick.Add(() => parentTapped = true);

        Fixtures.Tap(root, 10, 10);

        Assert.False(parentTapped);
    }
}
