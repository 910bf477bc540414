using Game.App;
using Game.Scripts.Model.Chess;
using Platform.UI;

namespace Game.Chess;

/// <summary>
/// One game between the human (red) and the computer (black) on a board view: taps select and move, each move
/// slides for 0.25 s, the rulings end the game, and the computer answers from a worker thread.
/// </summary>
/// <remarks>
/// Threads: the worker only runs <see cref="Search.searchMain"/> on <see cref="pos"/> and posts its move through the
/// timer service. No lock guards <see cref="pos"/>: <see cref="busy"/> is set on the main thread before the worker is
/// scheduled and cleared only after its move is applied, and nothing on the main thread reads the position meanwhile.
/// </remarks>
public sealed class Board : IDisposable
{
    public const int RESULT_UNKNOWN = 0;
    public const int RESULT_WIN = 1;
    public const int RESULT_DRAW = 2;
    public const int RESULT_LOSS = 3;

    public const int SQUARE_SIZE = 114;
    public const int SQUARE_LEFT = 8;
    public const int SQUARE_TOP = 7;
    public const int BOARD_WIDTH = 1042;
    public const int BOARD_HEIGHT = 1154;
    public const int BOARD_SCALE = 2;
    public const int THINKING_SIZE = 32;
    public const int THINKING_LEFT = 505;
    public const int THINKING_TOP = 561;
    public const int MAX_STEP = 8;

    /// <summary>
    /// Seconds after which a search still running is told to stop. The deepening reads its clock only between
    /// iterations, and in rare positions (long chains of checks) one iteration runs for a minute; the player must
    /// not wait that long. Far above the usual 1–4 s, so most searches end on their own.
    /// </summary>
    public const float HARD_LIMIT = Search.HARD_LIMIT_SECONDS;

    public const string PACKAGE = "Chess";
    public const string START_FEN = "rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w";
    private const string INITIAL_FEN = "rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w - - 0 1";

    public readonly string?[] PIECE_NAME = new string?[24];
    public Position pos;
    public bool animated;
    public bool sound;
    public Search? search;
    public int sqSelected;
    public int mvLast;
    public float millis;
    public float hardLimit = HARD_LIMIT;
    public int computer;
    public int result;
    public bool busy;
    public readonly List<UIObject> imgSquares = new(256);
    public readonly UIComponent view;
    public List<UIObject> chessArr = [];
    public UIObject? moveChess;
    public readonly ThreadStart childRef;
    public UIObject? tips;
    public Thread? childThread;

    private readonly int? _searchSeed;
    private bool _disposed;
    private int _moveNumber;

    public Board(UIComponent view, List<List<int>> list)
        : this(view, list, null, null)
    {
    }

    /// <summary>With seeds, the book choice and the root noise repeat from run to run (tests, benchmarks).</summary>
    public Board(UIComponent view, List<List<int>> list, int? positionSeed, int? searchSeed)
    {
        string[] names = ["RK", "RA", "RB", "RN", "RR", "RC", "RP"];
        for (int kind = 0; kind < 7; kind++)
        {
            PIECE_NAME[8 + kind] = names[kind];
            PIECE_NAME[16 + kind] = "B" + names[kind][1];
        }
        childRef = ThreadTest1;

        pos = positionSeed is int seed ? new Position(seed) : new Position();
        pos.BOOK_DAT = list;
        pos.fromFen(INITIAL_FEN);
        _searchSeed = searchSeed;

        this.view = view;
        animated = false;
        sound = true;
        search = null;
        sqSelected = 0;
        mvLast = 0;
        millis = 1.0f;
        computer = 1;
        result = RESULT_UNKNOWN;
        busy = false;

        for (int sq = 0; sq < 256; sq++)
        {
            var square = UIPackage.CreateObject(PACKAGE, "empty") ?? new UIComponent();
            view.AddChild(square);
            square.Data = sq;
            square.OnClick.Add(() =>
            {
                if (square.Data is int tapped) clickSquare(tapped);
            });
            square.SetXY(SQ_X(sq), SQ_Y(sq));
            imgSquares.Add(square);
        }
        flushBoard();
    }

    /// <summary>Raised on the main thread after every ending, once the dialog is up.</summary>
    public event Action<int>? GameOver;

    public static int SQ_X(int sq) => SQUARE_LEFT + ((sq & 15) - 3) * SQUARE_SIZE;

    public static int SQ_Y(int sq) => SQUARE_TOP + ((sq >> 4) - 3) * SQUARE_SIZE;

    public void setSearch(int hashLevel) =>
        search = hashLevel == 0 ? null
            : _searchSeed is int seed ? new Search(pos, hashLevel, seed) : new Search(pos, hashLevel);

    public bool computerMove() => computer == pos.sdPlayer;

    public void clickSquare(int sq_)
    {
        if (busy || result != RESULT_UNKNOWN || (uint)sq_ > 255 || !Position.IN_BOARD(sq_)) return;
        int sq = sq_;
        if ((pos.squares[sq] & Position.SIDE_TAG(pos.sdPlayer)) != 0)
        {
            if (mvLast != 0)
            {
                drawSquare(Position.SRC(mvLast), false);
                drawSquare(Position.DST(mvLast), false);
            }
            if (sqSelected != 0) drawSquare(sqSelected, false);
            drawSquare(sq, true);
            sqSelected = sq;
        }
        else if (sqSelected > 0)
        {
            addMove(Position.MOVE(sqSelected, sq), false);
        }
    }

    public void addMove(int mv, bool computerMove)
    {
        if (pos.legalMove(mv) && pos.makeMove(mv))
        {
            busy = true;
            postAddMove(mv, computerMove);
        }
    }

    public void postAddMove(int mv, bool computerMove)
    {
        if (mvLast > 0)
        {
            drawSquare(Position.SRC(mvLast), false);
            drawSquare(Position.DST(mvLast), false);
        }
        drawSquare(Position.SRC(mv), true);
        drawSquare(Position.DST(mv), true);

        int sqSrc = Position.SRC(mv), sqDst = Position.DST(mv);
        var captured = FindChess(SQ_X(sqDst), SQ_Y(sqDst));
        var moving = FindChess(SQ_X(sqSrc), SQ_Y(sqSrc));
        if (moving != null)
        {
            moving.Parent?.AddChild(moving);
            moving.TweenMove(SQ_X(sqDst), SQ_Y(sqDst), 0.25f).OnComplete(() => captured?.Dispose());
            moving.Data = Label(SQ_X(sqDst), SQ_Y(sqDst));
        }
        sqSelected = 0;
        mvLast = mv;
        RecordMove(mv);
        PlayMoveSound();

        if (pos.isMate())
        {
            result = computerMove ? RESULT_LOSS : RESULT_WIN;
            postMate(computerMove);
            return;
        }

        int status = pos.repStatus(3);
        if (status > 0)
        {
            int vl = pos.repValue(status);
            if (vl > -Position.WIN_VALUE && vl < Position.WIN_VALUE)
            {
                result = RESULT_DRAW;
                Debuger.Log("双方不变作和，辛苦了！");
                postMate(true);
            }
            else if (computerMove == vl < 0)
            {
                result = RESULT_LOSS;
                Debuger.Log("长打作负，请不要气馁！");
                postMate(true);
            }
            else
            {
                result = RESULT_WIN;
                Debuger.Log("长打作负，祝贺你取得胜利！");
                postMate(false);
            }
            busy = false;
            return;
        }

        if (pos.captured())
        {
            for (int sq = 0; sq < 256; sq++)
            {
                if ((pos.squares[sq] & 7) > 2)
                {
                    response();
                    return;
                }
            }
            result = RESULT_DRAW;
            Debuger.Log("双方都没有进攻棋子了，辛苦了！");
            busy = false;
            postMate(false);
            return;
        }

        var pcList = pos.pcList;
        int n = pcList.Count;
        if (n <= 100)
        {
            response();
            return;
        }
        for (int i = n - 2; i >= n - 100; i--)
        {
            if (pcList[i] > 0)
            {
                response();
                return;
            }
        }
        result = RESULT_DRAW;
        Debuger.Log("超过自然限着作和，辛苦了！");
        postMate(false);
        busy = false;
    }

    public void postMate(bool computerMove)
    {
        tips = UIPackage.CreateObject(PACKAGE, "Tips") ?? new UIComponent();
        view.AddChild(tips);
        tips.SetXY(178, 1155);
        if (tips is UIComponent dialog)
        {
            dialog.GetChild("btn")?.OnClick.Add(ReplayGame);
            var c1 = dialog.GetController("c1");
            if (c1 != null) c1.SelectedIndex = computerMove ? 0 : 1;
        }
        busy = false;
        Debuger.Log(result switch
        {
            RESULT_WIN => "result win",
            RESULT_LOSS => "result loss",
            _ => "result draw",
        });
        GameOver?.Invoke(result);
    }

    public void ReplayGame()
    {
        tips?.Dispose();
        restart(START_FEN);
    }

    public void restart(string fen)
    {
        if (busy) return;
        if (mvLast != 0)
        {
            drawSquare(Position.SRC(mvLast), false);
            drawSquare(Position.DST(mvLast), false);
        }
        result = RESULT_UNKNOWN;
        pos.fromFen(fen);
        foreach (var piece in chessArr) piece.Dispose();
        chessArr.Clear();
        _moveNumber = 0;
        flushBoard();
        response();
    }

    public void retract()
    {
        if (busy) return;
        result = RESULT_UNKNOWN;
        if (mvLast != 0)
        {
            drawSquare(Position.SRC(mvLast), false);
            drawSquare(Position.DST(mvLast), false);
        }
        if (pos.mvList.Count > 1)
        {
            pos.undoMakeMove();
            _moveNumber = Math.Max(0, _moveNumber - 1);
        }
        if (pos.mvList.Count > 1 && computerMove())
        {
            pos.undoMakeMove();
            _moveNumber = Math.Max(0, _moveNumber - 1);
        }
        foreach (var piece in chessArr) piece.Dispose();
        chessArr.Clear();
        flushBoard();
        response();
    }

    public void response()
    {
        if (search != null && computerMove())
        {
            busy = true;
            Timers()?.Add(0.25f, () => AIFind(null));
        }
        else
        {
            busy = false;
        }
    }

    public void AIFind(object? param)
    {
        if (_disposed) return;
        // The worker must not touch UI objects, so it gets the timer service now, on the main thread.
        _workerTimers = Timers();
        var engine = search;
        int turn = ++_turn;
        if (engine != null)
        {
            engine.stopRequested = false;
            _workerTimers?.Add(hardLimit, () =>
            {
                if (turn != _turn || !busy || childThread is not { IsAlive: true }) return;
                Debuger.LogWarning($"the computer has thought for {hardLimit} s; it plays its best move so far");
                engine.stopRequested = true;
            });
        }
        // Below the main thread, so drawing keeps its frame rate while the search uses what is left.
        childThread = new Thread(childRef) { IsBackground = true, Name = "chess search", Priority = ThreadPriority.BelowNormal };
        childThread.Start();
    }

    private TimerService? _workerTimers;
    private int _turn;

    public void ThreadTest1()
    {
        var engine = search;
        var timers = _workerTimers;
        if (engine == null || timers == null) return;
        int mv = engine.searchMain(Search.LIMIT_DEPTH, millis);
        timers.Add(0, () =>
        {
            // A board that was left while the computer thought ignores its answer.
            if (_disposed || engine != search) return;
            addMove(mv, true);
            // A move the position refuses would leave the board waiting for ever; give the turn back instead.
            if (!busy || pos.sdPlayer != computer) return;
            Debuger.LogError($"the computer's move {mv} was refused");
            busy = false;
        });
    }

    public void flushBoard()
    {
        chessArr = [];
        mvLast = pos.mvList[^1];
        for (int sq = 0; sq < 256; sq++)
        {
            if (Position.IN_BOARD(sq)) drawChess(sq);
        }
    }

    public void drawChess(int sq)
    {
        var pc = pos.squares[sq];
        var name = (uint)pc < PIECE_NAME.Length ? PIECE_NAME[pc] : null;
        if (name == null) return;
        var piece = UIPackage.CreateObject(PACKAGE, name);
        if (piece == null) return;
        view.AddChild(piece);
        chessArr.Add(piece);
        piece.Touchable = false;
        piece.SetXY(SQ_X(sq), SQ_Y(sq));
        piece.Data = Label(SQ_X(sq), SQ_Y(sq));
    }

    public void drawSquare(int sq, bool selected)
    {
        if (imgSquares[sq] is UIComponent square && square.GetController("button") is { } button)
            button.SelectedIndex = selected ? 1 : 0;
    }

    public UIObject? FindChess(int x, int y)
    {
        var label = Label(x, y);
        foreach (var piece in chessArr)
        {
            if (piece.Data is string text && text == label) return piece;
        }
        return null;
    }

    /// <summary>Leaves the board: a move the worker posts from now on is ignored.</summary>
    public void Dispose() => _disposed = true;

    private static string Label(int x, int y) => x + "_" + y;

    private TimerService? Timers() => view.Root?.Timers ?? UIRoot.Instance?.Timers;

    private void RecordMove(int mv)
    {
        _moveNumber++;
        var side = pos.sdPlayer == 1 ? "red" : "black";
        Debuger.Log($"move {_moveNumber} {side} {Iccs.moveToText(mv)}");
    }

    private void PlayMoveSound()
    {
        var name = pos.inCheck() ? "check" : pos.captured() ? "capture" : "move";
        PackageLoader.PlaySound(name, false, ".mp3", 1.0f, PACKAGE);
    }
}
