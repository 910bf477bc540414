namespace BookBuilder;

/// <summary>One row of the book text: a position's book key, one of its moves and that move's weight.</summary>
public readonly record struct BookRow(int Key, int Move, int Weight);
