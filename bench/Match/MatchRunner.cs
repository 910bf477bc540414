namespace Game.Match;

/// <summary>
/// Plays the games on a few workers, each with its own pair of engine processes. Game n starts from opening
/// n / 2 with our engine red when n is even, so every opening is played once with each colour.
/// </summary>
public sealed class MatchRunner(int games, int maxPlies, Func<IPlayer> ours, Func<IPlayer> theirs)
{
    public IReadOnlyList<GameResult> Run(int workers, TextWriter output)
    {
        var results = new GameResult[games];
        var next = -1;
        var printing = new Lock();
        var threads = Enumerable.Range(0, Math.Min(workers, games)).Select(_ => new Thread(() =>
        {
            using var us = ours();
            using var them = theirs();
            for (var n = Interlocked.Increment(ref next); n < games; n = Interlocked.Increment(ref next))
            {
                var game = Play(n, us, them);
                results[n] = game;
                lock (printing)
                {
                    output.WriteLine($"game {n + 1,3}: xqengine {(game.OursIsRed ? "red  " : "black")} {game.Score,-7} {game.Ruling.Reason}, {game.Moves.Count} plies, opening {game.Opening}");
                    output.WriteLine($"           {game.MoveList()}");
                    output.Flush();
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return results;
    }

    GameResult Play(int n, IPlayer us, IPlayer them)
    {
        var opening = Openings.Lines[n / 2 % Openings.Lines.Length];
        var oursIsRed = n % 2 == 0;
        us.NewGame();
        them.NewGame();
        var referee = new Referee(maxPlies);
        Ruling? ruling = null;
        foreach (var move in opening.Split(' '))
        {
            ruling ??= referee.Play(move);
        }
        while (ruling is null)
        {
            var player = (referee.SideToMove == 0) == oursIsRed ? us : them;
            ruling = referee.Play(player.Think(referee.Moves));
        }
        return new GameResult(n, oursIsRed, opening, [.. referee.Moves], ruling);
    }

    public static void PrintTable(IReadOnlyList<GameResult> results, string title, TextWriter output)
    {
        int wins = results.Count(r => r.Points == 1), draws = results.Count(r => r.Points == 0.5), losses = results.Count(r => r.Points == 0);
        var score = results.Count == 0 ? 0 : 100 * results.Sum(r => r.Points) / results.Count;
        output.WriteLine();
        output.WriteLine(title);
        output.WriteLine($"{"games",6} {"wins",5} {"draws",6} {"losses",7} {"score",7}");
        output.WriteLine($"{results.Count,6} {wins,5} {draws,6} {losses,7} {score,6:F1}%");
        foreach (var side in new[] { true, false })
        {
            var some = results.Where(r => r.OursIsRed == side).ToList();
            output.WriteLine($"  as {(side ? "red  " : "black")}: {some.Count(r => r.Points == 1)} wins, {some.Count(r => r.Points == 0.5)} draws, {some.Count(r => r.Points == 0)} losses");
        }
        foreach (var group in results.GroupBy(r => r.Ruling.Reason).OrderByDescending(g => g.Count()))
        {
            output.WriteLine($"  {group.Count(),3} × {group.Key}");
        }
    }
}
