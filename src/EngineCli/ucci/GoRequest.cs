using System.Globalization;
using Game.Scripts.Model.Chess;

namespace Game.EngineCli.Ucci;

/// <summary>What one <c>go</c> asks for: a depth, a soft time limit checked between iterations, and a hard one.</summary>
internal sealed record GoRequest(int Depth, float SoftLimitSeconds, double? HardLimitSeconds, bool GameSetting)
{
    /// <summary>Share of the remaining clock one move may take.</summary>
    private const int MovesToPlan = 30;

    public static GoRequest Parse(string[] words, bool millisec)
    {
        int? depth = null;
        double? time = null;
        double increment = 0;
        int? movesToGo = null;
        for (int i = 1; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "depth":
                    depth = ParseInt(words, ++i, 1, Search.LIMIT_DEPTH);
                    break;
                case "time":
                    time = ParseNumber(words, ++i) / (millisec ? 1000.0 : 1.0);
                    break;
                case "increment":
                    increment = ParseNumber(words, ++i) / (millisec ? 1000.0 : 1.0);
                    break;
                case "movestogo":
                    movesToGo = ParseInt(words, ++i, 1, 1000);
                    break;
                case "infinite":
                    depth = Search.LIMIT_DEPTH;
                    break;
                default:
                    throw new UcciException($"go: unknown word \"{UcciOutput.Printable(words[i])}\"");
            }
        }

        if (time is double left)
        {
            double budget = left / (movesToGo ?? MovesToPlan) + increment;
            budget = Math.Min(budget, left * 0.8);
            // No new iteration after half the budget (the next one would likely overrun); stop outright at twice it.
            double hard = Math.Min(budget * 2, left * 0.9);
            return new GoRequest(depth ?? Search.LIMIT_DEPTH, (float)(budget / 2), hard, false);
        }
        if (depth is int d)
        {
            return new GoRequest(d, float.MaxValue, null, false);
        }
        // The game's own setting, with the game's guard against an iteration that runs on for a minute.
        return new GoRequest(Search.LIMIT_DEPTH, 1.0f, Search.HARD_LIMIT_SECONDS, true);
    }

    private static int ParseInt(string[] words, int at, int min, int max)
    {
        if (at >= words.Length || !int.TryParse(words[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new UcciException($"go: {words[at - 1]} needs a whole number from {min} to {max}");
        }
        return n;
    }

    private static double ParseNumber(string[] words, int at)
    {
        if (at >= words.Length || !double.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out double n) || n < 0 || double.IsInfinity(n))
        {
            throw new UcciException($"go: {words[at - 1]} needs a number of at least 0");
        }
        return n;
    }
}
