using System.Text;

namespace Game.Scripts.Model.Chess;

// Reading and writing the board field and the side field of a FEN text.
public sealed partial class Position
{
    public const string START_FEN = "rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w - - 0 1";

    /// <summary>
    /// Sets up the position and starts a new history. Never fails: unknown characters are
    /// skipped, letters beyond the last file dropped, extra ranks end the board, and anything
    /// but "b" as the side field means red to move. Whether the result is playable is not checked
    /// (see <see cref="fenError"/>).
    /// </summary>
    public void fromFen(string? fen)
    {
        fen ??= "";
        clearBoard();
        var x = FILE_LEFT;
        var y = RANK_TOP;
        var i = 0;
        var boardDone = false;
        for (; i < fen.Length; i++)
        {
            var c = fen[i];
            if (c == ' ')
            {
                boardDone = true;
                break;
            }
            if (c == '/')
            {
                y++;
                if (y > RANK_BOTTOM)
                {
                    boardDone = true;
                    break;
                }
                x = FILE_LEFT;
            }
            else if (c >= '1' && c <= '9')
            {
                // One square at a time and never past the last file, so a later letter cannot
                // land on a square that already holds a piece.
                for (var n = c - '0'; n > 0 && x < FILE_RIGHT; n--)
                {
                    x++;
                }
            }
            else if (c >= 'A' && c <= 'Z')
            {
                x = readPiece(x, y, c, 8);
            }
            else if (c >= 'a' && c <= 'z')
            {
                x = readPiece(x, y, (char)(c - 'a' + 'A'), 16);
            }
        }
        if (boardDone && i + 1 < fen.Length && fen[i + 1] == 'b')
        {
            changeSide();
        }
        setIrrev();
    }

    private int readPiece(int x, int y, char upper, int sideTag)
    {
        if (x > FILE_RIGHT)
        {
            return x;
        }
        var kind = CHAR_TO_PIECE(upper);
        if (kind >= 0)
        {
            addPiece(COORD_XY(x, y), kind + sideTag, ADD_PIECE);
        }
        return x + 1;
    }

    /// <summary>The board field and the side field, e.g. "rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w".</summary>
    public string toFen()
    {
        var sb = new StringBuilder(96);
        for (var y = RANK_TOP; y <= RANK_BOTTOM; y++)
        {
            var empty = 0;
            for (var x = FILE_LEFT; x <= FILE_RIGHT; x++)
            {
                var pc = squares[COORD_XY(x, y)];
                if (pc == 0)
                {
                    empty++;
                    continue;
                }
                if (empty > 0)
                {
                    sb.Append((char)('0' + empty));
                    empty = 0;
                }
                sb.Append(FEN_PIECE[pc]);
            }
            if (empty > 0)
            {
                sb.Append((char)('0' + empty));
            }
            sb.Append('/');
        }
        sb.Length--;
        sb.Append(sdPlayer == 0 ? " w" : " b");
        return sb.ToString();
    }

    /// <summary>
    /// Why a text is not a playable position, or null when it is: ten ranks of nine squares,
    /// only piece letters and the digits 1 to 9, one king for each side, and a side field
    /// ("w", "r" or "b") when there is one. <see cref="fromFen"/> reads any text; callers that
    /// take a FEN from outside check it here first.
    /// </summary>
    public static string? fenError(string? fen)
    {
        if (string.IsNullOrWhiteSpace(fen))
        {
            return "empty FEN";
        }
        // Split on single blanks as fromFen reads them: a doubled blank hides the side field.
        var fields = fen.Split(' ');
        var ranks = fields[0].Split('/');
        if (ranks.Length != 10)
        {
            return $"the board needs 10 rows, found {ranks.Length}";
        }
        int redKings = 0, blackKings = 0;
        for (var r = 0; r < ranks.Length; r++)
        {
            var files = 0;
            foreach (var c in ranks[r])
            {
                if (c >= '1' && c <= '9')
                {
                    files += c - '0';
                }
                else if (c < 128 && CHAR_TO_PIECE(char.ToUpperInvariant(c)) >= 0)
                {
                    files++;
                    redKings += c == 'K' ? 1 : 0;
                    blackKings += c == 'k' ? 1 : 0;
                }
                else
                {
                    return $"row {r + 1} holds '{c}', not a piece letter or a digit 1 to 9";
                }
            }
            if (files != 9)
            {
                return $"row {r + 1} covers {files} files, not 9";
            }
        }
        if (redKings != 1 || blackKings != 1)
        {
            return $"each side needs one king, found red {redKings} and black {blackKings}";
        }
        if (fields.Length > 1 && fields[1] is not ("w" or "r" or "b"))
        {
            return $"side to move '{fields[1]}' is not w or b";
        }
        return null;
    }
}
