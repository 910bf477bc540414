using System.Text;
using System.Text.Json;
using ContentBuilder.Packages;
using SkiaSharp;

namespace ContentBuilder.Tests.Packages;

public class PackageWriterTests
{
    private static SKBitmap Solid(int width, int height, SKColor color)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(color);
        return bitmap;
    }

    private static PackageDefinition Small()
    {
        var package = new PackageDefinition("Demo");
        var big = package.Sprite("big", Solid(1500, 1500, SKColors.Red));
        package.Sprite("wide", Solid(1200, 600, SKColors.Green)); // does not fit beside or under "big": second sheet
        package.Sprite("dot", Solid(10, 10, SKColors.Blue));
        package.Sounds.Add(("click", [1, 2, 3], ".mp3"));
        package.Component("Screen", 1080, 1920, [Ui.Image("bg", big, 0, 0)]);
        return package;
    }

    [Fact]
    public void SameDefinitionGivesTheSameFiles()
    {
        var first = PackageWriter.Build(Small());
        var second = PackageWriter.Build(Small());

        Assert.Equal(["Demo_atlas0.png", "Demo_atlas1.png", "Demo_click.mp3", "Demo_fui.bytes"], first.Keys);
        Assert.All(first, file => Assert.Equal(file.Value, second[file.Key]));
    }

    [Fact]
    public void DescriptorRecordsSheetsSpritesAndSoundsUnderTheirIds()
    {
        var files = PackageWriter.Build(Small());
        using var json = JsonDocument.Parse(Encoding.UTF8.GetString(files["Demo_fui.bytes"]));
        var items = json.RootElement.GetProperty("items").EnumerateArray().ToDictionary(i => i.GetProperty("id").GetString()!);

        Assert.Equal("Demo", json.RootElement.GetProperty("name").GetString());
        Assert.Equal("atlas0.png", items["atlas0"].GetProperty("file").GetString());
        Assert.Equal("click.mp3", items["click"].GetProperty("file").GetString());
        using var sheet = SKBitmap.Decode(files["Demo_atlas0.png"]);
        Assert.Equal(items["atlas0"].GetProperty("width").GetInt32(), sheet.Width);
        Assert.Equal(items["atlas0"].GetProperty("height").GetInt32(), sheet.Height);
        // The sprite's pixels are where the descriptor says.
        var big = items["big"];
        Assert.Equal(SKColors.Red, sheet.GetPixel(big.GetProperty("x").GetInt32() + 5, big.GetProperty("y").GetInt32() + 5));
    }

    [Fact]
    public void PackedSpritesStayInsideTheirSheetsApartAndIndependentOfInputOrder()
    {
        var sprites = Enumerable.Range(0, 40).Select(i => ($"s{i:00}", 50 + i * 37 % 400, 30 + i * 53 % 300)).ToList();
        sprites.Add(("full", 1080, 1920));

        var (placed, sheets) = SheetPacker.Pack(sprites);
        var (reversed, _) = SheetPacker.Pack(Enumerable.Reverse(sprites));

        Assert.Equal(placed.OrderBy(p => p.Id), reversed.OrderBy(p => p.Id));
        Assert.Equal(sprites.Count, placed.Count);
        foreach (var p in placed)
        {
            Assert.InRange(p.X + p.Width, 0, sheets[p.Sheet].Width);
            Assert.InRange(p.Y + p.Height, 0, sheets[p.Sheet].Height);
            Assert.DoesNotContain(placed, q => q != p && q.Sheet == p.Sheet &&
                q.X < p.X + p.Width + SheetPacker.Gutter && p.X < q.X + q.Width + SheetPacker.Gutter &&
                q.Y < p.Y + p.Height + SheetPacker.Gutter && p.Y < q.Y + q.Height + SheetPacker.Gutter);
        }
    }

    [Fact]
    public void SpriteLargerThanASheetIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => SheetPacker.Pack([("huge", 4096, 10)]));
        Assert.Contains("huge", error.Message);
    }
}
