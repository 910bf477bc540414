using Game.Scripts.Model.Chess;

namespace Chess.Tests.eval;

public class ValueScaleTests
{
    [Fact]
    public void StartPosition_ValuesSeenFromTheSideToMove()
    {
        Position pos = TestBoards.FromFen(TestBoards.Start);
        Assert.Equal(3, pos.evaluate());
        Assert.Equal(-10000, pos.mateValue());
        Assert.Equal(-9900, pos.banValue());
        Assert.Equal(-20, pos.drawValue());

        pos.Play("h2e2");
        Assert.Equal(20, pos.drawValue());
        Assert.Equal(1 - 10000, pos.mateValue());
    }

    [Theory]
    [InlineData(0, 100, 100, 0, 3)]
    [InlineData(0, 100, 123, 0, -21)] // -23 + 3 would equal the draw value -20
    [InlineData(1, 123, 100, 0, -21)]
    [InlineData(0, 100, 83, 1, 19)] // +20 is the draw value at odd distance
    [InlineData(0, 100, 123, 1, -20)] // -20 is no draw value at odd distance
    [InlineData(0, 100, 83, -1, 19)] // negative distances follow the same parity rule
    public void Evaluate_NeverEqualsTheDrawValue(int sd, int vlWhite, int vlBlack, int distance, int expected)
    {
        Position pos = TestBoards.FromFen(TestBoards.Start);
        if (sd == 1)
        {
            pos.changeSide();
        }
        pos.vlWhite = vlWhite;
        pos.vlBlack = vlBlack;
        pos.distance = distance;
        Assert.Equal(expected, pos.evaluate());
        Assert.NotEqual(pos.drawValue(), pos.evaluate());
    }

    [Theory]
    [InlineData(200, false, false)]
    [InlineData(201, true, false)]
    [InlineData(400, true, false)]
    [InlineData(401, true, true)]
    public void NullMoveMargins_AreStrict(int ownSum, bool okay, bool safe)
    {
        Position pos = TestBoards.FromFen(TestBoards.Start);
        pos.vlWhite = ownSum;
        pos.vlBlack = 0;
        Assert.Equal(okay, pos.nullOkay());
        Assert.Equal(safe, pos.nullSafe());

        // Black's own sum is vlBlack.
        pos.changeSide();
        pos.vlBlack = ownSum;
        pos.vlWhite = 0;
        Assert.Equal(okay, pos.nullOkay());
        Assert.Equal(safe, pos.nullSafe());
    }

    [Theory]
    [InlineData("4k4/9/9/9/9/9/9/9/9/4K4 w", "e0e1", 0)] // red king: its destination square
    [InlineData("4k4/9/9/9/4p4/9/9/9/9/3K5 b", "e5e4", 3584)] // black pawn: 14 * 256 + destination
    public void HistoryIndex_ByPieceCodeAndDestination(string fen, string move, int offset)
    {
        Position pos = TestBoards.FromFen(fen);
        int mv = TestBoards.Move(move);
        Assert.Equal(offset + Position.DST(mv), pos.historyIndex(mv));
    }

    [Fact]
    public void Mirror_KeepsSideAndMapsFiles()
    {
        Position start = TestBoards.FromFen(TestBoards.Start);
        Assert.Equal(start.zobristLock, start.mirror().zobristLock);

        Position pos = TestBoards.FromFen(TestBoards.Start).Play("b2e2");
        Position copy = pos.mirror();
        Assert.Equal(1, copy.sdPlayer);
        Assert.NotEqual(pos.zobristLock, copy.zobristLock);
        Assert.Equal(TestBoards.FromFen(TestBoards.Start).Play("h2e2").zobristLock, copy.zobristLock);
        Assert.Equal(pos.zobristLock, copy.mirror().zobristLock);
        // The original is untouched.
        Assert.Equal("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/4C2C1/9/RNBAKABNR b", pos.toFen());
    }
}
