namespace Platform.Runtime;

/// <summary>
/// A per-frame service plugged into the host (the UI layer, its tweens and timers). Updated after the components and
/// the routines, drawn in the draw phase, both in registration order.
/// </summary>
public interface IFrameSystem
{
    void Update(FrameTime time);

    /// <summary>Draws with Raylib between the frame's begin and end; never called in headless runs.</summary>
    void Draw();
}
