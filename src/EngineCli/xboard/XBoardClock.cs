using System.Globalization;
using System.Text.RegularExpressions;
using Game.EngineCli.Protocol;
using Game.Scripts.Model.Chess;

namespace Game.EngineCli.XBoard;

/// <summary>
/// The time control as the peer sets it (<c>level</c>, <c>st</c>, <c>sd</c>) and the clock readings it sends
/// (<c>time</c>, <c>otim</c>, in centiseconds), turned into the bounds of the next search.
/// </summary>
internal sealed partial class XBoardClock
{
    private int movesPerSession;
    private double baseSeconds;
    private double incrementSeconds;
    private bool hasLevel;
    private double? secondsPerMove;
    private double? ownSeconds;
    private int? depthLimit;

    /// <summary>The engine's own clock as last reported, in seconds.</summary>
    public double? OwnSeconds => ownSeconds;

    /// <summary>The opponent's clock as last reported, in seconds (kept for the record; the plan uses only its own).</summary>
    public double? OpponentSeconds { get; private set; }

    /// <summary>A new game: the depth limit goes, the clock readings of the last game with it.</summary>
    public void NewGame()
    {
        depthLimit = null;
        ownSeconds = null;
        OpponentSeconds = null;
    }

    /// <summary><c>level MPS BASE INC</c>: MPS moves (0 for the whole game) in BASE minutes or MIN:SEC, INC seconds a move.</summary>
    public void SetLevel(string[] words)
    {
        if (words.Length != 4)
        {
            throw new CommandException("level needs MPS BASE INC");
        }
        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int mps) || mps > 10_000)
        {
            throw new CommandException("level: moves per session must be a whole number from 0 to 10000");
        }
        double minutesAndSeconds = BaseSeconds(words[2]) ?? throw new CommandException("level: the base time must be MIN or MIN:SEC");
        if (!double.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double inc) || !double.IsFinite(inc) || inc < 0)
        {
            throw new CommandException("level: the increment must be a number of seconds of at least 0");
        }
        movesPerSession = mps;
        baseSeconds = Math.Min(minutesAndSeconds, GoPlan.MAX_CLOCK_SECONDS);
        incrementSeconds = Math.Min(inc, GoPlan.MAX_CLOCK_SECONDS);
        hasLevel = true;
        secondsPerMove = null;
    }

    /// <summary><c>st SECONDS</c>: at most this long for every move.</summary>
    public void SetMoveTime(string[] words)
    {
        if (words.Length != 2 || !double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds <= 0)
        {
            throw new CommandException("st needs a number of seconds above 0");
        }
        secondsPerMove = seconds;
        hasLevel = false;
    }

    /// <summary><c>sd DEPTH</c>: no deeper than this, whatever the clock allows; deeper than the search goes means no limit.</summary>
    public void SetDepth(string[] words)
    {
        string digits = words.Length == 2 && words[1].Length > 0 && words[1].All(char.IsAsciiDigit) ? words[1].TrimStart('0') : "";
        if (digits.Length == 0)
        {
            throw new CommandException("sd needs a whole number of plies of at least 1");
        }
        depthLimit = digits.Length > 2 ? Search.LIMIT_DEPTH : Math.Min(int.Parse(digits, CultureInfo.InvariantCulture), Search.LIMIT_DEPTH);
    }

    /// <summary><c>time N</c> or <c>otim N</c>: a clock reading in centiseconds; it may be negative once the flag fell.</summary>
    public void SetClock(string[] words, bool own)
    {
        if (words.Length != 2 || !long.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long centiseconds))
        {
            throw new CommandException($"{words[0]} needs a whole number of centiseconds");
        }
        double seconds = Math.Clamp(centiseconds / 100.0, -GoPlan.MAX_CLOCK_SECONDS, GoPlan.MAX_CLOCK_SECONDS);
        if (own)
        {
            ownSeconds = seconds;
        }
        else
        {
            OpponentSeconds = seconds;
        }
    }

    /// <summary>
    /// The bounds of the next search at <paramref name="level"/>, for a side that has made <paramref name="movesMade"/>
    /// moves this game. The level's depth bounds every search; its time is used when the peer set no time control.
    /// </summary>
    public GoPlan Plan(int movesMade, Level level)
    {
        int depth = Math.Min(depthLimit ?? level.Depth, level.Depth);
        if (secondsPerMove is double seconds)
        {
            return GoPlan.ForMoveTime(seconds, depth);
        }
        if (hasLevel)
        {
            int? movesToGo = movesPerSession > 0 ? movesPerSession - (movesMade % movesPerSession) : null;
            double left = Math.Max(0, ownSeconds ?? baseSeconds);
            return GoPlan.ForClock(left, incrementSeconds, movesToGo, depth);
        }
        return GoPlan.GameSetting(level, depth);
    }

    /// <summary>Seconds in MIN or MIN:SEC (either may have a fraction); characters after it are ignored, as the protocol asks.</summary>
    private static double? BaseSeconds(string text)
    {
        Match m = BaseTime().Match(text);
        if (!m.Success)
        {
            return null;
        }
        double minutes = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        double seconds = m.Groups[2].Success ? double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
        return (minutes * 60) + seconds;
    }

    [GeneratedRegex(@"^(\d{1,7}(?:\.\d+)?)(?::(\d{1,7}(?:\.\d+)?))?")]
    private static partial Regex BaseTime();
}
