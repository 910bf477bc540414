using System.Diagnostics;
using Game.App;

namespace Game.Tests.Release;

/// <summary>Runs only on Linux with the tools that unpack the release and look at its window on a virtual screen.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Linux release is built and started on Linux only";
        else if (ReleasePackage.MissingTool() is { } tool) Skip = $"{tool} is not installed (apt-get install xvfb xdotool x11-utils)";
    }
}

/// <summary>A table of release checks; skipped where <see cref="ReleaseFactAttribute"/> is.</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Linux release is built and started on Linux only";
        else if (ReleasePackage.MissingTool() is { } tool) Skip = $"{tool} is not installed (apt-get install xvfb xdotool x11-utils)";
    }
}

/// <summary>
/// The linux-x64 release package, unpacked once into an empty temporary folder. The package in dist/ is used as
/// publish.sh left it unless a source of it is newer (or it is missing); then publish.sh builds it again, which costs
/// about 40 s. Nothing is built or unpacked until a test asks for it.
/// </summary>
public sealed class ReleasePackage : IDisposable
{
    private static readonly string[] Tools = ["tar", "Xvfb", "xdotool", "xprop"];

    // What goes into the package: a change to any of these makes dist/'s package stale.
    private static readonly string[] Inputs = ["src", "content", "tools/release", "publish.sh", "Directory.Build.props", "Directory.Packages.props"];

    private readonly Lazy<string> _folder;
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "xiangqi-release-" + Guid.NewGuid().ToString("N")[..10]);

    public ReleasePackage() => _folder = new Lazy<string>(Unpack);

    public static string Name => $"xiangqi-{AppVersion.Text}-linux-x64";

    /// <summary>The unpacked folder, xiangqi-&lt;version&gt;-linux-x64.</summary>
    public string Folder => _folder.Value;

    /// <summary>A fresh empty folder inside this fixture's temporary folder.</summary>
    public string NewFolder(string name)
    {
        var dir = Path.Combine(_temp, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static string? MissingTool() => Tools.FirstOrDefault(t => FindOnPath(t) is null);

    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "XiangqiGame.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository was not found above the tests");
    }

    public static (int Code, string Output) Run(string program, string? workingDir, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDir is not null) start.WorkingDirectory = workingDir;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', args)} did not finish within {limit.TotalSeconds} s");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    public void Dispose()
    {
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }

    private string Unpack()
    {
        var root = RepoRoot();
        var tarball = Path.Combine(root, "dist", Name + ".tar.gz");
        if (!File.Exists(tarball) || File.GetLastWriteTimeUtc(tarball) < NewestInput(root))
        {
            var (code, output) = Run(Path.Combine(root, "publish.sh"), root, TimeSpan.FromMinutes(10), "linux-x64");
            Assert.True(code == 0, $"publish.sh failed with {code}:\n{output}");
        }
        var into = NewFolder("unpacked");
        var (tarCode, tarOutput) = Run("tar", into, TimeSpan.FromMinutes(1), "-xzf", tarball);
        Assert.True(tarCode == 0, $"tar failed:\n{tarOutput}");
        var folder = Path.Combine(into, Name);
        Assert.True(Directory.Exists(folder), $"the package does not unpack into {Name}/");
        return folder;
    }

    private static DateTime NewestInput(string root)
    {
        var newest = DateTime.MinValue;
        foreach (var input in Inputs)
        {
            var path = Path.Combine(root, input);
            var files = Directory.Exists(path)
                ? Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories).Where(f => !IsBuildOutput(root, f))
                : File.Exists(path) ? [path] : [];
            foreach (var file in files)
            {
                var time = File.GetLastWriteTimeUtc(file);
                if (time > newest) newest = time;
            }
        }
        return newest;
    }

    private static bool IsBuildOutput(string root, string file) =>
        Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj");

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
