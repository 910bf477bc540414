using Raylib_cs;

namespace Game.Tests.App;

/// <summary>Runs only where Xvfb can give the game a virtual screen.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!VirtualScreen.IsInstalled) Skip = "Xvfb is not installed, so the game's window cannot be opened here (apt-get install xvfb)";
    }
}

/// <summary>The real executable under a virtual screen.</summary>
public class EndToEndTests
{
    [XvfbFact]
    public void TheGameDrawsItsLoadingScreen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "xiangqi-e2e-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "loading.png");
            var (exitCode, output) = Run(FindGame(), "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
            Assert.True(DistinctColours(shot) > 16, "the screenshot is (nearly) a single colour");
            Assert.Contains("app_loading_show", output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [XvfbFact]
    public void TheFirstFrameAlreadyShowsTheLoadingArt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "xiangqi-e2e-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "first.png");
            var (exitCode, output) = Run(FindGame(), "--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
            // The text alone on black has few colours; the art (a red ground, gold title, pieces) has hundreds.
            Assert.True(DistinctColours(shot) > 64, "the first frame does not show the loading art");
            Assert.True(MeanBrightness(shot) > 40, "the first frame is (nearly) black");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    private static (int ExitCode, string Output) Run(string gameDll, params string[] args)
    {
        using var screen = VirtualScreen.Start();
        var (code, output, errors) = screen.Run(TimeSpan.FromSeconds(60), "dotnet", [gameDll, .. args]);
        return (code, output + errors);
    }

    /// <summary>The game as its own project built it, in the configuration of this test run.</summary>
    internal static string FindGame()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = testDir.Parent!.Name;
        for (var dir = testDir; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "XiangqiGame.slnx"))) continue;
            var game = Path.Combine(dir.FullName, "src", "Game", "bin", configuration, "net10.0", "xiangqi.dll");
            return File.Exists(game) ? game : throw new FileNotFoundException("the game is not built", game);
        }
        throw new DirectoryNotFoundException("the repository was not found above the tests");
    }

    internal static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, "the screenshot cannot be read");
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean of the red, green and blue levels over the picture, 0 to 255.</summary>
    internal static double MeanBrightness(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, "the screenshot cannot be read");
            double sum = 0;
            int n = 0;
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8, n++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    sum += (c.R + c.G + c.B) / 3.0;
                }
            return n == 0 ? 0 : sum / n;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
