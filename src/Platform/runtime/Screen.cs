namespace Platform.Runtime;

/// <summary>Size of the drawing area in pixels, refreshed at the start of every frame.</summary>
public sealed class Screen
{
    internal Screen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Raised on the main thread, at the start of the first frame that sees a new size.</summary>
    public event Action<int, int>? Resized;

    internal void Set(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
