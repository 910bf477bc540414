using Game.EngineCli.Protocol;
using Game.Scripts.Model.Chess;

namespace Game.EngineCli.Uci;

/// <summary>
/// <c>go [depth N] [movetime T] [wtime T btime T [winc I] [binc I] [movestogo M]] [infinite]</c>, times in
/// milliseconds, bounded by the level's depth. A bare <c>go</c> is the level's own time.
/// </summary>
internal static class UciGo
{
    public static GoPlan Parse(string[] words, int sideToMove, Level level)
    {
        int? depth = null;
        double? moveTime = null;
        double?[] clock = [null, null];
        double[] increment = [0, 0];
        int? movesToGo = null;
        bool infinite = false;
        for (int i = 1; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "depth":
                    depth = CommandWords.Int(words, ++i, 1, Search.LIMIT_DEPTH);
                    break;
                case "movetime":
                    moveTime = CommandWords.Number(words, ++i) / 1000;
                    break;
                case "wtime":
                    clock[0] = CommandWords.Number(words, ++i) / 1000;
                    break;
                case "btime":
                    clock[1] = CommandWords.Number(words, ++i) / 1000;
                    break;
                case "winc":
                    increment[0] = CommandWords.Number(words, ++i) / 1000;
                    break;
                case "binc":
                    increment[1] = CommandWords.Number(words, ++i) / 1000;
                    break;
                case "movestogo":
                    movesToGo = CommandWords.Int(words, ++i, 1, 1000);
                    break;
                case "infinite":
                    infinite = true;
                    break;
                default:
                    throw new CommandException($"go: unknown word \"{EngineOutput.Printable(words[i])}\"");
            }
        }

        int deepest = Math.Min(depth ?? level.Depth, level.Depth);
        if (infinite)
        {
            return GoPlan.UntilStopped();
        }
        if (moveTime is double seconds)
        {
            return GoPlan.ForMoveTime(seconds, deepest);
        }
        if (clock[sideToMove] is double left)
        {
            return GoPlan.ForClock(left, increment[sideToMove], movesToGo, deepest);
        }
        if (clock[1 - sideToMove] != null)
        {
            throw new CommandException($"go: the side to move has no clock ({(sideToMove == 0 ? "wtime" : "btime")})");
        }
        return depth != null ? GoPlan.ToDepth(deepest) : GoPlan.GameSetting(level);
    }
}
