using Game.Scripts.Model.Chess;

namespace Chess.Tests.search;

public class QuiescenceTests
{
    /// <summary>
    /// Each position has one capture for red and no reply for black worth anything: where the capture is cut
    /// from the list, quiescence stands pat on the static value; where it is kept, it wins material.
    /// </summary>
    [Theory]
    [InlineData("5k3/9/9/9/9/9/p8/9/9/R2K5 w", true)] // pawn taken by the rook in red's own half: score 16
    [InlineData("5k3/9/9/p8/9/9/9/9/9/R2K5 w", false)] // the same capture across the river
    [InlineData("5k3/4a4/9/3N5/9/9/9/9/9/3K5 w", true)] // advisor taken by a knight: score 9, cut anywhere
    [InlineData("5k3/9/9/9/9/9/n8/9/9/R2K5 w", false)] // knight taken by the rook: score 26, kept anywhere
    public void CheapCaptures_AreCutByScoreAndSide(string fen, bool cut)
    {
        Position pos = TestBoards.FromFen(fen);
        var search = new Search(pos, 8, 1);
        int vl = search.searchQuiesc(-Position.MATE_VALUE, Position.MATE_VALUE);
        if (cut)
        {
            Assert.Equal(pos.evaluate(), vl);
        }
        else
        {
            Assert.True(vl > pos.evaluate(), $"{vl} after the capture, {pos.evaluate()} standing pat");
        }
    }
}
