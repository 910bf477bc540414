using System.Globalization;

namespace BookBuilder;

/// <summary>
/// Asks a UCI engine for the xiangqi variant for its best lines in a position. Every analysis starts from a
/// cleared engine (new game) with one thread and a fixed depth, so its result depends on the position alone.
/// </summary>
public sealed class UciAnalyser : IAnalyser, IDisposable
{
    /// <summary>Scores of forced mates, beyond any material score.</summary>
    public const int MateScore = 30000;

    readonly EngineProcess engine;
    int multiPv = -1;

    public UciAnalyser(string enginePath, int hashMb)
    {
        engine = new EngineProcess(enginePath);
        engine.Send("uci");
        engine.WaitFor("uciok");
        engine.Send("setoption name UCI_Variant value xiangqi");
        engine.Send("setoption name Threads value 1");
        engine.Send($"setoption name Hash value {hashMb}");
        engine.Send("isready");
        engine.WaitFor("readyok");
    }

    /// <summary>Up to <paramref name="lines"/> best lines, best first; empty when the side to move has no move.</summary>
    public List<PvLine> Analyse(string fen, int lines, int depth)
    {
        if (lines != multiPv)
        {
            engine.Send($"setoption name MultiPV value {lines}");
            multiPv = lines;
        }
        engine.Send("ucinewgame");
        engine.Send($"position fen {fen} - - 0 1");
        engine.Send("isready");
        engine.WaitFor("readyok");
        engine.Send($"go depth {depth}");
        var collector = new PvCollector();
        while (true)
        {
            var line = engine.Receive();
            if (line.StartsWith("bestmove", StringComparison.Ordinal))
            {
                return collector.Result();
            }
            collector.Add(line);
        }
    }

    public void Dispose() => engine.Dispose();
}

/// <summary>Keeps, for each line number, the last exact report of the deepest iteration.</summary>
public sealed class PvCollector
{
    readonly SortedDictionary<int, PvLine> lines = [];
    int depthSeen = -1;

    public void Add(string info)
    {
        var words = info.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || words[0] != "info")
        {
            return;
        }
        int depth = -1, index = 1;
        int? score = null;
        string? move = null;
        for (var i = 1; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "depth" when i + 1 < words.Length:
                    depth = Number(words[++i]);
                    break;
                case "multipv" when i + 1 < words.Length:
                    index = Number(words[++i]);
                    break;
                case "score" when i + 2 < words.Length:
                    var value = Number(words[i + 2]);
                    score = words[i + 1] == "mate" ? (value > 0 ? UciAnalyser.MateScore - value : -UciAnalyser.MateScore - value) : value;
                    i += 2;
                    break;
                case "lowerbound" or "upperbound":
                    return; // a bound, not the line's value
                case "pv" when i + 1 < words.Length:
                    move = words[i + 1];
                    i = words.Length;
                    break;
            }
        }
        if (depth < 0 || score is null || move is null)
        {
            return;
        }
        if (depth > depthSeen)
        {
            // A deeper iteration replaces every line of the shallower one.
            depthSeen = depth;
            lines.Clear();
        }
        if (depth == depthSeen)
        {
            lines[index] = new PvLine(move, score.Value);
        }
    }

    /// <summary>The lines, best first (by score; line number breaks ties).</summary>
    public List<PvLine> Result() => [.. lines.OrderBy(kv => -kv.Value.Score).ThenBy(kv => kv.Key).Select(kv => kv.Value)];

    static int Number(string word) => int.Parse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
