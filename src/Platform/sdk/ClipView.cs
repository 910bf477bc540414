using Platform.UI;
using Raylib_cs;

namespace Platform.Sdk;

/// <summary>A component that shows and hit-tests its children only inside its own rectangle (a scissor while drawing).</summary>
internal sealed class ClipView : UIComponent
{
    internal override UIObject? HitTest(float x, float y)
    {
        float lx = x - X, ly = y - Y;
        if (lx < 0 || ly < 0 || lx >= Width || ly >= Height) return null;
        return base.HitTest(x, y);
    }

    internal override void Draw(in DrawContext context)
    {
        if (!IsShown || Alpha <= 0) return;
        var rect = context.Map(X, Y, Width, Height);
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        try
        {
            base.Draw(context);
        }
        finally
        {
            Raylib.EndScissorMode();
        }
    }
}
