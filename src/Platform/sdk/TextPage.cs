using Platform.Runtime;
using Platform.UI;
using Raylib_cs;

namespace Platform.Sdk;

/// <summary>
/// A page of text on the panel layer: a title, the text in a clipped viewport that scrolls by dragging, the mouse
/// wheel or the arrow and page keys, and a close button.
/// </summary>
public sealed class TextPage
{
    private const float Width = 960, Height = 1500, Pad = 50, LineStep = 60;

    private readonly DesktopSdk _sdk;
    private readonly ClipView _viewport;
    private bool _dragging;
    private float _dragY;

    private TextPage(DesktopSdk sdk, UIComponent view, ClipView viewport, UITextField body, string title)
    {
        _sdk = sdk;
        View = view;
        _viewport = viewport;
        Body = body;
        Title = title;
    }

    public string Title { get; }

    public UIComponent View { get; }

    public UITextField Body { get; }

    public bool IsClosed => View.IsDisposed;

    /// <summary>How far the text is scrolled, in design pixels.</summary>
    public float Offset { get; private set; }

    /// <summary>The furthest the text can scroll: its height beyond the viewport's.</summary>
    public float MaxOffset => Math.Max(0, Body.TextHeight + Pad - _viewport.Height);

    internal static TextPage Open(DesktopSdk sdk, UIComponent parent, string title)
    {
        var modal = SdkPanels.Modal(parent, "page:" + title);
        float width = Math.Min(Width, modal.Width - 40), height = Math.Min(Height, modal.Height - 80);
        var panel = SdkPanels.Centered(modal, "panel", width, height, SdkPanels.Paper);
        panel.AddChild(SdkPanels.Text("title", title, 0, 30, width, 100, 60, SdkPanels.Ink));
        var viewport = new ClipView { Name = "viewport", Opaque = true };
        viewport.SetXY(Pad, 150);
        viewport.SetSize(width - 2 * Pad, height - 150 - 190);
        panel.AddChild(viewport);
        var body = new UITextField
        {
            Name = "body",
            Text = "加载中……",
            FontSize = 40,
            LineSpacing = 14,
            Color = SdkPanels.Ink,
            WordWrap = true,
            Touchable = false,
        };
        body.SetSize(viewport.Width, viewport.Height);
        viewport.AddChild(body);
        var page = new TextPage(sdk, modal, viewport, body, title);
        panel.AddChild(SdkPanels.Button("close", "关闭", (width - 320) / 2, height - 160, 320, 110, SdkPanels.Confirm, page.Close));
        sdk.Track(page);
        return page;
    }

    public void SetText(string text)
    {
        if (IsClosed) return;
        Body.Text = text;
        Body.SetSize(_viewport.Width, Math.Max(_viewport.Height, Body.TextHeight + Pad));
        ScrollTo(0);
    }

    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        Body.Y = -Offset;
    }

    public void Close() => View.Dispose();

    /// <summary>Follows the player's scrolling for this frame; only the topmost page listens.</summary>
    internal void Scroll(Input? input)
    {
        if (IsClosed || input is null || !IsTopmost()) return;
        var scale = View.Root?.ContentScaleFactor ?? 1f;
        if (input.PointerDown && Inside(input.PointerDownPosition.X / scale, input.PointerDownPosition.Y / scale))
        {
            _dragging = true;
            _dragY = input.PointerDownPosition.Y / scale;
        }
        if (_dragging && input.PointerHeld)
        {
            var y = input.PointerPosition.Y / scale;
            if (y != _dragY) ScrollTo(Offset + _dragY - y);
            _dragY = y;
        }
        if (input.PointerUp || !input.PointerHeld) _dragging = false;

        var step = 0f;
        if (input.GetKeyDown(Key.Down)) step += LineStep;
        if (input.GetKeyDown(Key.Up)) step -= LineStep;
        if (input.GetKeyDown(Key.PageDown)) step += _viewport.Height * 0.9f;
        if (input.GetKeyDown(Key.PageUp)) step -= _viewport.Height * 0.9f;
        if (Raylib.IsWindowReady()) step -= Raylib.GetMouseWheelMove() * LineStep * 2;
        if (step != 0) ScrollTo(Offset + step);
    }

    private bool Inside(float x, float y)
    {
        var (vx, vy) = _viewport.LocalToRoot(0, 0);
        return x >= vx && y >= vy && x < vx + _viewport.Width && y < vy + _viewport.Height;
    }

    private bool IsTopmost() =>
        View.Parent is { } parent && parent.Children.Count > 0 && parent.Children[^1] == View && !_sdk.Store.IsExitDialogOpen;
}
