using BenchmarkDotNet.Attributes;
using Game.Scripts.Model.Chess;

namespace Game.Bench.Rules;

/// <summary>Making and taking back every move of a middle-game position: should allocate nothing.</summary>
[MemoryDiagnoser]
public class MakeMoveBench
{
    private readonly Position pos = new();
    private int[] moves = [];

    [GlobalSetup]
    public void Setup()
    {
        pos.fromFen("r1bakab2/r8/2c2C3/c1pnp1p1p/p2C5/P1P6/n3P1P1P/B1N2A3/9/3RKABNR w");
        moves = pos.generateMoves(null).TakeWhile(mv => mv != 0).ToArray();
    }

    [Benchmark(Description = "makeMove + undoMakeMove, all moves")]
    public int MakeUndoAll()
    {
        var n = 0;
        foreach (var mv in moves)
        {
            if (pos.makeMove(mv))
            {
                pos.undoMakeMove();
                n++;
            }
        }
        return n;
    }

    [Benchmark(Description = "nullMove + undoNullMove")]
    public long NullMove()
    {
        pos.nullMove();
        var key = pos.zobristKey;
        pos.undoNullMove();
        return key;
    }
}
