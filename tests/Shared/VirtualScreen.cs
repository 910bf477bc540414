using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// An Xvfb server of its own for one test: the server picks a free display itself and reports it (-displayfd), so
/// tests running side by side, or beside other servers on the machine, never collide; disposing it stops the server.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>Whether a virtual screen can be started here at all.</summary>
    public static bool IsInstalled { get; } = OperatingSystem.IsLinux() && OnPath("Xvfb");

    /// <summary>The DISPLAY value of the server, such as ":3".</summary>
    public string Display { get; }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    public static VirtualScreen Start(int width = 1280, int height = 1024)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"]) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        // Xvfb writes the number once it accepts connections; under load that can take a while.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out var number))
        {
            Stop(server);
            lock (errors) throw new InvalidOperationException($"Xvfb did not report its display within 30 s: {errors}");
        }
        return new VirtualScreen(server, ":" + number);
    }

    /// <summary>A program to start on this screen and nowhere else, its outputs captured.</summary>
    public ProcessStartInfo StartInfo(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        // The server checks no credentials; a cookie from the user's own session would only confuse the clients.
        start.Environment.Remove("XAUTHORITY");
        return start;
    }

    /// <summary>Runs a program on this screen to its end; one that outlives the limit is ended with all its children.</summary>
    public (int Code, string Out, string Err) Run(TimeSpan limit, string program, params string[] args) => Run(StartInfo(program, args), limit);

    public static (int Code, string Out, string Err) Run(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{start.FileName} did not end within {limit.TotalSeconds} s:\n{output.Result}{errors.Result}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose() => Stop(_server);

    // Asked to end first, so the server removes its lock file and socket; killed only if it does not.
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                _ = Kill(server.Id, SigTerm);
                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                    server.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
