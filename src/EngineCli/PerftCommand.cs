using System.Diagnostics;
using System.Globalization;
using Game.Scripts.Model.Chess;

namespace Game.EngineCli;

/// <summary>xqengine perft &lt;depth&gt; [--fen "&lt;FEN&gt;"] [--divide]: the size of the move tree, last line "nodes N".</summary>
internal static class PerftCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? depthText = null;
        string? fen = null;
        var divide = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--fen" when i + 1 < args.Length:
                    fen = args[++i];
                    break;
                case "--fen":
                    return CommandLine.Fail(error, "--fen needs a FEN text");
                case "--divide":
                    divide = true;
                    break;
                default:
                    if (depthText != null || args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        return CommandLine.Fail(error, $"perft: unexpected argument '{args[i]}'");
                    }
                    depthText = args[i];
                    break;
            }
        }
        if (!int.TryParse(depthText, NumberStyles.None, CultureInfo.InvariantCulture, out var depth) || depth < 1 || depth > Perft.MAX_DEPTH)
        {
            return CommandLine.Fail(error, $"perft: the depth must be a whole number from 1 to {Perft.MAX_DEPTH}");
        }
        var pos = CommandLine.ReadPosition(fen, error);
        if (pos == null)
        {
            return Program.EXIT_USAGE;
        }

        var clock = Stopwatch.StartNew();
        long nodes;
        if (divide)
        {
            var lines = Perft.divide(pos, depth)
                .Select(d => (text: Iccs.moveToText(d.mv), d.nodes))
                .OrderBy(d => d.text, StringComparer.Ordinal)
                .ToList();
            foreach (var (text, n) in lines)
            {
                output.WriteLine($"{text}: {n}");
            }
            nodes = lines.Sum(d => d.nodes);
        }
        else
        {
            nodes = Perft.count(pos, depth);
        }
        clock.Stop();
        var seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"time {clock.Elapsed.TotalMilliseconds:F0} ms, {nodes / seconds / 1e6:F1} M nodes/s"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"nodes {nodes}"));
        return 0;
    }
}
