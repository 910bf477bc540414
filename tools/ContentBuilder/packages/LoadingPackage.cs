using System.Text.Json.Nodes;
using ContentBuilder.Art;
using ContentBuilder.Sound;
using static ContentBuilder.Packages.Ui;

namespace ContentBuilder.Packages;

/// <summary>
/// "Loading": the start-up screen. "LoadingUI" fills the screen; its child "bar" holds the progress bar "bar" and the
/// status line "txt". Controller "status": page 0 shows the bar group (checking and updating content), page 1 hides it.
/// </summary>
public static class LoadingPackage
{
    public const string Name = "Loading";
    private const int BarWidth = 800;

    public static PackageDefinition Define()
    {
        var package = new PackageDefinition(Name);
        package.Fonts.Add(("font", ContentFonts.Family));
        var background = package.Sprite("loading_bg", GameArt.LoadingBackground());
        var track = package.Sprite("bar_track", GameArt.ProgressTrack());
        var fill = package.Sprite("bar_fill", GameArt.ProgressFill());
        package.Sounds.Add(("normalClick", GameSounds.Click(), ".mp3"));
        package.Sounds.Add(("bgm", GameSounds.Bgm(), ".mp3"));

        var progress = Group("bar", 0, 70, BarWidth, 40,
        [
            Image("track", track, 0, 0, BarWidth, 40),
            Image("bar", fill, 0, 0, BarWidth, 40),
            Text("title", "0%", 0, 0, BarWidth, 40, 26, "#FFFFFF", stroke: 2, strokeColor: "#40200F"),
        ], extension: "progressBar");
        progress["progress"] = new JsonObject { ["value"] = 0, ["max"] = 100, ["titleType"] = "percent" };

        var barGroup = Group("bar", (1080 - BarWidth) / 2, 1560, BarWidth, 110,
        [
            Text("txt", "", 0, 0, BarWidth, 56, 34, "#FFF4D6", stroke: 2, strokeColor: "#3A1208"),
            progress,
        ]).ShowOn("status", 0);

        package.Component("LoadingUI", 1080, 1920,
        [
            Image("bg", background, 0, 0, 1080, 1920),
            barGroup,
        ], Controller("status", "loading", "ready"));
        return package;
    }
}
