namespace Platform.UI;

/// <summary>A per-page property of a child, driven by a controller of its parent.</summary>
internal abstract class Gear(Controller controller)
{
    public Controller Controller { get; } = controller;

    public abstract void Apply(UIObject owner, int page);
}

/// <summary>The child shows only on the listed pages.</summary>
internal sealed class GearDisplay(Controller controller, IReadOnlyCollection<int> pages) : Gear(controller)
{
    public IReadOnlyCollection<int> Pages { get; } = pages;

    public override void Apply(UIObject owner, int page) => owner.GearHidden = !Pages.Contains(page);
}

/// <summary>The child stands at a position per page; pages without one use its default position.</summary>
internal sealed class GearXY(Controller controller, IReadOnlyDictionary<int, (float X, float Y)> positions, (float X, float Y) fallback) : Gear(controller)
{
    public override void Apply(UIObject owner, int page)
    {
        var (x, y) = positions.TryGetValue(page, out var p) ? p : fallback;
        owner.SetXY(x, y);
    }
}

/// <summary>A text field (or a button's title) reads a text per page; pages without one use its default text.</summary>
internal sealed class GearText(Controller controller, IReadOnlyDictionary<int, string> texts, string fallback) : Gear(controller)
{
    public override void Apply(UIObject owner, int page)
    {
        string text = texts.TryGetValue(page, out var t) ? t : fallback;
        switch (owner)
        {
            case UITextField field: field.Text = text; break;
            case UIButton button: button.Title = text; break;
        }
    }
}
