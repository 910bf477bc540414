namespace BookBuilder;

/// <summary>Turns an analysis into book moves: the lines close to the best one, weighted by how close.</summary>
public static class MoveChoice
{
    /// <summary>Weight of the best move; a move <c>delta</c> below it gets this times exp(−delta / temperature), at least 1.</summary>
    public const int TopWeight = 100;

    public static List<(string Move, int Weight)> Select(IReadOnlyList<PvLine> lines, SideSettings side, double temperature)
    {
        var chosen = new List<(string, int)>();
        if (lines.Count == 0)
        {
            return chosen;
        }
        var best = lines.Max(l => l.Score);
        foreach (var line in lines.OrderByDescending(l => l.Score))
        {
            var delta = best - line.Score;
            if (delta > side.Margin || chosen.Count == side.MaxMoves)
            {
                break;
            }
            var weight = (int)Math.Round(TopWeight * Math.Exp(-delta / temperature));
            chosen.Add((line.Move, Math.Max(1, weight)));
        }
        return chosen;
    }
}
