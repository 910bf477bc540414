using Game.App;
using Game.Scripts.Model.Chess;

namespace Game.Chess;

/// <summary>
/// Who plays which side and how strongly the computer plays: the player's side turns the board round (the player's
/// pieces at the bottom) and gives the computer the other side; the level sets its search. Also the set-up of a
/// saved game, move by move, so its repetition history is the one it had.
/// </summary>
public sealed partial class Board
{
    /// <summary>The computer's level; <see cref="setLevel"/> changes it.</summary>
    public Level level { get; private set; } = Level.Default;

    /// <summary>Deepest iteration of the computer's search.</summary>
    public int depth = Search.LIMIT_DEPTH;

    /// <summary>Whether the computer's search opens from the book.</summary>
    public bool useBook = true;

    /// <summary>The player's side: 0 red, 1 black.</summary>
    public int playerSide => 1 - computer;

    /// <summary>Whether the board is drawn turned round (the player plays black).</summary>
    public bool flipped { get; private set; }

    /// <summary>Where square <paramref name="sq"/> is drawn: turned round when the player plays black.</summary>
    public int ViewX(int sq) => SQ_X(flipped ? Position.SQUARE_FLIP(sq) : sq);

    public int ViewY(int sq) => SQ_Y(flipped ? Position.SQUARE_FLIP(sq) : sq);

    /// <summary>The computer plays at <paramref name="newLevel"/> from its next search on.</summary>
    public void setLevel(Level newLevel)
    {
        level = newLevel;
        depth = newLevel.Depth;
        millis = newLevel.Seconds;
        hardLimit = newLevel.HardLimitSeconds;
        useBook = newLevel.Book;
        // Read by the worker only while it searches, and the board starts no search while it sets up a game.
        if (search != null) search.pos.BOOK_DAT = useBook ? pos.BOOK_DAT : [];
    }

    /// <summary>
    /// Abandons the game in progress and starts <paramref name="fen"/> with the player on <paramref name="side"/>
    /// (0 red, 1 black); the computer moves first when its side is to move.
    /// </summary>
    public void startGame(int index, string fen, int side) => startGame(index, fen, side, level);

    /// <summary>As <see cref="startGame(int, string, int)"/>, with the computer at <paramref name="newLevel"/> for the new game.</summary>
    public void startGame(int index, string fen, int side, Level newLevel)
    {
        if (_disposed) return;
        // Stopped (and joined) first: the level changes what the worker's search reads.
        StopComputer();
        setLevel(newLevel);
        setPlayerSide(side);
        newGame(index, fen);
    }

    /// <summary>
    /// Sets up a game from its start and moves as if they had been played here: the record, the repetition history
    /// and whose turn it is are the game's. False, with nothing changed, when a move does not follow.
    /// </summary>
    public bool resumeGame(int index, string fen, IReadOnlyList<int> moves, int side)
    {
        if (_disposed) return false;
        var check = new ChessGame();
        check.Restart(fen);
        foreach (int mv in moves)
        {
            if (!check.Play(mv)) return false;
        }
        StopComputer();
        CancelHint();
        CloseDialog();
        ClearSelection();
        busy = false;
        if (mvLast != 0)
        {
            drawSquare(Position.SRC(mvLast), false);
            drawSquare(Position.DST(mvLast), false);
        }
        setPlayerSide(side);
        startIndex = index;
        startFen = fen;
        result = RESULT_UNKNOWN;
        _ticket++;
        game.Restart(fen);
        foreach (int mv in moves) game.Play(mv);
        foreach (var piece in chessArr) piece.Dispose();
        chessArr.Clear();
        flushBoard();
        if (mvLast != 0)
        {
            drawSquare(Position.SRC(mvLast), true);
            drawSquare(Position.DST(mvLast), true);
        }
        Debuger.Log($"resumed {game.MoveCount} moves {game.Fen}");
        RecordReset?.Invoke();
        if (game.Outcome is { } outcome)
        {
            endGame(outcome, computer);
            return true;
        }
        response();
        return true;
    }

    /// <summary>Gives the player <paramref name="side"/> and turns the squares so that side is at the bottom.</summary>
    private void setPlayerSide(int side)
    {
        computer = 1 - (side & 1);
        bool turn = side == 1;
        if (turn == flipped) return;
        flipped = turn;
        foreach (var square in imgSquares)
        {
            if (square.Data is int sq) square.SetXY(ViewX(sq), ViewY(sq));
        }
        foreach (var piece in chessArr) piece.Dispose();
        chessArr.Clear();
        flushBoard();
    }
}
