using System.Text;
using Platform.Content;

namespace Platform.Tests.Content;

public class CatalogFileTests
{
    [Fact]
    public void Building_twice_gives_the_same_bytes_and_a_change_raises_the_version()
    {
        using var content = new ContentFixture()
            .With("Assets/_Resources/JS/z.js.txt", "z")
            .With("Assets/_Resources/JS/a.js.txt", "a")
            .With("Assets/_Resources/TXT/book.txt", "1,2,3")
            .With("Assets/.gitkeep", "");
        var first = content.Build();
        var bytes = File.ReadAllBytes(Path.Combine(content.Root, ContentCatalog.CatalogFileName));
        content.Build();
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(content.Root, ContentCatalog.CatalogFileName)));
        Assert.Equal(1, first.Version);
        Assert.Equal(["Assets/_Resources/JS/a.js.txt", "Assets/_Resources/JS/z.js.txt", "Assets/_Resources/TXT/book.txt"],
            first.Entries.Select(e => e.Address));
        Assert.Equal(["JS"], first.Find("Assets/_Resources/JS/a.js.txt")!.Labels);
        Assert.Empty(first.Find("Assets/_Resources/TXT/book.txt")!.Labels);

        content.With("Assets/_Resources/TXT/book.txt", "1,2,4");
        var changed = content.Build();
        Assert.Equal(2, changed.Version);
        Assert.NotEqual(first.Hash, changed.Hash);
        Assert.Equal(7, content.Build(version: 7).Version);
    }

    [Fact]
    public void A_written_catalogue_reads_back_equal()
    {
        var catalog = new Catalog(3, [new CatalogEntry("Assets/b.txt", "files/b.txt", ["JS", "UI"], 2, new string('0', 64))]);
        var again = Catalog.Parse(catalog.ToJson(), "test");
        Assert.Equal(catalog.ToJson(), again.ToJson());
        Assert.Equal("files/b.txt", again.Find("Assets/b.txt")!.File);
    }

    public static TheoryData<string, string> BrokenCatalogues => new()
    {
        { "not json", "not valid JSON" },
        { """{ "format": 2, "version": 1, "hash": "", "entries": [] }""", "format 2" },
        { """{ "format": 1, "version": 0, "hash": "", "entries": [] }""", "version 0" },
        { """{ "format": 1, "version": 1, "hash": "x", "entries": [] }""", "hash does not match" },
        { Entry("../outside.txt", "Assets/a.txt", new string('0', 64)), "entry 0" },
        { Entry("Assets/a.txt", "/etc/passwd", new string('0', 64)), "absolute" },
        { Entry("Assets/a.txt", "Assets/a.txt", "ABC"), "sha256" },
        { """{ "format": 1, "version": 1, "hash": "", "entries": [ { "address": "Assets/a.txt" } ] }""", "\"file\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_broken_catalogue_is_refused_saying_why(string json, string why)
    {
        var error = Assert.Throws<ContentException>(() => Catalog.Parse(Encoding.UTF8.GetBytes(json), "remote/catalog.json"));
        Assert.Contains("remote/catalog.json", error.Message);
        Assert.Contains(why, error.Message);
    }

    [Fact]
    public void A_catalogue_listing_an_address_twice_is_refused()
    {
        var entry = new CatalogEntry("Assets/a.txt", "Assets/a.txt", [], 1, new string('0', 64));
        var json = new Catalog(1, [entry]).ToJson();
        var text = Encoding.UTF8.GetString(json);
        var item = text[text.IndexOf("    {", StringComparison.Ordinal)..text.LastIndexOf("  ]", StringComparison.Ordinal)].TrimEnd();
        var doubled = text.Replace(item, item + ",\n" + item);
        var error = Assert.Throws<ContentException>(() => Catalog.Parse(Encoding.UTF8.GetBytes(doubled), "c"));
        Assert.Contains("twice", error.Message);
    }

    private static string Entry(string address, string file, string sha) =>
        $$"""{ "format": 1, "version": 1, "hash": "", "entries": [ { "address": "{{address}}", "file": "{{file}}", "labels": [], "size": 1, "sha256": "{{sha}}" } ] }""";
}
