using System.Text.Json;
using Game.Tests.App;

namespace Game.Tests.Release;

/// <summary>The linux-x64 release as a player gets it: unpacked into an empty folder, started with one command.</summary>
public class ReleaseTests(ReleasePackage release) : IClassFixture<ReleasePackage>
{
    // Starts the game, waits for the home screen, reads the window's icon property, then lets the game run out its
    // frames. The game gets an empty PATH and no .NET variables: it must not need an installed .NET.
    private const string Driver = """
        log="$1"; icon="$2"; shift 2
        env -i DISPLAY="$DISPLAY" HOME="$PWD" PATH="$PWD/empty-path" "$@" > "$log" 2>&1 &
        game=$!
        for i in $(seq 1 300); do grep -q "home screen shown" "$log" && break; sleep 0.1; done
        win=$(xdotool search --sync --onlyvisible --name "中国象棋" | head -n 1)
        xprop -len 2000000 -id "$win" -notype 32c _NET_WM_ICON > "$icon"
        wait $game
        """;

    [ReleaseFact]
    public void The_unpacked_game_starts_with_one_command_shows_the_home_screen_and_has_its_icon()
    {
        var cwd = release.NewFolder("player");
        Directory.CreateDirectory(Path.Combine(cwd, "empty-path"));
        var shot = Path.Combine(cwd, "shot.png");
        var log = Path.Combine(cwd, "game.log");
        var icon = Path.Combine(cwd, "icon.txt");

        // Started from another folder, so the content must be found next to the program, not below the working directory.
        using var screen = VirtualScreen.Start();
        var start = screen.StartInfo("bash", "-c", Driver, "driver", log, icon,
            Path.Combine(release.Folder, "xiangqi"), "--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(cwd, "data"));
        start.WorkingDirectory = cwd;
        var (code, stdout, stderr) = VirtualScreen.Run(start, TimeSpan.FromMinutes(2));
        var output = stdout + stderr;
        var text = File.Exists(log) ? File.ReadAllText(log) : "";

        Assert.True(code == 0, $"exit code {code}:\n{text}\n{output}");
        Assert.Contains("home screen shown", text);
        Assert.DoesNotContain("script error", text);
        Assert.DoesNotContain("content: no content folder", text);
        Assert.True(File.Exists(shot), $"no screenshot:\n{text}");
        Assert.True(EndToEndTests.DistinctColours(shot) > 16, "the screenshot is (nearly) a single colour");

        // "_NET_WM_ICON = 256, 256, argb, argb, ..." in decimal: the drawn icon, opaque in its middle.
        var values = File.ReadAllText(icon).Split('=', 2)[^1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.True(values.Length > 2, $"the window has no icon: {File.ReadAllText(icon)}");
        var (width, height) = (int.Parse(values[0]), int.Parse(values[1]));
        Assert.Equal((256, 256), (width, height));
        Assert.Equal(2 + width * height, values.Length);
        var middle = ulong.Parse(values[2 + (height / 2 * width) + width / 2]) & 0xFFFFFFFF;
        Assert.Equal(0xFFul, middle >> 24);
    }

    [ReleaseTheory]
    [InlineData("xiangqi")]
    [InlineData("xiangqi.desktop")]
    [InlineData("xiangqi.png")]
    [InlineData("libraylib.so")]
    [InlineData("content/catalog.json")]
    [InlineData("content/icon.png")]
    [InlineData("content/Assets/_Resources/JS/TSEntrance.js")]
    [InlineData("LICENSES/dotnet-runtime.txt")]
    [InlineData("LICENSES/dotnet-runtime-third-party-notices.txt")]
    [InlineData("LICENSES/NotoSansSC-OFL.txt")]
    public void The_package_holds(string file) =>
        Assert.True(File.Exists(Path.Combine(release.Folder, file)), $"{ReleasePackage.Name}/{file} is missing");

    [ReleaseFact]
    public void Every_shipped_package_has_its_licence_text()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(release.Folder, "xiangqi.deps.json")));
        var packages = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package")
            .Select(l => l.Name.Split('/')[0]).ToList();

        Assert.Contains("Jint", packages);
        foreach (var package in packages)
        {
            var licence = Path.Combine(release.Folder, "LICENSES", package + ".txt");
            Assert.True(File.Exists(licence), $"no licence for {package}");
            // The header names the package; the terms follow it.
            var lines = File.ReadAllLines(licence);
            Assert.StartsWith(package + " ", lines[0]);
            Assert.True(lines.Length > 4, $"{package}: the licence has no terms");
        }
    }

    [ReleaseTheory]
    [InlineData("Type", "Application")]
    [InlineData("Name", "中国象棋")]
    [InlineData("Icon", "xiangqi")]
    public void The_desktop_entry_names_the_game_and_its_icon(string key, string value)
    {
        var lines = File.ReadAllLines(Path.Combine(release.Folder, "xiangqi.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains(key + "=" + value, lines);
    }

    [ReleaseFact]
    public void The_desktop_entry_starts_the_program_beside_it()
    {
        // %k is the entry's own path: the command must go to its folder and start the program there.
        var exec = File.ReadAllLines(Path.Combine(release.Folder, "xiangqi.desktop")).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        Assert.EndsWith(" %k", exec);
        Assert.Contains("exec ./xiangqi", exec);
    }

    [ReleaseFact]
    public void The_program_is_executable() =>
        Assert.True(OperatingSystem.IsLinux() && File.GetUnixFileMode(Path.Combine(release.Folder, "xiangqi")).HasFlag(UnixFileMode.UserExecute));
}
