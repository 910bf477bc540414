using System.Text.Json;

namespace Game.Scripts.Model.Chess.Tests.PerftCounts;

public class PerftTests
{
    // Larger counts are left to the benchmark; these keep the suite quick.
    private const long MAX_TEST_NODES = 6_000_000;

    [Theory]
    [InlineData(1, 44)]
    [InlineData(2, 1920)]
    [InlineData(3, 79666)]
    [InlineData(4, 3290240)]
    public void StartPosition(int depth, long nodes)
    {
        var pos = new Position();
        pos.fromFen(Position.START_FEN);
        Assert.Equal(nodes, Perft.count(pos, depth));
        Assert.Equal(Position.START_FEN[..^8], pos.toFen());
        Assert.Single(pos.mvList);
    }

    public static IEnumerable<object[]> ReferenceCounts()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "perft", "perft-reference.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var entry in doc.RootElement.EnumerateArray())
        {
            var nodes = entry.GetProperty("nodes").GetInt64();
            if (nodes <= MAX_TEST_NODES)
            {
                yield return [entry.GetProperty("fen").GetString()!, entry.GetProperty("depth").GetInt32(), nodes];
            }
        }
    }

    [Theory]
    [MemberData(nameof(ReferenceCounts))]
    public void MatchesTheReferenceEngine(string fen, int depth, long nodes)
    {
        var pos = new Position();
        pos.fromFen(fen);
        Assert.Equal(nodes, Perft.count(pos, depth));
    }

    [Fact]
    public void DivideSplitsTheCountByRootMove()
    {
        var pos = new Position();
        pos.fromFen("rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w");
        var lines = Perft.divide(pos, 3);
        Assert.Equal(44, lines.Count);
        Assert.Equal(79666, lines.Sum(l => l.nodes));
        var h2e2 = lines.Single(l => Iccs.moveToText(l.mv) == "h2e2");
        pos.makeMove(h2e2.mv);
        Assert.Equal(Perft.count(pos, 2), h2e2.nodes);
        Assert.Equal([1L], Perft.divide(pos, 1).Select(l => l.nodes).Distinct());
    }

    [Fact]
    public void DepthZeroIsTheRootAlone() => Assert.Equal(1, Perft.count(new Position(), 0));
}
