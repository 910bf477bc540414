namespace Game.Tests.App;

/// <summary>Runs only where Xvfb and xdotool can drive the game's window on a virtual screen.</summary>
public sealed class XvfbInputFactAttribute : FactAttribute
{
    public XvfbInputFactAttribute()
    {
        if (!VirtualScreen.IsInstalled) Skip = "Xvfb is not installed, so the game's window cannot be opened here (apt-get install xvfb)";
        else if (EndToEndTests.FindOnPath("xdotool") is null) Skip = "xdotool is not installed, so nothing can click in the game's window (apt-get install xdotool)";
    }
}

/// <summary>The real executable: start-up, the home screen, a click on "开始游戏", the chess game.</summary>
public class HomeScreenEndToEndTests
{
    // Waits for the home screen in the log, clicks the centre of "开始游戏" (design 300, 1160 of 1080 × 1920), then
    // "执红" (540, 835), with plain clicks (press and release at
    // once, as a touchpad tap), and lets the game run out its frames.
    private const string Driver = """
        log="$1"; shift
        "$@" > "$log" 2>&1 &
        game=$!
        for i in $(seq 1 300); do grep -q "home screen shown" "$log" && break; sleep 0.1; done
        sleep 0.3
        win=$(xdotool search --sync --onlyvisible --name "中国象棋" | head -n 1)
        eval "$(xdotool getwindowgeometry --shell "$win")"
        xdotool mousemove --window "$win" $((WIDTH * 300 / 1080)) $((HEIGHT * 1160 / 1920))
        sleep 0.2
        xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
        sleep 0.3
        xdotool mousemove --window "$win" $((WIDTH / 2)) $((HEIGHT * 835 / 1920))
        sleep 0.2
        xdotool click 1
        wait $game
        """;

    [XvfbInputFact]
    public void A_click_on_start_game_leaves_the_home_screen_for_the_chess_game()
    {
        var dir = Path.Combine(Path.GetTempPath(), "xiangqi-home-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "after-click.png");
            var log = Path.Combine(dir, "game.log");
            using var screen = VirtualScreen.Start();
            var (code, output, errors) = screen.Run(TimeSpan.FromSeconds(90), "bash", "-c", Driver, "driver", log,
                "dotnet", EndToEndTests.FindGame(), "--frames", "1200", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
            var text = File.Exists(log) ? File.ReadAllText(log) : "";
            var all = text + output + errors;

            Assert.True(code == 0, $"exit code {code}:\n{all}");
            Assert.Contains("home screen shown", text);
            Assert.Contains("Main: entering the chess game", text);
            Assert.DoesNotContain("script error", text);
            Assert.True(File.Exists(shot), $"no screenshot:\n{all}");
            Assert.True(EndToEndTests.DistinctColours(shot) > 16, "the screenshot is (nearly) a single colour");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
