namespace Platform.Runtime;

/// <summary>What differs between a window and a headless run: the device behind input, drawing and the frame pacing.</summary>
internal interface IHostBackend : IDisposable
{
    bool IsHeadless { get; }

    bool CloseRequested { get; }

    bool HasAudioDevice { get; }

    (int Width, int Height) ScreenSize { get; }

    void SetTargetFrameRate(int fps);

    /// <summary>Feeds this frame's device input into <paramref name="input"/> (after injected events).</summary>
    void PollInput(Input input);

    /// <summary>Draws the frame and presents it; captures it first to <paramref name="screenshotPath"/> when set.</summary>
    void DrawFrame(Action draw, (float X, float Y) offset, string? screenshotPath);
}
