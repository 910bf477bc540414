using System.Diagnostics;
using System.Globalization;
using Platform.Runtime;
using Platform.UI;

namespace Game.App;

/// <summary>
/// The --bench-startup run: times from process start to the first drawn frame of the loading screen and to the
/// hand-over, then the frame times while the loading screen animates, printed to standard output before quitting.
/// </summary>
public sealed class StartupBench(GameHost host, double measureSeconds = 3.0) : IFrameSystem
{
    /// <summary>A frame slower than this counts as a hitch.</summary>
    public const double HitchMilliseconds = 25;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TimeSpan _startOffset = DateTime.Now - Process.GetCurrentProcess().StartTime;
    private readonly List<double> _frameMs = [];
    private double? _firstLoadingFrame;
    private double? _handOver;
    private double _lastUpdate = double.NaN;
    private bool _done;

    private double SinceProcessStart => _startOffset.TotalSeconds + _clock.Elapsed.TotalSeconds;

    public void Update(FrameTime time)
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        if (_firstLoadingFrame is not null && !double.IsNaN(_lastUpdate)) _frameMs.Add(now - _lastUpdate);
        if (_firstLoadingFrame is not null) _lastUpdate = now;
        if (_handOver is null && ABManager.Existing is { HandedOver: true }) _handOver = SinceProcessStart;
        if (_done || _firstLoadingFrame is not { } shown || SinceProcessStart - shown < measureSeconds) return;
        _done = true;
        Console.WriteLine(Report());
        host.Quit();
    }

    // The loading screen counts as shown once its view is up with its texture sheets in place.
    public void Draw()
    {
        if (_firstLoadingFrame is not null || Main.Instance?.mainView is not { IsDisposed: false }) return;
        if (UIPackage.GetByName(Main.LoadingPackage) is not { } package) return;
        if (package.Items.Any(i => i.Type == PackageItemType.Atlas && i.Texture?.NativeTexture is null)) return;
        _firstLoadingFrame = SinceProcessStart;
    }

    public string Report()
    {
        var ci = CultureInfo.InvariantCulture;
        var sorted = _frameMs.Order().ToArray();
        double Pick(double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        // The first frame after the view appears also uploads its textures, so hitches are counted after it.
        var hitches = _frameMs.Skip(1).Count(ms => ms > HitchMilliseconds);
        var mean = sorted.Length == 0 ? double.NaN : sorted.Average();
        return string.Join('\n',
            "startup benchmark",
            string.Format(ci, "  first loading frame  {0,8:F3} s after process start", _firstLoadingFrame),
            string.Format(ci, "  hand-over            {0,8:F3} s after process start", _handOver),
            string.Format(ci, "  frames measured      {0,8} over {1:F1} s of loading screen", sorted.Length, measureSeconds),
            string.Format(ci, "  frame time ms        mean {0:F2}  median {1:F2}  p95 {2:F2}  p99 {3:F2}  max {4:F2}", mean, Pick(0.5), Pick(0.95), Pick(0.99), sorted.LastOrDefault()),
            string.Format(ci, "  fps (mean)           {0,8:F1}", 1000 / mean),
            string.Format(ci, "  frames over {0} ms    {1,8} (after the first)", HitchMilliseconds, hitches));
    }
}
