using System.Diagnostics;

namespace BookBuilder;

/// <summary>
/// A text-protocol engine in a child process: lines to its standard input, lines back from its standard output.
/// The program is started directly (no shell), so nothing in a path or an option can become a command.
/// </summary>
public sealed class EngineProcess : IDisposable
{
    readonly Process process;
    Task<string?>? pending;

    public EngineProcess(string path, IEnumerable<string>? arguments = null)
    {
        var info = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments ?? [])
        {
            info.ArgumentList.Add(argument);
        }
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {path}");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"cannot start {path}: {e.Message}", e);
        }
        process.StandardInput.AutoFlush = true;
        // Nobody reads the engine's diagnostics; drain them so a chatty engine cannot block on a full pipe.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Name = Path.GetFileName(path);
    }

    public string Name { get; }

    public void Send(string line) => process.StandardInput.WriteLine(line);

    /// <summary>The next line, or an error when the engine has ended its output.</summary>
    public string Receive() => Receive(Timeout.InfiniteTimeSpan) ?? throw new TimeoutException();

    /// <summary>The next line, or null when none came within <paramref name="timeout"/>; an error when the engine has ended its output.</summary>
    public string? Receive(TimeSpan timeout)
    {
        // A read that timed out stays pending and delivers its line to the next call.
        pending ??= process.StandardOutput.ReadLineAsync();
        if (!pending.Wait(timeout))
        {
            return null;
        }
        var line = pending.Result;
        pending = null;
        return line ?? throw new EndOfStreamException($"{Name} closed its output");
    }

    /// <summary>Reads lines until one starts with <paramref name="prefix"/> and returns that line.</summary>
    public string WaitFor(string prefix)
    {
        while (true)
        {
            var line = Receive();
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return line;
            }
        }
    }

    /// <summary>Stops a search that overran and reads away its answer, so a late "bestmove" is not taken for the next one.</summary>
    public void StopAndDrain()
    {
        Send("stop");
        while (Receive(TimeSpan.FromSeconds(5)) is { } line && !line.Contains("bestmove", StringComparison.Ordinal))
        {
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                Send("quit");
                if (!process.WaitForExit(2000))
                {
                    process.Kill();
                }
            }
        }
        catch (IOException)
        {
            // The engine is already gone.
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
