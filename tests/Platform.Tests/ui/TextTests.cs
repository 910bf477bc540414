using Platform.UI;
using Platform.UI.Text;

namespace Platform.Tests.UI;

public class TextTests
{
    private static readonly Lazy<DynamicFont> Font = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content/Assets/_Resources/Fonts/NotoSansSC-Bold.otf");
            if (File.Exists(path)) return FontLibrary.Register("Shipped Test", File.ReadAllBytes(path));
        }
        throw new FileNotFoundException("shipped font");
    });

    [Theory]
    [InlineData("正在检测资源更新...")]
    [InlineData("正在更新资源...99%")]
    [InlineData("大多数广告可以跳过哦")]
    [InlineData("双方不变作和，辛苦了！")]
    [InlineData("长打作负，请不要气馁！")]
    [InlineData("帅仕相马车炮兵将士象卒楚河汉界")]
    public void ShippedFontHasEveryCharacterTheGameShows(string text)
    {
        var missing = text.Where(c => !Font.Value.HasGlyph(c)).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void LinesBreakAtTheWidthButNeverBeforeClosingPunctuation()
    {
        var field = new UITextField { Font = "Shipped Test", FontSize = 40, WordWrap = true, Text = "你一着定局，干得漂亮，再来一盘！" };
        _ = Font.Value;
        float oneLine = field.TextWidth;
        field.Width = 40 * 7.5f; // seven characters and a half

        var lines = TextLayout.Lines(Font.Value, field.Text, 40, (int)field.Width);

        Assert.True(lines.Count >= 2);
        Assert.All(lines.Skip(1), line => Assert.DoesNotContain(field.Text[line.Start], "，。！"));
        Assert.All(lines, line => Assert.True(line.Width <= field.Width, $"line of {line.Width}"));
        Assert.Equal(field.Text.Length, lines.Sum(l => l.Length));
        Assert.True(field.TextHeight > 40 * lines.Count);
        Assert.True(oneLine > field.Width);
    }

    [Fact]
    public void ExplicitLineBreaksMakeLines()
    {
        _ = Font.Value;
        var lines = TextLayout.Lines(Font.Value, "对局结束\n再来一盘", 30, 0);
        Assert.Equal([(0, 4), (5, 4)], lines.Select(l => (l.Start, l.Length)));
    }

    [Fact]
    public void BadFontBytesGiveAClearError()
    {
        var error = Assert.Throws<InvalidDataException>(() => FontLibrary.Register("Broken", new byte[64]));
        Assert.Contains("not a TrueType or OpenType face", error.Message);
    }
}
