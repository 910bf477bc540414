namespace Game.Scripts.Model.Chess;

/// <summary>Counts the leaves of the tree of moves that <see cref="Position.makeMove"/> accepts.</summary>
public static class Perft
{
    public const int MAX_DEPTH = 10;

    /// <summary>Leaves at <paramref name="depth"/> plies below the position (1 at depth 0). The position is unchanged afterwards.</summary>
    public static long count(Position pos, int depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(depth);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(depth, MAX_DEPTH);
        return depth == 0 ? 1 : countBelow(pos, depth, newBuffers(depth));
    }

    /// <summary>Each root move that makeMove accepts, in generation order, with the leaves below it.</summary>
    public static List<(int mv, long nodes)> divide(Position pos, int depth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(depth, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(depth, MAX_DEPTH);
        var buffers = newBuffers(depth);
        var mvs = new int[Position.MAX_GEN_MOVES];
        var n = pos.generateMovesInto(mvs);
        var result = new List<(int, long)>(n);
        for (var i = 0; i < n; i++)
        {
            if (pos.makeMove(mvs[i]))
            {
                result.Add((mvs[i], depth == 1 ? 1 : countBelow(pos, depth - 1, buffers)));
                pos.undoMakeMove();
            }
        }
        return result;
    }

    private static int[][] newBuffers(int depth)
    {
        var buffers = new int[depth + 1][];
        for (var i = 0; i <= depth; i++)
        {
            buffers[i] = new int[Position.MAX_GEN_MOVES];
        }
        return buffers;
    }

    private static long countBelow(Position pos, int depth, int[][] buffers)
    {
        var mvs = buffers[depth];
        var n = pos.generateMovesInto(mvs);
        if (depth == 1)
        {
            return pos.countLegalMoves(mvs.AsSpan(0, n));
        }
        long total = 0;
        for (var i = 0; i < n; i++)
        {
            if (pos.makeMove(mvs[i]))
            {
                total += countBelow(pos, depth - 1, buffers);
                pos.undoMakeMove();
            }
        }
        return total;
    }
}
