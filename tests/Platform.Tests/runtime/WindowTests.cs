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

    [WindowFact]
    public void RealKeysAndClicks_ReachTheGame_AndEscapeDoesNotCloseTheWindow()
    {
        using var dir = new TempDir();
        // Waits for the window, sends Escape, then clicks (30 ms) the probe's button at (270, 430), which ends the run.
        var script = $"""
            dotnet "{Probe.DllPath}" window --quit-on-click --frames 1200 --data-dir "{dir.File("data")}" &
            w=$(xdotool search --sync --name probe | head -n 1)
            sleep 0.5
            xdotool mousemove --window "$w" 270 430 key Escape
            sleep 0.3
            xdotool mousedown 1 sleep 0.03 mouseup 1
            wait $!
            """;
        var psi = new System.Diagnostics.ProcessStartInfo("xvfb-run")
        {
            ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", script },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = System.Diagnostics.Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the probe did not end");

        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(process.ExitCode == 0, error.Result);
        var escape = Array.IndexOf(lines, "key Escape");
        var clicked = Array.IndexOf(lines, "clicked");
        Assert.True(escape >= 0 && clicked > escape, string.Join(" | ", lines));
        Assert.Contains("pointer down 270 430", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("frames=1200"));
    }
}
