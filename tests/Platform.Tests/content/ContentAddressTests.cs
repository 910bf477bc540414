using Platform.Content;

namespace Platform.Tests.Content;

public class ContentAddressTests
{
    [Theory]
    [InlineData("Assets/_Resources/TXT/book.txt", null)]
    [InlineData("Assets/_Resources/UI/Loading_fui.bytes", null)]
    [InlineData("", "empty")]
    [InlineData("Assets/../secret.txt", "'..'")]
    [InlineData("../content/Assets/a.txt", "'..'")]
    [InlineData("Assets/./a.txt", "'..'")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("Assets\\a.txt", "backslash")]
    [InlineData("C:/Windows/win.ini", "':'")]
    [InlineData("c:a.txt", "':'")]
    [InlineData("Assets//a.txt", "empty segment")]
    [InlineData("Assets/a.txt/", "empty segment")]
    [InlineData("Assets/a\0.txt", "control")]
    public void Check_refuses_what_could_leave_the_root(string address, string? reasonPart)
    {
        var reason = ContentAddress.Check(address);
        if (reasonPart == null) Assert.Null(reason);
        else Assert.Contains(reasonPart, reason);
    }

    [Theory]
    [InlineData("Assets/_Resources/JS/main.js.txt", "main.js", ".txt")]
    [InlineData("Assets/_Resources/UI/Loading_fui.bytes", "Loading_fui", ".bytes")]
    [InlineData("Assets/README", "README", "")]
    [InlineData("Assets/.hidden", ".hidden", "")]
    public void Name_and_extension_come_from_the_last_segment(string address, string name, string extension)
    {
        Assert.Equal(name, ContentAddress.NameOf(address));
        Assert.Equal(extension, ContentAddress.ExtensionOf(address));
    }

    [Fact]
    public void Symbolic_links_that_leave_the_root_are_refused_and_links_inside_it_are_followed()
    {
        if (OperatingSystem.IsWindows()) return; // links need extra rights there
        using var content = new ContentFixture();
        content.With("Assets/real/inside.txt", "in");
        var outside = Path.Combine(content.Folder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
        var assets = Path.Combine(content.Root, "Assets");
        Directory.CreateSymbolicLink(Path.Combine(assets, "away"), outside);
        File.CreateSymbolicLink(Path.Combine(assets, "file-away.txt"), Path.Combine(outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(assets, "near"), Path.Combine(assets, "real"));
        // A link inside the root whose target climbs back out through another link.
        File.CreateSymbolicLink(Path.Combine(assets, "sneaky.txt"), Path.Combine(assets, "away", "secret.txt"));

        Assert.Throws<ContentException>(() => ContentPath.Resolve(content.Root, "Assets/away/secret.txt"));
        Assert.Throws<ContentException>(() => ContentPath.Resolve(content.Root, "Assets/file-away.txt"));
        Assert.Throws<ContentException>(() => ContentPath.Resolve(content.Root, "Assets/sneaky.txt"));
        Assert.Throws<ContentException>(() => ContentPath.Resolve(content.Root, "Assets/../../outside/secret.txt"));
        Assert.Equal(Path.Combine(ContentPath.RealPath(assets), "real", "inside.txt"), ContentPath.Resolve(content.Root, "Assets/near/inside.txt"));
    }
}
