using Game.Scripts.Model.Chess;

namespace Chess.Tests.book;

public class SearchBookTests
{
    private const string KnightCycle = "b0c2 b9c7 c2b0 c7b9";

    private static Search WithStartBook(Position pos)
    {
        pos.BOOK_DAT = [[(int)Position.RightMove(TestBoards.FromFen(TestBoards.Start).zobristLock, 1), TestBoards.Move("b0c2"), 1]];
        return new Search(pos, 12, 1);
    }

    [Fact]
    public void BookMove_IsReturnedWithoutSearching()
    {
        Position pos = TestBoards.FromFen(TestBoards.Start);
        Search search = WithStartBook(pos);
        pos.Play("h2e2 h9g7");
        search.searchMain(2, 1e9f); // not in the book: a real search
        int nodes = search.allNodes;
        Assert.True(nodes > 0);

        Position start = TestBoards.FromFen(TestBoards.Start).Play($"{KnightCycle} {KnightCycle}");
        search.pos = start;
        start.BOOK_DAT = pos.BOOK_DAT;
        Assert.Equal(TestBoards.Move("b0c2"), search.searchMain(2, 1e9f));
        Assert.Equal(nodes, search.allNodes);
    }

    [Fact]
    public void BookMove_ThatRepeatsAThirdTime_IsNotUsed()
    {
        // After three cycles b0c2 would bring back a position seen three times before.
        Position pos = TestBoards.FromFen(TestBoards.Start).Play($"{KnightCycle} {KnightCycle} {KnightCycle}");
        Search search = WithStartBook(pos);
        search.searchMain(2, 1e9f);
        Assert.True(search.allNodes > 0);
        Assert.Equal(2, search.depthReached);
    }
}
