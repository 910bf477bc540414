namespace Game.Scripts.Model.Chess.Tests;

public class SmokeTests
{
    [Fact]
    public void SolutionBuilds() => Assert.True(true);
}
