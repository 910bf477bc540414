using Platform.UI;

namespace Platform.Tests.UI;

public class ControllerTests
{
    [Fact]
    public void PagesDriveVisibilityPositionAndText()
    {
        var dialog = (UIComponent)Fixtures.AddPackage().CreateObject("dialog")!;
        var c1 = dialog.GetController("c1")!;
        var msg = (UITextField)dialog.GetChild("msg")!;
        var wonOnly = dialog.GetChild("wonOnly")!;
        var root = Fixtures.Root();
        root.AddChild(dialog);

        Assert.Equal(("电脑获胜", 0f, 0f), (msg.Text, msg.X, msg.Y));
        Assert.True(wonOnly.GearHidden);

        c1.SelectedIndex = 1;
        Assert.Equal(("你赢了", 10f, 20f), (msg.Text, msg.X, msg.Y));
        Assert.Equal("won", c1.SelectedPage);
        Assert.False(wonOnly.GearHidden);

        c1.SelectedPage = "lost";
        Assert.Equal(("电脑获胜", 0f, 0f), (msg.Text, msg.X, msg.Y)); // back to the default position
    }

    [Fact]
    public void DisplayGearHidesFromHitsAndDrawing()
    {
        var package = Fixtures.AddPackage();
        var root = Fixtures.Root();
        var square = (UIComponent)root.AddChild(package.CreateObject("square")!);
        var marker = square.GetChild("marker")!;
        marker.Touchable = true;

        Assert.Same(square, root.ObjectUnderPoint(10, 10)); // page 0: marker hidden, the square itself is hit
        square.GetController("button")!.SelectedIndex = 1;
        Assert.Same(marker, root.ObjectUnderPoint(10, 10));
        Assert.True(marker.Visible); // the gear does not touch the object's own flag
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void SelectingAPageThatDoesNotExistThrows(int index)
    {
        var controller = new Controller("c1", ["a", "b"]);
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.SelectedIndex = index);
        Assert.Equal(0, controller.SelectedIndex);
    }

    [Fact]
    public void EachObjectGetsItsOwnControllers()
    {
        var package = Fixtures.AddPackage();
        var a = (UIComponent)package.CreateObject("square")!;
        var b = (UIComponent)package.CreateObject("square")!;
        int changes = 0;
        a.GetController("button")!.Changed += _ => changes++;

        a.GetController("button")!.SelectedIndex = 1;
        a.GetController("button")!.SelectedIndex = 1; // same page: no change

        Assert.Equal(1, changes);
        Assert.Equal(0, b.GetController("button")!.SelectedIndex);
        Assert.True(b.GetChild("marker")!.GearHidden);
    }

    [Fact]
    public void GearsAddedInCodeFollowTheParentsController()
    {
        var menu = new UIComponent();
        var tabs = menu.AddController(new Controller("tabs", ["home", "settings"]));
        var home = menu.AddChild(new UIComponent());
        var label = (UITextField)menu.AddChild(new UITextField { Text = "首页" });
        home.AddDisplayGear(tabs, 0);
        label.AddTextGear(tabs, new Dictionary<int, string> { [1] = "设置" });
        label.AddPositionGear(tabs, new Dictionary<int, (float, float)> { [1] = (100, 0) });

        tabs.SelectedIndex = 1;
        Assert.Equal((true, "设置", 100f), (home.GearHidden, label.Text, label.X));
        tabs.SelectedIndex = 0;
        Assert.Equal((false, "首页", 0f), (home.GearHidden, label.Text, label.X));

        var stranger = new UIComponent();
        Assert.Throws<InvalidOperationException>(() => stranger.AddDisplayGear(tabs, 1));
    }
}
