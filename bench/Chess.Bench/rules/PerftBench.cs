using BenchmarkDotNet.Attributes;
using Game.Scripts.Model.Chess;

namespace Game.Bench.Rules;

/// <summary>Perft from the start position: 3290240 leaves at depth 4.</summary>
[MemoryDiagnoser]
public class PerftBench
{
    private readonly Position pos = new();

    [GlobalSetup]
    public void Setup() => pos.fromFen(Position.START_FEN);

    [Benchmark(Description = "perft 4, start position")]
    public long Depth4() => Perft.count(pos, 4);
}
