using Platform.Runtime;
using Platform.Sdk;
using Platform.Tests.Runtime;

namespace Platform.Tests.Sdk;

public class SdkSettingsTests
{
    [Fact]
    public void Defaults_AreTheDesktopChannelWithAnExitDialogAndNoPlacements()
    {
        var settings = SdkSettings.Load();
        Assert.Equal("desktop", settings.Channel);
        Assert.Null(settings.Version);
        Assert.True(settings.ExitDialog);
        Assert.Empty(settings.Placements);
    }

    [Fact]
    public void TheDataFolderFile_OverridesOnlyWhatItNames_PlacementsByName()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("shipped.json"), """
            {
              "channel": "desktop", "version": "1.2.3",
              "placements": {
                "video": { "kind": "rewarded", "seconds": 8, "readyAgainSeconds": 30 },
                "banner": { "kind": "banner" }
              }
            }
            """);
        File.WriteAllText(dir.File("user.json"), """
            { "channel": "vivo", "placements": { "video": { "ready": false } } }
            """);

        var settings = SdkSettings.Load(dir.File("shipped.json"), dir.File("missing.json"), dir.File("user.json"));

        Assert.Equal("vivo", settings.Channel);
        Assert.Equal("1.2.3", settings.Version);
        Assert.Equal(new PlacementSettings(AdKind.Rewarded, Ready: false, ReadyAgainSeconds: 30, Seconds: 8), settings.Placements["video"]);
        Assert.Equal(AdKind.Banner, settings.Placements["banner"].Kind);
    }

    [Theory]
    [InlineData("{ not json", "not valid settings")]
    [InlineData("""{ "placements": { "x": { "ready": true } } }""", "has no kind")]
    [InlineData("""{ "placements": { "x": { "kind": "rewarded", "seconds": -4 } } }""", "out of range")]
    [InlineData("""{ "placements": { "x": { "kind": "sideways" } } }""", "not valid settings")]
    public void ABadFileOrValue_IsLoggedAndSkipped(string json, string warning)
    {
        using var log = new LogCapture();
        var before = new SdkSettings { Channel = "kept" };
        var after = before.Parse(json, "test.json");
        Assert.Equal("kept", after.Channel);
        if (after.Placements.TryGetValue("x", out var x)) Assert.Equal(5, x.Seconds);
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains(warning) && l.Contains("test.json"));
    }

    [Fact]
    public void TheShippedSettings_ConfigureTheFixedPlacements()
    {
        var root = RepoContent.Root;
        var settings = SdkSettings.Load(Path.Combine(root, SdkSettings.FileName));
        Assert.Equal("desktop", settings.Channel);
        Assert.Equal(AdKind.Banner, settings.Placements["banner"].Kind);
        Assert.Equal(AdKind.Native, settings.Placements["load_msg"].Kind);
        Assert.Equal(AdKind.Native, settings.Placements["mini_video"].Kind);
    }
}
