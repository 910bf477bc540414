namespace Game.Scripts.Model.Chess.Tests.Rules;

public class IccsTests
{
    [Theory]
    [InlineData("h2e2", 10, 10, 7, 10)]
    [InlineData("a0a9", 3, 12, 3, 3)]
    [InlineData("i9i0", 11, 3, 11, 12)]
    [InlineData("e0e1", 7, 12, 7, 11)]
    public void NamesSquaresAsRedSeesTheBoard(string text, int x0, int y0, int x1, int y1)
    {
        var mv = Position.MOVE(Position.COORD_XY(x0, y0), Position.COORD_XY(x1, y1));
        Assert.Equal(mv, Iccs.textToMove(text));
        Assert.Equal(mv, Iccs.textToMove(text.ToUpperInvariant()));
        Assert.Equal(text, Iccs.moveToText(mv));
    }

    [Theory]
    [InlineData("")]
    [InlineData("h2e")]
    [InlineData("h2e2x")]
    [InlineData("j2e2")]
    [InlineData("h2e:")]
    [InlineData("h-1e")]
    [InlineData("１２３４")]
    public void TextThatNamesNoSquaresIsNoMove(string text) => Assert.Equal(0, Iccs.textToMove(text));

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(50 + 256 * 51)]
    [InlineData(51 + 256 * 300)]
    public void NoMoveIsWrittenAsZeros(int mv) => Assert.Equal("0000", Iccs.moveToText(mv));

    [Fact]
    public void EveryGeneratedMoveSurvivesTheRoundTrip()
    {
        var pos = Boards.FromFen(Boards.START);
        Assert.All(Boards.Generated(pos), mv => Assert.Equal(mv, Iccs.textToMove(Iccs.moveToText(mv))));
    }
}
