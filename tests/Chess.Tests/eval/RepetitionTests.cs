using Game.Scripts.Model.Chess;

namespace Chess.Tests.eval;

public class RepetitionTests
{
    /// <summary>Both left knights out and back: the start position again, no move gives check.</summary>
    private const string KnightCycle = "b0c2 b9c7 c2b0 c7b9";

    /// <summary>Red's rook checks from rank 9 and rank 8 in turn while the black king steps between them.</summary>
    private const string CheckFen = "4k4/R8/9/9/9/9/9/9/9/3K5 w";
    private const string CheckCycle = "a8a9 e9e8 a9a8 e8e9";

    [Fact]
    public void FreshPosition_HasNoRepetition()
    {
        Assert.Equal(0, TestBoards.FromFen(TestBoards.Start).repStatus(1));
    }

    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(7, 1, 1)] // after b0c2 of the second cycle: the position after the first b0c2 came before
    [InlineData(8, 2, 1)]
    [InlineData(8, 3, 0)]
    [InlineData(11, 3, 0)]
    [InlineData(12, 3, 1)]
    public void QuietCycles_CountEarlierOccurrences(int plies, int recur, int expected)
    {
        string[] cycle = KnightCycle.Split(' ');
        Position pos = TestBoards.FromFen(TestBoards.Start);
        pos.Play(string.Join(' ', Enumerable.Range(0, plies).Select(i => cycle[i % 4])));
        Assert.Equal(expected, pos.repStatus(recur));
    }

    [Fact]
    public void NullMove_EndsTheWalkBack()
    {
        // Without the stop at the null move the start position before b0c2 would count as a repetition.
        Position pos = TestBoards.FromFen(TestBoards.Start).Play("b0c2");
        pos.nullMove();
        pos.Play("c2b0");
        pos.nullMove();
        Assert.Equal(TestBoards.FromFen(TestBoards.Start).zobristKey, pos.zobristKey);
        Assert.Equal(0, pos.repStatus(1));
    }

    [Fact]
    public void CycleAfterACapture_IsFoundWithinTheNewStretch()
    {
        Position pos = TestBoards.FromFen(TestBoards.Start).Play("b2b9 i9i8 h0g2 i8i9");
        Assert.Equal(0, pos.repStatus(1));
        pos.Play("g2h0");
        Assert.Equal(1, pos.repStatus(1));
    }

    [Theory]
    [InlineData(4, 3)] // red to move: every red move checked, so red is to blame
    [InlineData(5, 5)] // black to move: every opponent move checked
    public void PerpetualCheck_SetsTheBlameBits(int plies, int expected)
    {
        string[] cycle = CheckCycle.Split(' ');
        Position pos = TestBoards.FromFen(CheckFen);
        pos.Play(string.Join(' ', Enumerable.Range(0, plies).Select(i => cycle[i % 4])));
        Assert.Equal(expected, pos.repStatus(1));
    }

    [Theory]
    [InlineData(1, 4, -20)]
    [InlineData(7, 4, -20)]
    [InlineData(3, 4, 4 - 9900)]
    [InlineData(5, 4, 9900 - 4)]
    [InlineData(5, 3, 9900 - 3)]
    [InlineData(1, 3, 20)]
    public void RepValue_BlamesTheSideThatAloneKeptChecking(int status, int distance, int expected)
    {
        Position pos = TestBoards.FromFen(TestBoards.Start);
        pos.distance = distance;
        Assert.Equal(expected, pos.repValue(status));
    }
}
