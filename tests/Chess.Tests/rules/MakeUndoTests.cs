namespace Game.Scripts.Model.Chess.Tests.Rules;

public class MakeUndoTests
{
    private sealed record Snapshot(string Board, int Side, long Key, long Lock, int White, int Black, int Distance, string Moves, string Captures, string Keys, string Checks)
    {
        public static Snapshot Of(Position p) => new(
            string.Join(",", p.squares), p.sdPlayer, p.zobristKey, p.zobristLock, p.vlWhite, p.vlBlack, p.distance,
            string.Join(",", p.mvList), string.Join(",", p.pcList), string.Join(",", p.keyList), string.Join(",", p.chkList));
    }

    public static TheoryData<string, int> Playouts => new()
    {
        { Position.START_FEN, 1 },
        { Position.START_FEN, 2 },
        { "r1bakab2/r8/2c2C3/c1pnp1p1p/p2C5/P1P6/n3P1P1P/B1N2A3/9/3RKABNR w", 3 },
        { "1nb1kab1r/1C2a4/7cn/p3p1p2/2p4cp/3C5/P1P1P1P1P/B7N/4A4/RN1K1rB1R w", 4 },
        { "4ka3/2r6/b1na4b/p6cp/2P1p3r/2p4p1/2P1P4/N1R2c3/3R2N2/3AKAB2 w", 5 },
    };

    [Theory]
    [MemberData(nameof(Playouts))]
    public void EveryMoveAndNullMoveIsTakenBackExactly(string fen, int seed)
    {
        var rnd = new Random(seed);
        var pos = Boards.FromFen(fen);
        var played = 0;
        for (var ply = 0; ply < 150; ply++)
        {
            var before = Snapshot.Of(pos);
            var generated = Boards.Generated(pos);
            foreach (var mv in generated)
            {
                if (pos.makeMove(mv))
                {
                    Assert.Equal(before.Distance + 1, pos.distance);
                    Assert.Equal(before.Key, pos.keyList[^1]);
                    Assert.Equal(pos.checked2(), pos.inCheck());
                    pos.undoMakeMove();
                }
                // Accepted or refused, the position is as before.
                Assert.Equal(before, Snapshot.Of(pos));
            }

            pos.nullMove();
            Assert.Equal(before.Key, pos.keyList[^1]);
            Assert.Equal(before.Key ^ pos.PreGen_zobristKeyPlayer, pos.zobristKey);
            Assert.False(pos.inCheck());
            pos.undoNullMove();
            Assert.Equal(before, Snapshot.Of(pos));

            var legal = Boards.LegalMoves(pos);
            if (legal.Count == 0)
            {
                break;
            }
            Assert.True(pos.makeMove(legal[rnd.Next(legal.Count)]));
            played++;
            Assert.Equal(Boards.FromFen(pos.toFen()).zobristLock, pos.zobristLock);
        }
        Assert.True(played > 20, $"only {played} moves played");

        // Taking everything back, in order, returns to the position that was read.
        var start = Snapshot.Of(Boards.FromFen(fen));
        while (pos.mvList.Count > 1)
        {
            pos.undoMakeMove();
        }
        Assert.Equal(start, Snapshot.Of(pos));
    }

    [Fact]
    public void MoveExposingTheKingToTheFacingKingIsRefused()
    {
        // The red cannon on e1 is the only piece between the kings.
        var pos = Boards.FromFen("4k4/9/9/9/9/9/9/9/4C4/4K4 w");
        var before = Snapshot.Of(pos);
        Assert.False(pos.makeMove(Boards.Mv("e1d1")));
        Assert.Equal(before, Snapshot.Of(pos));
        Assert.True(pos.makeMove(Boards.Mv("e1e5")));
    }

    [Fact]
    public void CheckingMoveIsRecordedAndCaptureIsRemembered()
    {
        var pos = Boards.FromFen("p3k4/9/9/9/9/9/9/9/9/R2K5 w");
        Assert.False(pos.captured());
        Assert.False(pos.inCheck());
        Assert.True(pos.makeMove(Boards.Mv("a0a9")));
        Assert.True(pos.captured());
        Assert.True(pos.inCheck());
        Assert.Equal(22, pos.pcList[^1]);
        Assert.Equal([false, true], pos.chkList);
        Assert.True(pos.makeMove(Boards.Mv("e9e8")));
        Assert.False(pos.captured());
        Assert.False(pos.inCheck());
        Assert.Equal(2, pos.distance);
    }

    [Fact]
    public void HistoryStartsOverAtSetIrrev()
    {
        var pos = Boards.FromFen("4k4/9/9/9/9/9/9/9/9/4R1K2 w");
        Assert.True(pos.makeMove(Boards.Mv("e0e1")));
        pos.setIrrev();
        Assert.Equal([0], pos.mvList);
        Assert.Equal([0], pos.pcList);
        Assert.Equal([0L], pos.keyList);
        Assert.Equal([true], pos.chkList);
        Assert.Equal(0, pos.distance);
    }
}
