using Game.App;
using Game.Tests.Services;
using Platform.UI;

namespace Game.Tests.App;

/// <summary>The shipped scripts after the hand-over: the home screen, its way into the chess game, its settings.</summary>
public class HomeScreenTests
{
    // The shell's window is 540 × 960 for a design width of 1080: half scale.
    private const float Scale = 0.5f;

    internal static UIComponent WaitForHome(ShellHost shell)
    {
        var main = shell.Main!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (main.mainView?.PackageItem?.Name != "HomeUI")
        {
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException($"no home screen; start-up error: {main.StartupError}");
            shell.Host.Step(0.05);
            Thread.Sleep(1);
        }
        return main.mainView!;
    }

    private static void Tap(ShellHost shell, float designX, float designY)
    {
        shell.Host.Input.InjectPointerDown(designX * Scale, designY * Scale);
        shell.Host.Input.InjectPointerUp(designX * Scale, designY * Scale);
        shell.Host.Step(0.05);
    }

    internal static void TapCentre(ShellHost shell, UIObject obj)
    {
        var (x, y) = obj.LocalToRoot(obj.Width / 2, obj.Height / 2);
        Tap(shell, x, y);
    }

    [Fact]
    public void The_home_screen_replaces_the_loading_view_and_starts_the_chess_game()
    {
        using var shell = new ShellHost(packages: "Home");
        var chessEntered = 0;
        Main.CreateChessScene = () => chessEntered++;
        shell.Settle(() => shell.Main!.mainView is not null, "the loading view");
        var loading = shell.Main!.mainView!;

        var home = WaitForHome(shell);

        Assert.True(loading.IsDisposed);
        Assert.Same(UILayerManager.instance.GetLayer(UILayer.Sprite), home.Parent);
        Assert.Equal("版本 " + InitData.Version, ((UITextField)home.GetChild("version")!).Text);
        Assert.Equal("中国象棋", ((UITextField)home.GetChild("title")!).Text);
        Assert.Empty(shell.Main.StartupError ?? "");

        TapCentre(shell, home.GetChild("btnStart")!);
        var choice = (UIComponent)UILayerManager.instance.GetLayer(UILayer.Window).Children.Single();
        Assert.Equal(0, chessEntered);
        TapCentre(shell, choice.GetChild("btnRed")!);

        Assert.Equal(1, chessEntered);
        Assert.True(home.IsDisposed);
        Assert.True(choice.IsDisposed);
    }

    [Fact]
    public void The_settings_switch_sound_music_and_vibration_and_open_the_legal_pages()
    {
        using var shell = new ShellHost(packages: "Home");
        using var sdk = new FakeSdk();
        var home = WaitForHome(shell);
        TapCentre(shell, home.GetChild("btnSettings")!);
        var settings = (UIComponent)UILayerManager.instance.GetLayer(UILayer.Window).Children.Single();
        UIObject Switch(string name) => ((UIComponent)settings.GetChild(name + "Row")!).GetChild(name)!;
        int State(string name) => ((UIComponent)Switch(name)).GetController("state")!.SelectedIndex;
        Assert.Equal((1, 1, 1), (State("sound"), State("music"), State("shake")));

        TapCentre(shell, Switch("sound"));
        TapCentre(shell, Switch("music"));
        TapCentre(shell, Switch("shake"));

        Assert.Equal((0, 0, 0), (State("sound"), State("music"), State("shake")));
        Assert.Equal((0f, 0f, 0f), (Stage.inst.soundVolume, Stage.inst.musicVolume, Stage.inst.shakeVolume));
        Assert.Equal(0f, shell.Host.Prefs.GetFloat("soundVolume", 1f));
        Assert.Equal(0f, shell.Host.Prefs.GetFloat("musicVolume", 1f));
        Assert.False(Stage.inst.MusicChannel!.IsPlaying);

        TapCentre(shell, Switch("sound"));
        Assert.Equal(1f, shell.Host.Prefs.GetFloat("soundVolume", 0f));

        TapCentre(shell, settings.GetChild("btnPrivacy")!);
        TapCentre(shell, settings.GetChild("btnAgree")!);
        Assert.Equal(["OpenPrivacyPolicy", "OpenUserAgreement"], sdk.Calls.Where(c => c.StartsWith("Open", StringComparison.Ordinal)));

        TapCentre(shell, settings.GetChild("btnClose")!);
        Assert.True(settings.IsDisposed);
        Assert.False(home.IsDisposed);
    }
}
