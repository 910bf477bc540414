using Game.EngineCli.Ucci;

namespace Chess.Tests.ucci;

public class UcciOptionsTests
{
    [Theory]
    [InlineData("setoption hashsize 1", 15)]
    [InlineData("setoption hashsize 2", 16)] // the game's 65,536 entries
    [InlineData("setoption hashsize 1024", 25)]
    [InlineData("setoption name hashsize value 2", 16)] // the UCI form is understood too
    public void HashSize_InMegabytes_GivesTheLargestTableThatFits(string command, int level)
    {
        var options = new UcciOptions("book.txt");
        Assert.Null(options.Set(command.Split(' ')));
        Assert.Equal(level, options.HashLevel);
        Assert.True((1L << level) * 24 <= options.HashMb * (1L << 20));
    }

    [Fact]
    public void BookPath_MayHoldBlanks()
    {
        var options = new UcciOptions("book.txt");
        options.Set("setoption bookfiles /tmp/my books/book.txt".Split(' '));
        Assert.Equal("/tmp/my books/book.txt", options.BookPath);
    }
}
