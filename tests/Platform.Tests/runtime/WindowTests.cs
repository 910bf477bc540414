using Platform.Runtime;
using Raylib_cs;

namespace Platform.Tests.Runtime;

/// <summary>The real window under a virtual screen, through the probe program.</summary>
public class WindowTests
{
    [WindowFact]
    public void TheWindow_RunsTheAskedFrames_AndSavesTheLastOneAsAPortraitScreenshot()
    {
        using var dir = new TempDir();
        var shot = dir.File("shot.png");
        var (code, output, error) = Probe.Run(true, "window", "--frames", "5", "--screenshot", shot, "--data-dir", dir.File("data"));

        Assert.True(code == 0, error);
        Assert.Contains("frames=5 size=540x960", output);
        Assert.True(File.Exists(Path.Combine(dir.Path, "data", "logs", "runtime-probe.log")));

        // Decoding an image needs no window: the pattern's colour bars must be in the picture.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var first = Raylib.GetImageColor(image, 20, 20);
            var last = Raylib.GetImageColor(image, 520, 20);
            Assert.Equal((235, 235, 235), (first.R, first.G, first.B));
            Assert.Equal((16, 16, 235), (last.R, last.G, last.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
