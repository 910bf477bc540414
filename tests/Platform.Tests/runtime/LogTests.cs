using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class LogTests
{
    [Theory]
    [InlineData("<color=green>ok</color>", "ok", "\u001b[32mok\u001b[0m")]
    [InlineData("<color=blue>走棋</color> done", "走棋 done", "\u001b[34m走棋\u001b[0m done")]
    [InlineData("<color=#FF0000FF>red</color>", "red", "\u001b[38;2;255;0;0mred\u001b[0m")]
    [InlineData("plain <b>bold</b> a<c", "plain <b>bold</b> a<c", "plain <b>bold</b> a<c")]
    [InlineData("<color=green></color>", "", "\u001b[32m\u001b[0m")]
    public void ColourTags_AreColouredOnATerminal_AndStrippedElsewhere(string text, string stripped, string ansi)
    {
        Assert.Equal(stripped, ColorTags.Strip(text));
        Assert.Equal(ansi, ColorTags.ToAnsi(text));
    }

    [Fact]
    public void TheConsoleSink_ColoursATerminal_AndMarksLevelsInPlainText()
    {
        var plain = new StringWriter();
        var coloured = new StringWriter();
        new ConsoleLogSink(plain, colour: false).Write(LogLevel.Warning, "<color=green>x</color>");
        new ConsoleLogSink(coloured, colour: true).Write(LogLevel.Message, "<color=green>x</color>");
        Assert.Equal("warning: x" + Environment.NewLine, plain.ToString());
        Assert.Equal("\u001b[32mx\u001b[0m" + Environment.NewLine, coloured.ToString());
    }

    [Fact]
    public void TheHostsLogFile_HoldsEveryLevelWithoutColourTags_AndKeepsThePreviousRun()
    {
        using var dir = new TempDir();
        var options = new HostOptions { AppName = "app", DataDir = dir.Path };
        var file = Path.Combine(dir.Path, "logs", "app.log");
        using (GameHost.CreateHeadless(options))
            Log.Message("first run");
        using (GameHost.CreateHeadless(options))
        {
            Log.Message("<color=green>green</color> text");
            Log.Warning("careful");
            Log.Error("broken");
        }

        var lines = File.ReadAllLines(file);
        Assert.Contains(lines, l => l.EndsWith("[Message] green text"));
        Assert.Contains(lines, l => l.EndsWith("[Warning] careful"));
        Assert.Contains(lines, l => l.EndsWith("[Error] broken"));
        Assert.DoesNotContain(lines, l => l.Contains("<color"));
        Assert.Contains("first run", File.ReadAllText(Path.Combine(dir.Path, "logs", "app.prev.log")));
    }
}
