namespace BookBuilder.Tests.Building;

public class MoveChoiceTests
{
    static readonly PvLine[] Lines = [new("a", 60), new("b", 50), new("c", 20), new("d", 19), new("e", -100)];

    [Theory]
    [InlineData(40, 5, "a:100 b:61 c:14")] // within the margin, weighted by exp(−delta / 20)
    [InlineData(40, 2, "a:100 b:61")] // no more than the most moves
    [InlineData(0, 5, "a:100")] // the best move always stays
    [InlineData(1000, 5, "a:100 b:61 c:14 d:13 e:1")] // a far worse move still weighs at least 1
    public void KeepsTheMovesNearTheBestWeightedByTheirDistance(int margin, int maxMoves, string expected)
    {
        var chosen = MoveChoice.Select(Lines, new SideSettings(Lines: 5, Margin: margin, MaxMoves: maxMoves), temperature: 20);
        Assert.Equal(expected, string.Join(' ', chosen.Select(c => $"{c.Move}:{c.Weight}")));
    }

    [Fact]
    public void NoLinesNoMoves() => Assert.Empty(MoveChoice.Select([], new SideSettings(5, 40, 5), 20));
}
