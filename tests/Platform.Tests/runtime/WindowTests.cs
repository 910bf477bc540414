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
        using var screen = VirtualScreen.Start();
        var (code, output, error) = Probe.Run(screen, "window", "--frames", "5", "--screenshot", shot, "--data-dir", dir.File("data"));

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

    [WindowTheory]
    [InlineData("xdotool mousedown 1 sleep 0.03 mouseup 1")] // a 30 ms press
    [InlineData("xdotool click 1")]                          // press and release at once, as a touchpad tap
    public void RealKeysAndClicks_ReachTheGame_AndEscapeDoesNotCloseTheWindow(string click)
    {
        using var dir = new TempDir();
        // Waits until the probe reads input, sends Escape, waits until the probe has seen it, then clicks the probe's
        // button at (270, 430), which ends the run.
        var script = $"""
            {AwaitLine}
            dotnet "{Probe.DllPath}" window --quit-on-click --frames 1200 --data-dir "{dir.File("data")}" > "$out" &
            probe=$!
            wait_for running || exit 4
            w=$(xdotool search --sync --onlyvisible --name probe | head -n 1)
            xdotool mousemove --window "$w" 270 430 key Escape
            wait_for "key Escape" || exit 5
            {click}
            wait $probe
            """;
        var (code, output, error) = RunUnderVirtualScreen(script);

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code == 0, $"exit code {code}: {error} | {string.Join(" | ", lines)}");
        var escape = Array.IndexOf(lines, "key Escape");
        var clicked = Array.IndexOf(lines, "clicked");
        Assert.True(escape >= 0 && clicked > escape, string.Join(" | ", lines));
        Assert.Contains("pointer down 270 430", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("frames=1200"));
    }

    [WindowFact]
    public void OneCloseRequestFromTheWindowManager_EndsTheRunWithinAFrame_AndShutsDownCleanly()
    {
        using var dir = new TempDir();
        var sender = CompileCloseWindow(dir);
        // A run of 100 000 frames that only the close request can end in time; the probe prints the frame count at the end.
        var script = $"""
            {AwaitLine}
            dotnet "{Probe.DllPath}" window --frames 100000 --data-dir "{dir.File("data")}" > "$out" &
            probe=$!
            wait_for running || exit 4
            w=$(xdotool search --sync --onlyvisible --name probe | head -n 1)
            "{sender}" "$w" || exit 3
            wait $probe
            """;
        var (code, output, error) = RunUnderVirtualScreen(script);

        Assert.True(code == 0, $"exit code {code}: {error} | {output}");
        var frames = output.Split('\n').Single(l => l.StartsWith("frames=", StringComparison.Ordinal));
        Assert.True(int.Parse(frames["frames=".Length..frames.IndexOf(' ')]) < 2000, frames);
        var log = File.ReadAllText(Path.Combine(dir.Path, "data", "logs", "runtime-probe.log"));
        Assert.Contains("closed by the window system", log);
    }

    // The probe's output goes to "$out" so the script can wait for its lines; "wait_for LINE" waits up to 30 s for one.
    private const string AwaitLine = """
        out=$(mktemp); trap 'kill "$probe" 2>/dev/null; cat "$out"; rm -f "$out"' EXIT
        wait_for() { for _ in $(seq 1 300); do grep -qxF "$1" "$out" && return 0; sleep 0.1; done; echo "the probe did not print '$1' within 30 s" >&2; return 1; }
        """;

    // A screen of its own; the script's output is the probe's.
    private static (int Code, string Out, string Err) RunUnderVirtualScreen(string script)
    {
        using var screen = VirtualScreen.Start();
        return screen.Run(TimeSpan.FromMinutes(1), "bash", "-c", script);
    }

    // The sender is a few lines of C against libX11 (gcc and libx11-dev, which the test command installs).
    private static string CompileCloseWindow(TempDir dir)
    {
        var exe = dir.File("close-window");
        var psi = new System.Diagnostics.ProcessStartInfo("cc")
        {
            ArgumentList = { "-O", "-o", exe, Path.Combine(AppContext.BaseDirectory, "runtime", "close-window.c"), "-lX11" },
            RedirectStandardError = true,
        };
        using var cc = System.Diagnostics.Process.Start(psi)!;
        var error = cc.StandardError.ReadToEnd();
        cc.WaitForExit();
        Assert.True(cc.ExitCode == 0, $"the close request sender does not compile (apt-get install gcc libx11-dev): {error}");
        return exe;
    }
}
