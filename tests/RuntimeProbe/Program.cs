using Platform.Runtime;

namespace RuntimeProbe;

/// <summary>
/// "window [host options]": opens the window with the test pattern and a button, prints "running" once its first
/// frame reads input, then the input it sees ("key Escape", "pointer down x y", "clicked") and, at the end, the frame count. "--quit-on-click" ends the run at the first click.
/// "prefs-writer &lt;file&gt;": rewrites a preferences file as fast as it can until killed; each save keeps
/// counter, check and payload consistent, so a reader can tell a whole file from a torn one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "prefs-writer") return WritePrefs(args[1]);
        if (args.Length >= 1 && args[0] == "window") return RunWindow(args[1..]);
        Console.Error.WriteLine("usage: RuntimeProbe window [options] | prefs-writer <file>");
        return 2;
    }

    private static int RunWindow(string[] args)
    {
        var quitOnClick = args.Contains("--quit-on-click");
        args = [.. args.Where(a => a != "--quit-on-click")];
        var parsed = HostOptions.Parse(args, new HostOptions { AppName = "runtime-probe", Title = "探针 probe" });
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"runtime-probe: {parsed.Error}");
            return HostOptionsResult.UsageExitCode;
        }
        using var host = GameHost.CreateWindow(options);
        host.AddSystem(new TestPattern(host));
        var button = host.CreateObject("button").AddComponent<Button>();
        button.Position = new System.Numerics.Vector2(190, 400);
        button.Size = new System.Numerics.Vector2(160, 60);
        button.Label = "OK";
        button.AddListener(() =>
        {
            Say("clicked");
            if (quitOnClick) host.Quit();
        });
        host.CreateObject("watcher").AddComponent<InputWatcher>();
        var code = host.Run();
        Console.WriteLine($"frames={host.Time.FrameCount} size={host.Screen.Width}x{host.Screen.Height}");
        return code;
    }

    private static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    private sealed class InputWatcher : Component
    {
        private bool _running;

        protected override void Update()
        {
            // What a test waits for before it sends input: from here on the window is up and every frame reads it.
            if (!_running) Say("running");
            _running = true;
            if (Input.GetKeyDown(Key.Escape)) Say("key Escape");
            if (Input.PointerDown) Say($"pointer down {Input.PointerDownPosition.X:0} {Input.PointerDownPosition.Y:0}");
            if (Input.PointerUp) Say($"pointer up {Input.PointerUpPosition.X:0} {Input.PointerUpPosition.Y:0}");
        }
    }

    private static int WritePrefs(string path)
    {
        Log.ConsoleFallback = false;
        var prefs = new Preferences(path);
        var start = prefs.GetInt("counter");
        for (var i = start + 1; ; i++)
        {
            prefs.SetInt("counter", i);
            prefs.SetFloat("check", i);
            prefs.SetString("payload", new string((char)('a' + i % 26), 1_000_000) + i);
            if (!prefs.Save()) return 1;
            if (i == start + 1)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
