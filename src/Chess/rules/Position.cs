using System.Runtime.CompilerServices;

namespace Game.Scripts.Model.Chess;

/// <summary>
/// One position with the history of the moves that led to it. Hashes and value sums are kept
/// incrementally by <see cref="addPiece"/>, so every board edit must go through it.
/// Not safe for concurrent use.
/// </summary>
public sealed partial class Position
{
    public const bool ADD_PIECE = false;
    public const bool DEL_PIECE = true;

    public readonly long PreGen_zobristKeyPlayer = ZOBRIST.keyPlayer;
    public readonly long PreGen_zobristLockPlayer = ZOBRIST.lockPlayer;
    public readonly long[][] PreGen_zobristKeyTable = ZOBRIST.keyTable;
    public readonly long[][] PreGen_zobristLockTable = ZOBRIST.lockTable;

    public int sdPlayer;
    public long zobristKey;
    public long zobristLock;
    public int vlWhite;
    public int vlBlack;
    public int distance;
    public readonly int[] squares = new int[256];
    public List<int> mvList = new(256);
    public List<int> pcList = new(256);
    public List<long> keyList = new(256);
    public List<bool> chkList = new(256);
    public Random ran = new();
    public List<List<int>> BOOK_DAT = [];

    // Where each side's king stands, kept by addPiece so the check test need not scan the board.
    // Valid only while that side has exactly one king; with none or several the test scans.
    private readonly int[] kingCount = new int[2];
    private readonly int[] kingSq = new int[2];

    public void clearBoard()
    {
        sdPlayer = 0;
        Array.Clear(squares);
        zobristKey = 0;
        zobristLock = 0;
        vlWhite = 0;
        vlBlack = 0;
        kingCount[0] = kingCount[1] = 0;
    }

    /// <summary>Starts a new history at the current position.</summary>
    public void setIrrev()
    {
        mvList.Clear();
        mvList.Add(0);
        pcList.Clear();
        pcList.Add(0);
        keyList.Clear();
        keyList.Add(0);
        chkList.Clear();
        chkList.Add(checked2());
        distance = 0;
    }

    /// <summary>Puts <paramref name="pc"/> on <paramref name="sq"/>, or removes it (the piece standing there) when <paramref name="bDel"/>.</summary>
    public void addPiece(int sq, int pc, bool bDel)
    {
        squares[sq] = bDel ? 0 : pc;
        int k;
        if (pc < 16)
        {
            k = pc - 8;
            if (k < 0)
            {
                return;
            }
            vlWhite += bDel ? -PIECE_VALUE[k][sq] : PIECE_VALUE[k][sq];
        }
        else
        {
            k = pc - 16;
            vlBlack += bDel ? -PIECE_VALUE[k][SQUARE_FLIP(sq)] : PIECE_VALUE[k][SQUARE_FLIP(sq)];
            k += 7;
        }
        zobristKey ^= PreGen_zobristKeyTable[k][sq];
        zobristLock ^= PreGen_zobristLockTable[k][sq];
        if ((pc & 7) == PIECE_KING)
        {
            trackKing(sq, pc >> 4, bDel);
        }
    }

    private void trackKing(int sq, int sd, bool bDel)
    {
        if (!bDel)
        {
            if (++kingCount[sd] == 1)
            {
                kingSq[sd] = sq;
            }
        }
        else if (--kingCount[sd] == 1)
        {
            kingSq[sd] = scanKing(SIDE_TAG(sd) + PIECE_KING);
        }
    }

    private int scanKing(int pcKing)
    {
        var board = squares;
        for (var sq = 0; sq < 256; sq++)
        {
            if (board[sq] == pcKing)
            {
                return sq;
            }
        }
        return 0;
    }

    /// <summary>The square of the side's king that a scan from square 0 finds first, or 0 without a king.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int kingSquare(int sd)
    {
        var n = kingCount[sd];
        return n == 1 ? kingSq[sd] : n == 0 ? 0 : scanKing(SIDE_TAG(sd) + PIECE_KING);
    }

    /// <summary>Moves a piece and records what it captured; no legality test.</summary>
    public void movePiece(int mv)
    {
        var sqSrc = SRC(mv);
        var sqDst = DST(mv);
        var pcCaptured = squares[sqDst];
        pcList.Add(pcCaptured);
        if (pcCaptured > 0)
        {
            addPiece(sqDst, pcCaptured, DEL_PIECE);
        }
        var pc = squares[sqSrc];
        addPiece(sqSrc, pc, DEL_PIECE);
        addPiece(sqDst, pc, ADD_PIECE);
        mvList.Add(mv);
    }

    public void undoMovePiece()
    {
        var last = mvList.Count - 1;
        var mv = mvList[last];
        mvList.RemoveAt(last);
        var sqSrc = SRC(mv);
        var sqDst = DST(mv);
        var pc = squares[sqDst];
        addPiece(sqDst, pc, DEL_PIECE);
        addPiece(sqSrc, pc, ADD_PIECE);
        last = pcList.Count - 1;
        var pcCaptured = pcList[last];
        pcList.RemoveAt(last);
        if (pcCaptured > 0)
        {
            addPiece(sqDst, pcCaptured, ADD_PIECE);
        }
    }

    public void changeSide()
    {
        sdPlayer = 1 - sdPlayer;
        zobristKey ^= PreGen_zobristKeyPlayer;
        zobristLock ^= PreGen_zobristLockPlayer;
    }

    /// <summary>Makes the move unless it leaves the mover's king attacked; then returns false and changes nothing.</summary>
    public bool makeMove(int mv)
    {
        var key = zobristKey;
        movePiece(mv);
        if (checked2())
        {
            undoMovePiece();
            return false;
        }
        keyList.Add(key);
        changeSide();
        chkList.Add(checked2());
        distance++;
        return true;
    }

    public void undoMakeMove()
    {
        distance--;
        chkList.RemoveAt(chkList.Count - 1);
        changeSide();
        keyList.RemoveAt(keyList.Count - 1);
        undoMovePiece();
    }

    public void nullMove()
    {
        mvList.Add(0);
        pcList.Add(0);
        keyList.Add(zobristKey);
        changeSide();
        chkList.Add(false);
        distance++;
    }

    public void undoNullMove()
    {
        distance--;
        chkList.RemoveAt(chkList.Count - 1);
        changeSide();
        keyList.RemoveAt(keyList.Count - 1);
        pcList.RemoveAt(pcList.Count - 1);
        mvList.RemoveAt(mvList.Count - 1);
    }

    /// <summary>Whether the side to move was in check when the last move was made.</summary>
    public bool inCheck() => chkList.Count > 0 && chkList[^1];

    /// <summary>Whether the last move was a capture.</summary>
    public bool captured() => pcList.Count > 0 && pcList[^1] > 0;
}
