using System.Globalization;
using System.Runtime.InteropServices;

namespace Platform.Runtime;

/// <summary>
/// What the game may ask of the machine: its platform, its memory and a vibration. Both values are read from the
/// machine once and can be overridden, so a test can play a small phone.
/// </summary>
public sealed class Device
{
    /// <summary>How long the window content shakes for one vibration.</summary>
    public const double ShakeSeconds = 0.25;

    private double _shakeUntil = double.NegativeInfinity;

    internal Device()
    {
    }

    public DevicePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>System memory in megabytes.</summary>
    public int SystemMemoryMegabytes { get; set; } = DetectMemoryMegabytes();

    /// <summary>Number of vibrations asked for in this run.</summary>
    public int VibrationCount { get; private set; }

    internal double Now { get; set; }

    /// <summary>The desktop has no vibration motor: the window content shakes briefly instead.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        _shakeUntil = Now + ShakeSeconds;
    }

    /// <summary>Offset of the content for the current frame's shake, in pixels (zero when still).</summary>
    internal (float X, float Y) ShakeOffset()
    {
        var left = _shakeUntil - Now;
        if (left <= 0) return (0, 0);
        var amplitude = (float)(6 * left / ShakeSeconds);
        var phase = Now * 90;
        return ((float)Math.Sin(phase) * amplitude, (float)Math.Cos(phase * 1.3) * amplitude * 0.5f);
    }

    public static DevicePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? DevicePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? DevicePlatform.MacPlayer
        : DevicePlatform.LinuxPlayer;

    public static int DetectMemoryMegabytes()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            var fromProc = ReadMemTotal("/proc/meminfo");
            if (fromProc > 0) return fromProc;
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>The "MemTotal:" line of a meminfo file, in megabytes; 0 when absent or unreadable.</summary>
    internal static int ReadMemTotal(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                    return (int)(kb / 1024);
                return 0;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
