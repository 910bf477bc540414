namespace Game.Match;

/// <summary>Short opening lines (ICCS) the games start from, so that two deterministic engines do not replay one game.</summary>
public static class Openings
{
    public static readonly string[] Lines =
    [
        "h2e2 h9g7",
        "h2e2 h7e7",
        "h2e2 b9c7 h0g2 a9b9",
        "c3c4 g6g5",
        "c3c4 b9c7",
        "h0g2 g6g5",
        "c0e2 h9g7",
        "b2e2 b9c7 b0c2 a9b9",
        "h2e2 c6c5",
        "g3g4 h7e7",
        "h2f2 h9g7",
        "b0c2 b9c7",
        "h2e2 h9g7 h0g2 i9h9",
        "c3c4 h7e7 h2e2",
        "h2d2 h7e7",
        "g0e2 b9c7",
        "h2e2 b7e7",
        "h0g2 b9c7 i0h0",
        "c0e2 g6g5 h0g2",
        "b2e2 h7e7",
    ];
}
