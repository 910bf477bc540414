namespace Game.Scripts.Model.Chess;

public sealed partial class Position
{
    /// <summary>A position whose book choice follows the clock, so games differ.</summary>
    public Position()
    {
    }

    /// <summary>A position whose book choice repeats for a given seed (tests, benchmarks, matches).</summary>
    public Position(int seed)
    {
        ran = new Random(seed);
    }
}
