namespace Platform.Runtime;

/// <summary>The host's clock as one frame sees it.</summary>
/// <param name="DeltaTime">Seconds since the previous frame (0 on the first).</param>
/// <param name="Time">Seconds of game time since start: the sum of all deltas.</param>
/// <param name="RealTime">Seconds of wall-clock time since start (the fake clock in headless runs).</param>
/// <param name="FrameCount">Number of the frame being run, from 1; between frames, the last one run.</param>
public readonly record struct FrameTime(float DeltaTime, double Time, double RealTime, int FrameCount);
