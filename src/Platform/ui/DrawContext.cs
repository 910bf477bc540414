namespace Platform.UI;

/// <summary>Where a parent's origin lies in window pixels, the design-to-window scale, and the alpha inherited so far.</summary>
internal readonly struct DrawContext(float originX, float originY, float scale, float alpha)
{
    public float OriginX { get; } = originX;

    public float OriginY { get; } = originY;

    public float Scale { get; } = scale;

    public float Alpha { get; } = alpha;

    public DrawContext Child(UIObject obj) =>
        new(OriginX + obj.X * Scale, OriginY + obj.Y * Scale, Scale, Alpha * Math.Clamp(obj.Alpha, 0, 1));

    /// <summary>A rectangle of the parent's space, in window pixels.</summary>
    public Raylib_cs.Rectangle Map(float x, float y, float width, float height) =>
        new(OriginX + x * Scale, OriginY + y * Scale, width * Scale, height * Scale);
}
