using System.Diagnostics;
using System.Text.Json;
using Game.Scripts.Model.Chess;

namespace Game.Bench.Searching;

/// <summary>
/// Nodes per second of searchMain with the book off on the reference middle-game positions, at a fixed
/// seed and depth, with the bytes allocated per node. The node total is the fingerprint: a change that
/// should not alter the search must not alter it.
/// </summary>
public static class SearchSpeed
{
    public static int Run(string[] args)
    {
        int depth = args.Length > 0 && int.TryParse(args[0], out int d) ? d : 8;
        int seed = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 1;
        string[] fens = LoadPositions();

        // Warm up the JIT's tiers on the same work (twice, so that the instrumented tier is left behind), then measure.
        Measure(fens, depth - 1, seed, print: false);
        Measure(fens, depth - 1, seed, print: false);
        Console.WriteLine($"searchMain depth {depth}, seed {seed}, book off, one thread");
        Console.WriteLine($"{"position",-8} {"move",5} {"value",6} {"nodes",11} {"ms",7} {"nodes/s",11} {"bytes/node",10}");
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        (long nodes, double seconds, long bytes, long fingerprint) = Measure(fens, depth, seed, print: true);
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        Console.WriteLine($"{"total",-8} {"",5} {"",6} {nodes,11} {seconds * 1000,7:F0} {nodes / seconds,11:F0} {(double)bytes / nodes,10:F4}");
        // On a busy machine the wall clock counts time spent waiting for a core; the process's CPU time does not.
        Console.WriteLine($"process CPU time {cpu * 1000:F0} ms: {nodes / cpu:F0} nodes per CPU second");
        Console.WriteLine($"fingerprint {fingerprint}");
        return 0;
    }

    private static (long nodes, double seconds, long bytes, long fingerprint) Measure(string[] fens, int depth, int seed, bool print)
    {
        long nodes = 0;
        long bytes = 0;
        double seconds = 0;
        long fingerprint = 0;
        for (int i = 0; i < fens.Length; i++)
        {
            var pos = new Position(seed);
            pos.fromFen(fens[i]);
            var search = new Search(pos, 16, seed);

            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            int mv = search.searchMain(depth, float.MaxValue);
            double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            nodes += search.allNodes;
            bytes += allocated;
            seconds += elapsed;
            fingerprint = fingerprint * 31 + search.allNodes + mv;
            if (print)
            {
                Console.WriteLine($"{i + 1,-8} {Iccs.moveToText(mv),5} {search.vlResult,6} {search.allNodes,11} {elapsed * 1000,7:F0} {search.allNodes / elapsed,11:F0} {(double)allocated / search.allNodes,10:F4}");
            }
        }
        return (nodes, seconds, bytes, fingerprint);
    }

    private static string[] LoadPositions()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "positions.json");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        // The first entry is the start position; the rest are the middle games.
        return [.. doc.RootElement.EnumerateArray().Skip(1).Select(e => e.GetProperty("fen").GetString()!)];
    }
}
