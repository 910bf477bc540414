namespace BookBuilder;

/// <summary>One line of a multi-line analysis: its first move (engine text) and its score for the side to move.</summary>
public readonly record struct PvLine(string Move, int Score);
