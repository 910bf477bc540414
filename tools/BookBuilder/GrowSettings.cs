namespace BookBuilder;

/// <summary>How widely one side's positions branch: lines asked for, the score margin to the best line, moves kept.</summary>
public sealed record SideSettings(int Lines, int Margin, int MaxMoves);

/// <summary>
/// The shape of the book tree. Positions are analysed ply by ply up to <see cref="MaxPly"/>; of each ply's new
/// positions at most <see cref="Width"/> are analysed, those most likely to be reached first, and none below
/// <see cref="MinReach"/>. The chance of reaching a position is the product of the move shares along the way:
/// black's moves (the computer's) by their book weights, red's moves (the human's) evenly. The start position
/// always offers <see cref="RootMoves"/> (ICCS), the openings people play, whatever the engine thinks of them.
/// </summary>
public sealed record GrowSettings(
    int MaxPly,
    int Depth,
    int Width,
    double MinReach,
    double Temperature,
    SideSettings Root,
    SideSettings Red,
    SideSettings Black,
    IReadOnlyList<string> RootMoves);
