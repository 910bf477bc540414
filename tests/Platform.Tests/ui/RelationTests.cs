using Platform.UI;

namespace Platform.Tests.UI;

public class RelationTests
{
    [Fact]
    public void RootFollowsTheWindowAtTheDesignWidth()
    {
        var root = Fixtures.Root();
        Assert.Equal((1080f, 1920f, 0.5f), (root.Width, root.Height, root.ContentScaleFactor));

        root.Resize(720, 1600); // taller screen: the width still matches, the height grows
        Assert.Equal(1080f, root.Width, 3);
        Assert.Equal(2400f, root.Height, 3);
    }

    [Fact]
    public void ViewTiedToTheRootKeepsItsSizeOnEveryResize()
    {
        var root = Fixtures.Root();
        var view = root.AddChild(new UIComponent());
        view.SetSize(root.Width, root.Height);
        view.AddRelation(root, RelationType.Size);
        var widthOnly = root.AddChild(Fixtures.Box("w", 0, 0, 100, 50));
        widthOnly.AddRelation(root, RelationType.Width);

        foreach (var (w, h) in new[] { (720, 1600), (540, 1200), (1080, 1920) })
        {
            root.Resize(w, h);
            Assert.Equal((root.Width, root.Height), (view.Width, view.Height));
        }
        Assert.Equal(100f, widthOnly.Width, 3); // back at the first window size: back at its own width
        Assert.Equal(50f, widthOnly.Height);
    }

    [Fact]
    public void DisposedViewNoLongerFollows()
    {
        var root = Fixtures.Root();
        var view = root.AddChild(new UIComponent());
        view.SetSize(root.Width, root.Height);
        view.AddRelation(root, RelationType.Size);

        view.Dispose();
        root.Resize(540, 1200);

        Assert.Equal(1920f, view.Height);
    }
}
