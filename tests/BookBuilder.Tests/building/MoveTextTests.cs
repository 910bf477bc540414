using Game.Scripts.Model.Chess;

namespace BookBuilder.Tests.Building;

public class MoveTextTests
{
    [Theory]
    [InlineData("h2e2", MoveText.IccsRankBase, 10, 10, 7, 10)] // red's right cannon to the centre
    [InlineData("h3e3", MoveText.UciRankBase, 10, 10, 7, 10)] // the same move, ranks counted from 1
    [InlineData("a0a9", MoveText.IccsRankBase, 3, 12, 3, 3)] // the corners of the left file
    [InlineData("a1a10", MoveText.UciRankBase, 3, 12, 3, 3)]
    [InlineData("i9i8", MoveText.IccsRankBase, 11, 3, 11, 4)]
    public void ReadsAndWritesBothRankCounts(string text, int rankBase, int xSrc, int ySrc, int xDst, int yDst)
    {
        var mv = Position.MOVE(Position.COORD_XY(xSrc, ySrc), Position.COORD_XY(xDst, yDst));
        Assert.Equal(mv, MoveText.Parse(text, rankBase));
        Assert.Equal(text, MoveText.Format(mv, rankBase));
    }

    [Theory]
    [InlineData("", MoveText.IccsRankBase)]
    [InlineData("h2e", MoveText.IccsRankBase)]
    [InlineData("j2e2", MoveText.IccsRankBase)] // no file j
    [InlineData("h2e2x", MoveText.IccsRankBase)]
    [InlineData("a0a1", MoveText.UciRankBase)] // rank 0 does not exist when counting from 1
    [InlineData("a1a11", MoveText.UciRankBase)]
    [InlineData("H2E2", MoveText.IccsRankBase)]
    [InlineData("(none)", MoveText.UciRankBase)]
    public void RefusesTextThatIsNotTwoBoardSquares(string text, int rankBase) => Assert.Equal(0, MoveText.Parse(text, rankBase));
}
