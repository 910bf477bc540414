using BookBuilder;
using Game.Scripts.Model.Chess;

namespace Game.Match;

public enum Outcome
{
    RedWins,
    BlackWins,
    Draw,
}

/// <summary>How a game ended and why.</summary>
public sealed record Ruling(Outcome Outcome, string Reason);

/// <summary>
/// Keeps the game on our own <see cref="Position"/> and ends it by the rules the game's board applies: no legal
/// move loses (mate or stalemate), a third repetition is a draw unless one side alone kept checking (that side
/// loses), no attacking pieces left is a draw, and 100 plies without a capture are a draw. A move limit ends
/// games that would go on longer; a missing or illegal move loses for its side.
/// </summary>
public sealed class Referee(int maxPlies)
{
    public const string StartFen = "rnbakabnr/9/1c5c1/p1p1p1p1p/9/9/P1P1P1P1P/1C5C1/9/RNBAKABNR w";
    public const int NaturalLimit = 100;

    readonly Position pos = NewStart();
    readonly List<string> moves = [];

    public IReadOnlyList<string> Moves => moves;

    public int SideToMove => pos.sdPlayer;

    public static string PositionCommand(IReadOnlyList<string> moves) =>
        $"position fen {StartFen} - - 0 1" + (moves.Count > 0 ? " moves " + string.Join(' ', moves) : "");

    /// <summary>Plays the side to move's answer (ICCS, or null for none, <paramref name="silence"/> saying why); the ruling when that ends the game, else null.</summary>
    public Ruling? Play(string? text, string silence = "")
    {
        var mover = pos.sdPlayer;
        if (text is null)
        {
            return Loss(mover, silence.Length > 0 ? $"no move ({silence})" : "no move");
        }
        var mv = MoveText.Parse(text, MoveText.IccsRankBase);
        if (mv == 0 || !pos.legalMove(mv) || !pos.makeMove(mv))
        {
            return Loss(mover, $"illegal move {text}");
        }
        moves.Add(text);
        if (pos.isMate())
        {
            return Loss(1 - mover, pos.inCheck() ? "mate" : "stalemate");
        }
        var status = pos.repStatus(3);
        if (status > 0)
        {
            // Bit 2: the side to move kept checking throughout; bit 4: the mover did. One alone loses, else a draw.
            var toMoveChecked = (status & 2) != 0;
            var moverChecked = (status & 4) != 0;
            return toMoveChecked == moverChecked ? Draw("repetition") : Loss(toMoveChecked ? 1 - mover : mover, "perpetual check");
        }
        if (pos.captured())
        {
            if (!pos.squares.Any(pc => pc != 0 && (pc & 7) > Position.PIECE_BISHOP))
            {
                return Draw("no attacking pieces");
            }
        }
        else if (pos.pcList.Count > NaturalLimit && pos.pcList.Skip(pos.pcList.Count - NaturalLimit).All(pc => pc == 0))
        {
            return Draw($"{NaturalLimit} plies without capture");
        }
        return moves.Count >= maxPlies ? Draw($"{maxPlies} plies") : null;
    }

    static Ruling Loss(int side, string reason) => new(side == 0 ? Outcome.BlackWins : Outcome.RedWins, reason);

    static Ruling Draw(string reason) => new(Outcome.Draw, reason);

    static Position NewStart()
    {
        var pos = new Position();
        pos.fromFen(StartFen);
        return pos;
    }
}
