using Platform.UI;

namespace Platform.Sdk;

/// <summary>
/// Advertisements by placement name. Result codes of an opened placement: 0 shown to the end, 1 failed or closed
/// early, -1 not ready. Callbacks arrive on the main thread, at most once per opening.
/// </summary>
public interface IAdService
{
    bool IsReady(string placement);

    /// <summary>Opens the placement; <paramref name="completed"/> gets the result code and what was shown.</summary>
    void Open(string placement, Action<int, AdInfo>? completed = null);

    /// <summary>Removes the placement's panel, if it shows one.</summary>
    void Close(string placement);

    /// <summary>Opens a native advertisement at a rectangle in screen pixels.</summary>
    void OpenNative(string placement, int width, int height, int x, int y);

    /// <summary>Opens a native advertisement inside the rectangle of a UI element.</summary>
    void OpenNative(string placement, UIObject area);
}
