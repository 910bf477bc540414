namespace Game.Scripts.Model.Chess.Tests.Rules;

public class FenTests
{
    [Theory]
    [InlineData(Boards.START)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR b")]
    [InlineData("r1bakab2/r8/2c2C3/c1pnp1p1p/p2C5/P1P6/n3P1P1P/B1N2A3/9/3RKABNR w")]
    [InlineData("3ak4/9/9/9/9/9/9/9/9/4K4 b")]
    [InlineData("9/9/9/9/9/9/9/9/9/9 w")]
    public void WritesBackWhatItRead(string fen) => Assert.Equal(fen, Boards.FromFen(fen).toFen());

    [Theory]
    [InlineData(Position.START_FEN, 0)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR", 0)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR ", 0)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR B", 0)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR b - - 0 1", 1)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR/b", 1)]
    public void SideFieldIsBlackOnlyForLowerCaseB(string fen, int sd)
    {
        var pos = Boards.FromFen(fen);
        Assert.Equal(sd, pos.sdPlayer);
        Assert.Equal(Boards.FromFen(Boards.START).zobristLock ^ (sd == 1 ? pos.PreGen_zobristLockPlayer : 0), pos.zobristLock);
    }

    [Theory]
    [InlineData("9R", 11)]
    [InlineData("R9", 3)]
    [InlineData("8R", 11)]
    [InlineData("4R", 7)]
    [InlineData("04R", 7)]
    [InlineData("#4R", 7)]
    [InlineData("2XR", 6)]
    [InlineData("2H1R", 7)]
    public void RowPlacesTheRookOnFile(string row, int file)
    {
        var pos = Boards.FromFen(row);
        var rooks = Enumerable.Range(0, 256).Where(sq => pos.squares[sq] == 12).ToList();
        Assert.Equal([Boards.Sq(file, 3)], rooks);
    }

    [Theory]
    [InlineData("RRRRRRRRRRRR", 9)]
    [InlineData("9RRR", 1)]
    [InlineData("R9R1R", 2)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR/RRRRRRRRR w", 32)]
    public void PiecesBeyondTheBoardAreDropped(string fen, int pieces)
    {
        var pos = Boards.FromFen(fen);
        Assert.Equal(pieces, pos.squares.Count(pc => pc != 0));
        AssertConsistent(pos);
    }

    [Fact]
    public void AnyTextIsReadWithoutFailingAndKeepsTheBoardConsistent()
    {
        var rnd = new Random(12345);
        const string alphabet = "KABNRCPEHkabnrcpeh0123456789/ wb-x中\u00e9\t";
        for (var round = 0; round < 3000; round++)
        {
            var length = rnd.Next(0, 120);
            var chars = new char[length];
            for (var i = 0; i < length; i++)
            {
                chars[i] = rnd.Next(4) == 0 ? (char)rnd.Next(0, 0x10000) : alphabet[rnd.Next(alphabet.Length)];
            }
            var pos = Boards.FromFen(new string(chars));
            AssertConsistent(pos);
            // Whatever was read can be played on without failing.
            pos.isMate();
            pos.generateMoves(new List<int>());
            Boards.FromFen(pos.toFen());
        }
    }

    [Fact]
    public void NullAndEmptyGiveAnEmptyBoardWithRedToMove()
    {
        foreach (var fen in new[] { null, "" })
        {
            var pos = Boards.FromFen(fen!);
            Assert.Equal("9/9/9/9/9/9/9/9/9/9 w", pos.toFen());
            Assert.Equal(0, pos.zobristKey);
            Assert.Single(pos.mvList);
        }
    }

    [Theory]
    [InlineData(Position.START_FEN)]
    [InlineData(Boards.START)]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR")]
    [InlineData("4k4/9/9/9/9/9/9/9/9/4K4 r")]
    [InlineData("rhbakabhr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RHEAKAEHR w")]
    public void PlayablePositionsPassTheCheck(string fen) => Assert.Null(Position.fenError(fen));

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("hello")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9 w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR/9 w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABN w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNRR w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/0/RNBAKABNR w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAQABNR w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBA1ABNR w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/4K4/RNBAKABNR w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR x")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR  b")]
    [InlineData(" rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w")]
    [InlineData("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR\u00a0w")]
    public void BrokenTextsAreNamedNotPositions(string fen) => Assert.NotNull(Position.fenError(fen));

    private static void AssertConsistent(Position pos)
    {
        var fresh = new Position();
        fresh.clearBoard();
        for (var sq = 0; sq < 256; sq++)
        {
            var pc = pos.squares[sq];
            if (pc == 0)
            {
                continue;
            }
            Assert.True(Position.IN_BOARD(sq), $"piece on margin square {sq}");
            Assert.True(pc is >= 8 and <= 14 or >= 16 and <= 22, $"bad code {pc}");
            fresh.addPiece(sq, pc, Position.ADD_PIECE);
        }
        if (pos.sdPlayer == 1)
        {
            fresh.changeSide();
        }
        Assert.Equal(fresh.zobristKey, pos.zobristKey);
        Assert.Equal(fresh.zobristLock, pos.zobristLock);
        Assert.Equal(fresh.vlWhite, pos.vlWhite);
        Assert.Equal(fresh.vlBlack, pos.vlBlack);
        Assert.Single(pos.mvList);
        Assert.Single(pos.chkList);
        Assert.Equal(0, pos.distance);
    }
}
