using System.Text;
using Platform.Runtime;
using Platform.UI;

namespace Platform.Tests.UI;

public class PackageReaderTests
{
    [Fact]
    public void ItemsAreFoundByNameAndFilesCarryThePackagePrefix()
    {
        var package = Fixtures.AddPackage(name: "Reader" + Guid.NewGuid().ToString("N")[..8]);

        Assert.Same(package, UIPackage.GetByName(package.Name));
        var atlas = package.GetItemByName("atlas0")!;
        Assert.Equal((PackageItemType.Atlas, $"{package.Name}_atlas0.png", 256, 128), (atlas.Type, atlas.File, atlas.Width, atlas.Height));
        Assert.Equal($"{package.Name}_click.mp3", package.GetItemByName("click")!.File);
        Assert.Equal(["disc", "marker"], package.GetSprites().Select(s => s.Name));
        Assert.All(package.GetSprites(), s => Assert.Same(atlas, s.Atlas));
        Assert.Null(package.CreateObject("nothing"));
        Assert.Null(package.CreateObject("click")); // sounds make no objects
        Assert.IsType<UIImage>(package.CreateObject("disc"));
    }

    [Fact]
    public void ResourceCallbackIsAskedOnceForTheSheetAndTheSound()
    {
        var asked = new List<(string, string, Type)>();
        var package = Fixtures.AddPackage((name, ext, type, item) => asked.Add((name, ext, type)));
        var root = Fixtures.Root();
        root.AddChild(package.CreateObject("piece")!);
        root.AddChild(package.CreateObject("square")!);

        foreach (var sprite in package.GetSprites()) sprite.Atlas!.RequestLoad(); // what drawing does
        package.GetItemByName("atlas0")!.RequestLoad();
        package.GetItemByName("click")!.GetAudio();

        Assert.Equal([($"{package.Name}_atlas0", ".png", typeof(Texture)), ($"{package.Name}_click", ".mp3", typeof(AudioClip))], asked);
    }

    [Fact]
    public void AddingTheSameNameAgainKeepsTheFirstPackage()
    {
        string name = "Twice" + Guid.NewGuid().ToString("N");
        var first = Fixtures.AddPackage(name: name);
        var second = Fixtures.AddPackage(name: name);
        Assert.Same(first, second);
    }

    [Fact]
    public void ObjectsAreBuiltWithTheirKindsAndLayout()
    {
        var dialog = (UIComponent)Fixtures.AddPackage().CreateObject("dialog")!;
        Assert.Equal(("dialog", 300f, 200f), (dialog.Name, dialog.Width, dialog.Height));
        Assert.Equal(["panel", "msg", "btn", "wonOnly"], dialog.Children.Select(c => c.Name));
        Assert.IsType<UIGraph>(dialog.GetChild("panel"));
        var button = Assert.IsType<UIButton>(dialog.GetChild("btn"));
        Assert.Equal((50f, 120f, 200f, 60f), (button.X, button.Y, button.Width, button.Height));
        Assert.Equal("Test Sans", ((UITextField)dialog.GetChild("msg")!).Font);
        Assert.Same(dialog.PackageItem, dialog.PackageItem!.Owner.GetItemByName("dialog"));
    }

    public static TheoryData<string, string> Malformed => new()
    {
        { "not json", "not valid JSON" },
        { """{ "format": 1, "items": [] }""", "missing package name" },
        { """{ "format": 2, "name": "P", "items": [] }""", "format: version 2 is not supported" },
        { """{ "name": "P" }""", "missing 'items'" },
        { """{ "name": "P", "items": [ { "type": "movie", "id": "m" } ] }""", "items[0].type: unknown item type 'movie'" },
        { """{ "name": "P", "items": [ { "type": "sound", "id": "s", "file": "s.mp3" }, { "type": "sound", "id": "s", "file": "t.mp3" } ] }""", "items[1].id: duplicate item id 's'" },
        { """{ "name": "P", "items": [ { "type": "atlas", "id": "a", "file": "a.png", "width": 0, "height": 4 } ] }""", "items[0].width: expected a positive whole number" },
        { """{ "name": "P", "items": [ { "type": "image", "id": "i", "atlas": "none", "x": 0, "y": 0, "width": 4, "height": 4 } ] }""", "items[0].atlas: no texture sheet with id 'none'" },
        { """{ "name": "P", "items": [ { "type": "atlas", "id": "a", "file": "a.png", "width": 8, "height": 8 }, { "type": "image", "id": "i", "atlas": "a", "x": 6, "y": 0, "width": 4, "height": 4 } ] }""", "items[1]: sprite (6, 0, 4 × 4) lies outside its sheet of 8 × 8" },
        { """{ "name": "P", "items": [ { "type": "component", "id": "c", "width": 4, "height": 4, "children": [ { "type": "image", "src": "x" } ] } ] }""", "items[0].children[0].src: no item with id 'x'" },
        { """{ "name": "P", "items": [ { "type": "component", "id": "c", "width": 4, "height": 4, "children": [ { "type": "text", "gears": { "display": { "controller": "c1", "pages": [0] } } } ] } ] }""", "items[0].children[0].gears.display.controller: the component has no controller 'c1'" },
        { """{ "name": "P", "items": [ { "type": "component", "id": "c", "width": 4, "height": 4, "controllers": [ { "name": "c1", "pages": ["a"] } ], "children": [ { "type": "text", "gears": { "text": { "controller": "c1", "pages": { "3": "x" } } } } ] } ] }""", "gears.text.pages.3: page '3' does not exist (0..0)" },
        { """{ "name": "P", "items": [ { "type": "component", "id": "c", "width": 4, "height": 4, "children": [ { "type": "text", "color": "red" } ] } ] }""", "items[0].children[0].color: 'red' is not a colour" },
        { """{ "name": "P", "items": [ { "type": "component", "id": "a", "width": 4, "height": 4, "children": [ { "type": "component", "src": "b" } ] }, { "type": "component", "id": "b", "width": 4, "height": 4, "children": [ { "type": "component", "src": "a" } ] } ] }""", "contains itself (a → b → a)" },
        { """{ "name": "P", "items": [ { "type": "component", "id": "c", "width": 4, "height": 4, "extension": "slider" } ] }""", "items[0].extension: unknown extension 'slider'" },
        { """{ "name": "P", "items": [ { "type": "component", "id": "c", "width": 4, "height": 4, "extension": "progressBar", "progress": { "titleType": "ratio" } } ] }""", "items[0].progress.titleType: unknown title type 'ratio'" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedDescriptorSaysWhatAndWhereAndAddsNothing(string descriptor, string expected)
    {
        var before = UIPackage.GetPackages().Count(p => p.Name == "P");
        var error = Assert.Throws<PackageFormatException>(() => UIPackage.AddPackage(Encoding.UTF8.GetBytes(descriptor), "P", null));
        Assert.Contains(expected, error.Message);
        Assert.Equal(before, UIPackage.GetPackages().Count(p => p.Name == "P"));
    }
}
