using Raylib_cs;

namespace Platform.Tests.Runtime;

/// <summary>Needs a virtual screen and the tools that find the window and read its properties.</summary>
internal sealed class WindowPropertyTheoryAttribute : TheoryAttribute
{
    public WindowPropertyTheoryAttribute()
    {
        if (!VirtualScreen.IsInstalled) Skip = "needs Xvfb (apt-get install xvfb)";
        else if (!VirtualScreen.OnPath("xdotool") || !VirtualScreen.OnPath("xprop"))
            Skip = "needs xdotool and xprop (apt-get install xdotool x11-utils)";
    }
}

/// <summary>The window's icon comes from icon.png at the content root; a bad or missing file leaves the default one.</summary>
public class WindowIconTests
{
    // Waits until the probe runs its frames (its icon is set before the first), prints the icon property's start,
    // lets the probe end.
    private const string Driver = """
        log="$1"; shift
        "$@" > "$log" 2>&1 &
        probe=$!
        for _ in $(seq 1 300); do grep -qx running "$log" && break; sleep 0.1; done
        w=$(xdotool search --sync --onlyvisible --name probe | head -n 1)
        xprop -id "$w" -notype 32c _NET_WM_ICON | cut -c1-80
        wait $probe
        """;

    [WindowPropertyTheory]
    [InlineData("picture", "_NET_WM_ICON = 48, 32, ", null)]
    [InlineData("text", "_NET_WM_ICON:  not found.", "is not a PNG picture")]
    [InlineData("none", "_NET_WM_ICON:  not found.", null)]
    public void The_window_takes_its_icon_from_the_content_root(string iconFile, string property, string? warning)
    {
        using var dir = new TempDir();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        var icon = Path.Combine(content, "icon.png");
        if (iconFile == "picture")
        {
            var image = Raylib.GenImageColor(48, 32, Color.Red);
            Raylib.ExportImage(image, icon);
            Raylib.UnloadImage(image);
        }
        else if (iconFile == "text")
        {
            File.WriteAllText(icon, "not a picture");
        }

        using var screen = VirtualScreen.Start();
        var (code, output, error) = screen.Run(TimeSpan.FromMinutes(1), "bash", "-c", Driver, "driver", dir.File("probe.log"),
            Probe.Dotnet, Probe.DllPath, "window", "--frames", "120", "--content", content, "--data-dir", dir.File("data"));
        var log = File.ReadAllText(dir.File("probe.log"));

        Assert.True(code == 0, log + error);
        Assert.StartsWith(property, output);
        if (warning is null) Assert.DoesNotContain("window:", log);
        else Assert.Contains(warning, log);
        Assert.Contains("frames=120", log);
    }
}
