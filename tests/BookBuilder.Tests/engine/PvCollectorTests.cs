namespace BookBuilder.Tests.Engine;

public class PvCollectorTests
{
    public static TheoryData<string[], string> Reports => new()
    {
        // The deepest iteration replaces the shallower one entirely, even its lines not yet repeated.
        {
            [
                "info depth 1 seldepth 1 multipv 1 score cp 10 nodes 20 pv a4a5",
                "info depth 1 seldepth 1 multipv 2 score cp 5 nodes 20 pv c4c5",
                "info depth 2 seldepth 2 multipv 1 score cp 30 nodes 90 pv h3e3 h10g8",
            ],
            "h3e3:30"
        },
        // Bounds are not values; a later exact report of the same line counts.
        {
            [
                "info depth 5 multipv 1 score cp 40 lowerbound nodes 9 pv b1c3",
                "info depth 5 multipv 1 score cp 20 nodes 9 pv h1g3 h10g8",
                "info depth 5 multipv 2 score cp 25 upperbound nodes 9 pv c4c5",
                "info depth 5 multipv 2 score cp 12 nodes 9 pv c4c5",
            ],
            "h1g3:20 c4c5:12"
        },
        // Lines come out best first whatever their numbers; mates rank beyond any material score.
        {
            [
                "info depth 3 multipv 1 score cp 50 pv a1a2",
                "info depth 3 multipv 2 score mate 2 pv b1b2",
                "info depth 3 multipv 3 score mate -1 pv c1c2",
            ],
            "b1b2:29998 a1a2:50 c1c2:-29999"
        },
        // Other output is ignored; no line at all is an empty analysis.
        {
            ["info string variant xiangqi", "info depth 0 score mate 0", "readyok"],
            ""
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void KeepsTheExactLinesOfTheDeepestIterationBestFirst(string[] report, string expected)
    {
        var collector = new PvCollector();
        foreach (var line in report)
        {
            collector.Add(line);
        }
        Assert.Equal(expected, string.Join(' ', collector.Result().Select(l => $"{l.Move}:{l.Score}")));
    }
}
