using System.Globalization;
using Game.Scripts.Model.Chess;

namespace Game.EngineCli.Ucci;

/// <summary>
/// The UCCI front end: reads commands line by line, answers on the output, and runs each search on a
/// worker thread so that <c>stop</c> and <c>isready</c> are answered while it thinks. It only parses and
/// formats text; the search knows nothing of it.
/// </summary>
public sealed class UcciEngine
{
    private readonly TextReader input;
    private readonly UcciOutput output;
    private readonly UcciOptions options;
    private readonly int? seed;

    private Position pos;
    private Search search;
    private List<List<int>>? bookRows;
    private string? bookRowsPath;
    private int[] banMoves = [];
    private Thread? worker;
    private System.Threading.Timer? hardStop;

    public UcciEngine(TextReader input, TextWriter output, string? defaultBookPath = null, int? seed = null)
    {
        this.input = input;
        this.output = new UcciOutput(output);
        this.seed = seed;
        options = new UcciOptions(defaultBookPath ?? BookLocator.Find());
        pos = NewPosition();
        pos.fromFen(UcciPositions.StartFen);
        search = NewSearch();
    }

    /// <summary>Answers commands until <c>quit</c> or the end of the input; returns the process exit code.</summary>
    public int Run()
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (!Handle(line))
            {
                break;
            }
        }
        StopSearch();
        return 0;
    }

    /// <summary>Handles one command line; false after <c>quit</c>.</summary>
    public bool Handle(string line)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return true;
        }
        try
        {
            switch (words[0])
            {
                case "ucci":
                    Identify();
                    break;
                case "isready":
                    output.Line("readyok");
                    break;
                case "setoption":
                    StopSearch();
                    SetOption(words);
                    break;
                case "position":
                    StopSearch();
                    SetPosition(line, words);
                    break;
                case "banmoves":
                    StopSearch();
                    SetBanMoves(words);
                    break;
                case "go":
                    StopSearch();
                    Go(words);
                    break;
                case "stop":
                    StopSearch();
                    break;
                case "quit":
                    StopSearch();
                    output.Line("bye");
                    return false;
                default:
                    output.Error($"unknown command \"{UcciOutput.Printable(words[0])}\"");
                    break;
            }
        }
        catch (UcciException e)
        {
            output.Error(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException or ArgumentException)
        {
            // A book that cannot be read or a table too large for memory: report it and stay usable.
            output.Error($"{words[0]} failed: {e.Message}");
        }
        return true;
    }

    private void Identify()
    {
        output.Line("id name xqengine");
        output.Line("id author the xiangqi game developers");
        foreach (string option in options.Describe())
        {
            output.Line(option);
        }
        output.Line("ucciok");
    }

    private void SetOption(string[] words)
    {
        string? note = options.Set(words);
        if (note != null)
        {
            output.Info(note);
        }
        if (search.hashTable.Length != 1 << options.HashLevel)
        {
            search = NewSearch();
        }
    }

    private void SetPosition(string line, string[] words)
    {
        Position next = UcciPositions.Parse(line, words, NewPosition);
        pos = next;
        banMoves = [];
        search = NewSearch(search);
    }

    private void SetBanMoves(string[] words)
    {
        var moves = new List<int>();
        for (int i = 1; i < words.Length; i++)
        {
            int mv = UcciPositions.ParseMove(words[i]);
            if (!pos.legalMove(mv) || !UcciPositions.Accepted(pos, mv))
            {
                throw new UcciException($"banmoves: \"{words[i]}\" is not a legal move here");
            }
            moves.Add(mv);
        }
        banMoves = [.. moves];
    }

    private void Go(string[] words)
    {
        GoRequest request = GoRequest.Parse(words, options.UseMillisec);
        var legal = UcciPositions.LegalMoves(pos).Where(mv => !banMoves.Contains(mv)).ToList();
        if (legal.Count == 0)
        {
            output.Line("nobestmove");
            return;
        }

        pos.BOOK_DAT = options.UseBook ? LoadBook() : [];
        search.setBanMoves(banMoves);
        search.stopRequested = false;
        search.depthReached = 0;
        search.preciseClock = !request.GameSetting;
        search.iterationDone = ReportIteration;

        Search running = search;
        worker = new Thread(() => RunSearch(running, request, legal[0]), 16 << 20)
        {
            IsBackground = true,
            Name = "search",
        };
        worker.Start();
        if (request.HardLimitSeconds is double seconds)
        {
            hardStop = new System.Threading.Timer(HardStop, (running, worker), TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>
    /// The clock ran out: stop, but not before the first iteration has finished, so that the answer is
    /// always a searched move.
    /// </summary>
    private void HardStop(object? state)
    {
        var (running, thread) = ((Search, Thread))state!;
        if (!thread.IsAlive)
        {
            return;
        }
        if (running.depthReached > 0)
        {
            running.stopRequested = true;
        }
        else
        {
            try
            {
                hardStop?.Change(TimeSpan.FromMilliseconds(5), Timeout.InfiniteTimeSpan);
            }
            catch (ObjectDisposedException)
            {
                // The search has ended meanwhile.
            }
        }
    }

    private void RunSearch(Search running, GoRequest request, int fallback)
    {
        int mv;
        try
        {
            mv = running.searchMain(request.Depth, request.SoftLimitSeconds);
        }
        catch (Exception e)
        {
            // A fault in the search must not take the engine down; answer with some legal move.
            output.Error("search failed: " + e.Message);
            mv = 0;
        }
        output.Line("bestmove " + Iccs.moveToText(mv > 0 ? mv : fallback));
    }

    private void ReportIteration(SearchProgress progress)
    {
        string pv = string.Join(' ', search.principalVariation(progress.depth).Select(Iccs.moveToText));
        output.Line(string.Create(CultureInfo.InvariantCulture, $"info depth {progress.depth} score {progress.value} nodes {progress.nodes} time {progress.elapsedMs} pv {pv}"));
    }

    /// <summary>Waits for a running search to end by itself (for a driver that needs its answer first).</summary>
    internal void WaitForSearch()
    {
        worker?.Join();
    }

    /// <summary>Ends a running search (its bestmove is printed) and waits for the worker.</summary>
    private void StopSearch()
    {
        if (worker == null)
        {
            return;
        }
        search.stopRequested = true;
        worker.Join();
        worker = null;
        if (hardStop != null)
        {
            // Wait for a callback in flight, so that it cannot stop the next search.
            using var done = new ManualResetEvent(false);
            if (hardStop.Dispose(done))
            {
                done.WaitOne();
            }
            hardStop = null;
        }
    }

    private List<List<int>> LoadBook()
    {
        string path = options.BookPath;
        if (bookRows == null || bookRowsPath != path)
        {
            var warnings = new List<string>();
            bookRows = File.Exists(path) ? BookReader.ReadFile(path, warnings) : [];
            bookRowsPath = path;
            foreach (string warning in warnings.Take(5))
            {
                output.Info("book: " + warning);
            }
        }
        return bookRows;
    }

    private Position NewPosition() => seed is int s ? new Position(s) : new Position();

    private Search NewSearch(Search? previous = null)
    {
        // A new position keeps the table when its size is unchanged; the search clears it anyway.
        if (previous != null && previous.hashTable.Length == 1 << options.HashLevel)
        {
            previous.pos = pos;
            return previous;
        }
        return seed is int s ? new Search(pos, options.HashLevel, s) : new Search(pos, options.HashLevel);
    }
}
