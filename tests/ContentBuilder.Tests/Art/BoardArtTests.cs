using ContentBuilder.Art;
using SkiaSharp;

namespace ContentBuilder.Tests.Art;

public class BoardArtTests
{
    private static readonly Lazy<SKBitmap> Board = new(GameArt.Board);

    private static bool IsLine(int x, int y)
    {
        SKColor c = Board.Value.GetPixel(x, y);
        return 0.3 * c.Red + 0.59 * c.Green + 0.11 * c.Blue < 110;
    }

    [Fact]
    public void EveryIntersectionIsOnALineWhereTheSquareViewsHaveTheirCentres()
    {
        for (int file = 0; file < 9; file++)
        {
            for (int rank = 0; rank < 10; rank++)
            {
                int x = 8 + file * 114 + 57, y = 7 + rank * 114 + 57;
                // A line of even width covers the two pixels either side of the centre.
                Assert.True(IsLine(x, y) && IsLine(x - 1, y - 1), $"intersection ({file}, {rank}) at ({x}, {y})");
            }
        }
    }

    [Theory]
    [InlineData(65 + 57, 64 + 57)]
    [InlineData(977 - 57, 1090 - 57)]
    [InlineData(65 + 114 + 30, 64 + 114 * 7 + 80)]
    public void SquaresBetweenTheLinesAreWood(int x, int y) => Assert.False(IsLine(x, y));

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void OnlyTheEdgeFilesCrossTheRiver(int file, bool crosses)
    {
        int x = 65 + file * 114, y = 64 + 4 * 114 + 10;
        Assert.Equal(crosses, IsLine(x, y));
    }

    [Fact]
    public void DrawingTwiceGivesTheSamePixels()
    {
        using SKBitmap again = GameArt.Board();
        Assert.Equal(Board.Value.Bytes, again.Bytes);
    }
}
