using Game.Scripts.Model.Chess;

namespace Chess.Tests.book;

public class BookMoveTests
{
    private const int StartKey = 43199338;

    private static int Key(Position pos) => (int)Position.RightMove(pos.zobristLock, 1);

    private static List<int> Row(int key, string move, int weight) => [key, TestBoards.Move(move), weight];

    private static Position WithBook(string fen, int seed, params List<int>[] rows)
    {
        Position pos = TestBoards.FromFen(fen, seed);
        pos.BOOK_DAT = [.. rows.OrderBy(r => r[0])];
        return pos;
    }

    [Fact]
    public void StartPosition_HasTheKnownBookKey()
    {
        Assert.Equal(StartKey, Key(TestBoards.FromFen(TestBoards.Start)));
    }

    [Fact]
    public void EmptyBook_HasNoMove()
    {
        Assert.Equal(0, TestBoards.FromFen(TestBoards.Start).bookMove());
    }

    [Fact]
    public void Choice_FollowsTheWeights_ForTheGeneratorsDraw()
    {
        // Rows 3:1, an illegal row between them is skipped; draws 0..2 give the first move, 3 the second.
        int seen = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            Position pos = WithBook(TestBoards.Start, seed, Row(StartKey, "h2e2", 3), Row(StartKey, "e5e6", 5), Row(StartKey, "b0c2", 1));
            int draw = new Random(seed).Next(0, 4);
            Assert.Equal(TestBoards.Move(draw < 3 ? "h2e2" : "b0c2"), pos.bookMove());
            seen |= draw < 3 ? 1 : 2;
        }
        Assert.Equal(3, seen);
    }

    [Theory]
    [InlineData("e5e6", 4)] // no piece on the source square
    [InlineData("h2h7", 4)] // a cannon taking without a screen
    [InlineData("h2e2", 0)] // legal but weighted 0
    public void UnusableRows_GiveNoMove(string move, int weight)
    {
        Position pos = WithBook(TestBoards.Start, 1, Row(StartKey, move, weight));
        Assert.Equal(0, pos.bookMove());
    }

    [Fact]
    public void HugeWeights_DoNotOverflowIntoNoMove()
    {
        Position pos = WithBook(TestBoards.Start, 1, Row(StartKey, "h2e2", int.MaxValue), Row(StartKey, "b0c2", int.MaxValue));
        Assert.Contains(pos.bookMove(), new[] { TestBoards.Move("h2e2"), TestBoards.Move("b0c2") });
    }

    [Fact]
    public void OnlyTheMirrorImageInTheBook_AnswersTheMirroredMove()
    {
        // The book knows the position after h2e2; after b2e2 (its mirror image) b9c7 mirrors the stored h9g7.
        int key = Key(TestBoards.FromFen(TestBoards.Start).Play("h2e2"));
        Position pos = WithBook(TestBoards.Start, 1, Row(key, "h9g7", 1));
        pos.Play("b2e2");
        Assert.Equal(TestBoards.Move("b9c7"), pos.bookMove());
    }

    [Fact]
    public void AdjacentRows_AreAllFound_WhicheverTheBinarySearchHits()
    {
        string[] moves = ["h2e2", "b2e2", "b0c2", "h0g2", "c3c4"];
        var rows = new List<List<int>> { Row(1, "a3a4", 1), Row(StartKey - 1, "a3a4", 1) };
        rows.AddRange(moves.Select(m => Row(StartKey, m, 1)));
        rows.Add(Row(StartKey + 1, "a3a4", 1));
        rows.Add(Row(int.MaxValue, "a3a4", 1));

        var found = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            Position pos = TestBoards.FromFen(TestBoards.Start, seed);
            pos.BOOK_DAT = rows;
            found.Add(pos.bookMove());
        }
        Assert.True(found.SetEquals(moves.Select(TestBoards.Move)));
    }

    [Theory]
    [InlineData(new int[0], 5, -1)]
    [InlineData(new[] { 5 }, 5, 0)]
    [InlineData(new[] { 1, 3, 5, 7 }, 7, 3)]
    [InlineData(new[] { 1, 3, 5, 7 }, 4, -1)]
    [InlineData(new[] { 1, 3, 5, 7 }, 8, -1)]
    public void BinarySearch(int[] keys, long key, int expected)
    {
        List<List<int>> rows = [.. keys.Select(k => new List<int> { k, 0, 0 })];
        Assert.Equal(expected, Position.binarySearch(rows, key));
    }

    [Theory]
    [InlineData(12345L, 0, 12345L)]
    [InlineData(-1L, 1, long.MaxValue)]
    [InlineData(8L, 3, 1L)]
    [InlineData(4294967295L, 1, 2147483647L)]
    public void RightMove_ShiftsInZeros(long value, int pos, long expected)
    {
        Assert.Equal(expected, Position.RightMove(value, pos));
    }
}
