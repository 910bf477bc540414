using Platform.Runtime;

namespace Platform.Tests.Runtime;

public class HostOptionsTests
{
    private static readonly HostOptions Defaults = new() { AppName = "app" };

    [Fact]
    public void EveryOption_IsRead_InBothSpellings()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data", "nested");
        var shot = dir.File("shot.png");

        var spaced = HostOptions.Parse(["--frames", "3", "--screenshot", shot, "--data-dir", data, "--content", dir.Path], Defaults);
        var joined = HostOptions.Parse([$"--frames=3", $"--screenshot={shot}", $"--data-dir={data}", $"--content={dir.Path}"], Defaults);

        foreach (var result in new[] { spaced, joined })
        {
            Assert.Null(result.Error);
            var o = result.Options!;
            Assert.Equal(3, o.Frames);
            Assert.Equal(shot, o.ScreenshotPath);
            Assert.Equal(data, o.DataDir);
            Assert.Equal(dir.Path, o.ContentRoot);
            Assert.Equal("app", o.AppName);
        }
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void NoOptions_KeepTheDefaults()
    {
        var o = HostOptions.Parse([], Defaults).Options!;
        Assert.Equal(Defaults, o);
        Assert.True(HostOptions.Parse(["--help"], Defaults).Options!.ShowHelp);
    }

    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "--content", "."], "--frames needs a value" },
        { ["--frames", "abc"], "whole number" },
        { ["--frames", "0"], "whole number" },
        { ["--frames", "-3"], "whole number" },
        { ["--frames", "2.5"], "whole number" },
        { ["--frames", "99999999999"], "whole number" },
        { ["--screenshot", "shot.jpg"], "ending in .png" },
        { ["--screenshot", ".png"], "ending in .png" },
        { ["--screenshot", "/no/such/folder/shot.png"], "does not exist" },
        { ["--content", "/no/such/content"], "does not exist" },
        { ["--content="], "does not exist" },
        { ["--data-dir="], "needs a folder" },
        { ["--speed", "2"], "unknown option '--speed'" },
        { ["-x"], "unknown option" },
        { ["stray"], "unexpected argument 'stray'" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void ABadOptionOrValue_GivesAClearError(string[] args, string expected)
    {
        var result = HostOptions.Parse(args, Defaults);
        Assert.False(result.Ok);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void ADataFolderThatIsAFile_IsRefused()
    {
        using var dir = new TempDir();
        var file = dir.File("taken");
        File.WriteAllText(file, "x");
        Assert.Contains("is a file", HostOptions.Parse(["--data-dir", file], Defaults).Error);
    }

    [Fact]
    public void TheContentRoot_IsFoundNextToTheProgramOrUpwardFromIt_ThenFromTheWorkingDirectory()
    {
        using var dir = new TempDir();
        var repo = Path.Combine(dir.Path, "repo");
        var bin = Path.Combine(repo, "src", "Game", "bin", "Debug");
        var content = Path.Combine(repo, "content");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(content);
        var elsewhere = Path.Combine(dir.Path, "elsewhere");
        Directory.CreateDirectory(elsewhere);

        Assert.Equal(content, HostOptions.FindContentRoot(bin, elsewhere));
        Assert.Equal(content, HostOptions.FindContentRoot(elsewhere, bin));

        var beside = Path.Combine(bin, "content");
        Directory.CreateDirectory(beside);
        Assert.Equal(beside, HostOptions.FindContentRoot(bin, elsewhere));
    }

    [Fact]
    public void TheDefaultDataFolder_IsTheUsersDataFolder()
    {
        var dir = HostOptions.DefaultDataDir("xiangqi");
        Assert.Equal("xiangqi", Path.GetFileName(dir));
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("XDG_DATA_HOME") is not { Length: > 0 })
            Assert.EndsWith(Path.Combine(".local", "share", "xiangqi"), dir);
    }

    [Fact]
    public void TheProgram_ExitsWithCode2_OnABadOption()
    {
        var (code, _, err) = Probe.Run(null, "window", "--frames", "soon");
        Assert.Equal(HostOptionsResult.UsageExitCode, code);
        Assert.Contains("--frames needs a whole number", err);
    }
}
