using Game.EngineCli.XBoard;
using Game.Scripts.Model.Chess;

namespace Chess.Tests.xboard;

public class XBoardClockTests
{
    /// <summary>
    /// The time controls XBoard sets, read into the search's bounds: a move never takes more than half of what the
    /// clock has left after the lag, the last move of a session included, and a fallen flag still gets a move.
    /// </summary>
    [Theory]
    [InlineData("level 40 0:30 0", 0, 64, 1.495)] // no reading yet: the base time is the clock
    [InlineData("level 40 0:30 0|time 100", 39, 64, 0.45)] // the session's last move may use half of what is left
    [InlineData("level 40 0:30 0|time 100", 40, 64, 0.045)] // a new session of 40 moves starts
    [InlineData("level 0 2 12|time 1000", 5, 64, 4.95)] // the increment never lets a move spend more than half the clock
    [InlineData("level 40 25+5 0", 0, 64, 74.995)] // what follows the minutes is ignored
    [InlineData("level 0 0:01.5 0", 0, 64, 0.093)] // seconds with a fraction
    [InlineData("level 0 1 0|time -50", 0, 64, 0.001)]
    [InlineData("st 2", 0, 64, 1.9)]
    [InlineData("level 40 5 0|sd 3", 0, 3, 14.995)]
    [InlineData("sd 300|st 1", 0, 64, 0.9)]
    [InlineData("level 40 5 0|st 1", 0, 64, 0.9)] // the last control given counts
    [InlineData("st 1|level 40 0:30 0", 0, 64, 1.495)]
    public void TimeControls_BoundTheSearch(string commands, int movesMade, int depth, double hardSeconds)
    {
        var clock = new XBoardClock();
        foreach (string command in commands.Split('|'))
        {
            string[] words = command.Split(' ');
            switch (words[0])
            {
                case "level":
                    clock.SetLevel(words);
                    break;
                case "st":
                    clock.SetMoveTime(words);
                    break;
                case "sd":
                    clock.SetDepth(words);
                    break;
                default:
                    clock.SetClock(words, words[0] == "time");
                    break;
            }
        }
        var plan = clock.Plan(movesMade, Level.Default);
        Assert.Equal(depth, plan.Depth);
        Assert.Equal(hardSeconds, plan.HardSeconds, 3);
        Assert.True(plan.SoftSeconds <= plan.HardSeconds);
    }

    [Fact]
    public void WithoutATimeControl_TheLevelDecides_AndNewGameDropsTheDepthLimit()
    {
        var clock = new XBoardClock();
        Level weakest = Level.All[0];
        Assert.Equal(GoPlanOf(weakest), clock.Plan(0, weakest));
        clock.SetDepth(["sd", "1"]);
        Assert.Equal(1, clock.Plan(0, Level.Default).Depth);
        clock.NewGame();
        Assert.Equal(Search.LIMIT_DEPTH, clock.Plan(0, Level.Default).Depth);
    }

    private static Game.EngineCli.Protocol.GoPlan GoPlanOf(Level level) => Game.EngineCli.Protocol.GoPlan.GameSetting(level);
}
