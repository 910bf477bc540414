/*
 * Parses the options, opens a window, builds one scene on a UI root and then loops: input, scene
 * step, UI update and draw. The scene's constructor adds its views to the root, so window, font
 * and root are set up before it. In screenshot mode the loop also counts frames, which ends the
 * run and drives the timing report.
 */
using Platform.UI;
using Raylib_cs;

namespace UiPreview;

/// <summary>
/// uipreview [--scene demo|loading|chess] [--shot FILE] [--size WxH] [--frames N]
/// Shows a scene of the game's packages; with --shot it runs N frames (default 90), saves the window and exits.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = "demo";
        string? shot = null;
        int width = 540, height = 960, frames = 90;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option given last without its value fails the guard, falls to the default
                // case and exits with code 2.
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--shot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"uipreview: unknown argument '{args[i]}'");
                    return 2;
            }
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "UI preview");
        Raylib.SetTargetFPS(60);
        var content = ContentFolder.Find();
        content.RegisterFont();
        var root = new UIRoot(width, height);
        UIRoot.Instance = root;
        root.SetContentScaleFactor(1080, 1920, ScreenMatchMode.MatchWidth);
        // Sounds are printed instead of played.
        root.PlaySound = (clip, volume) => Console.WriteLine($"sound {clip.Name} at {volume}");

        // Any unrecognised scene name shows the demo.
        IScene view = scene switch
        {
            "loading" => new LoadingScene(content, root),
            "chess" => new ChessScene(content, root),
            _ => new DemoScene(content, root),
        };

        int frame = 0;
        var clock = new System.Diagnostics.Stopwatch();
        long allocated = 0;
        while (!Raylib.WindowShouldClose())
        {
            // Resizing comes before the pointer calls, so input in this frame meets the new
            // layout.
            if (Raylib.IsWindowResized()) root.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var mouse = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) root.PointerDown(mouse.X, mouse.Y);
            // Moves are forwarded only while the button is held, including the frame of the press.
            if (Raylib.IsMouseButtonDown(MouseButton.Left)) root.PointerMove(mouse.X, mouse.Y);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) root.PointerUp(mouse.X, mouse.Y);
            // Screenshots step a fixed time per frame so they come out the same every run.
            float dt = shot != null ? 1f / 60 : Raylib.GetFrameTime();
            // The scene acts before root.Update, so whatever it changes or taps is processed and
            // drawn in the same frame.
            view.Frame(frame, dt);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            // What the UI itself costs per frame (after the first frames, which load sheets and glyphs).
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The stopwatch accumulates across frames and brackets only Update and Draw, leaving
            // out the scene step and EndDrawing.
            if (frame >= 30) clock.Start();
            root.Update(dt);
            root.Draw();
            clock.Stop();
            if (frame >= 30) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
            // The counter advances only when a shot was requested. It is raised after drawing, so
            // the default 90 saves the image once frames 0 to 89 have been drawn.
            if (shot != null && ++frame >= frames)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, shot);
                Raylib.UnloadImage(image);
                break;
            }
        }
        // Frames 0 to 29 are not measured, hence the subtraction: 90 frames average over 60. The
        // check also avoids dividing by zero at exactly 30.
        if (frame > 30)
            Console.WriteLine($"UI update + draw: {clock.Elapsed.TotalMilliseconds / (frame - 30):F3} ms and {allocated / (frame - 30)} bytes allocated per frame over {frame - 30} frames");
        Raylib.CloseWindow();
        return 0;
    }
}
