namespace Platform.UI;

/// <summary>
/// An object with children, drawn in order (a later child above an earlier one), and with controllers.
/// A component is hit by its own rectangle as well as by its children's, so an empty square still takes taps.
/// </summary>
public class UIComponent : UIObject
{
    private readonly List<UIObject> _children = [];
    private readonly List<Controller> _controllers = [];

    public IReadOnlyList<UIObject> Children => _children;

    public int NumChildren => _children.Count;

    public IReadOnlyList<Controller> Controllers => _controllers;

    /// <summary>False: only the children take taps, the empty area lets them through.</summary>
    public bool Opaque { get; set; } = true;

    /// <summary>Appends the child on top of its siblings; a child already here is brought to the top.</summary>
    public UIObject AddChild(UIObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.IsDisposed) throw new ObjectDisposedException(child.ToString(), "a disposed object cannot be added");
        for (UIComponent? ancestor = this; ancestor != null; ancestor = ancestor.Parent)
            if (ancestor == child) throw new InvalidOperationException($"{child} cannot be added inside itself");
        if (child.Parent == this) _children.Remove(child);
        else child.Parent?.RemoveChild(child);
        _children.Add(child);
        child.Parent = this;
        return child;
    }

    /// <summary>Inserts the child at <paramref name="index"/> among its siblings (0 = bottom).</summary>
    public UIObject AddChildAt(UIObject child, int index)
    {
        AddChild(child);
        _children.Remove(child);
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        return child;
    }

    public UIObject RemoveChild(UIObject child)
    {
        if (child.Parent != this) return child;
        _children.Remove(child);
        child.Parent = null;
        return child;
    }

    public UIObject GetChildAt(int index)
    {
        if (index < 0 || index >= _children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{this} has {_children.Count} children");
        return _children[index];
    }

    public int GetChildIndex(UIObject child) => _children.IndexOf(child);

    /// <summary>The first child with this name, or null.</summary>
    public UIObject? GetChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Disposes every child.</summary>
    public void RemoveChildren()
    {
        foreach (var child in _children.ToArray()) child.Dispose();
    }

    public Controller AddController(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (controller.Owner != null && controller.Owner != this) throw new InvalidOperationException($"controller '{controller.Name}' already belongs to {controller.Owner}");
        controller.Owner = this;
        _controllers.Add(controller);
        return controller;
    }

    public Controller? GetController(string name)
    {
        foreach (var controller in _controllers)
            if (controller.Name == name) return controller;
        return null;
    }

    internal override UIObject? HitTest(float x, float y)
    {
        if (!IsShown || !Touchable) return null;
        float lx = x - X, ly = y - Y;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var hit = _children[i].HitTest(lx, ly);
            if (hit != null) return hit;
        }
        return Opaque && lx >= 0 && ly >= 0 && lx < Width && ly < Height ? this : null;
    }

    internal override void Draw(in DrawContext context)
    {
        if (!IsShown || Alpha <= 0) return;
        var inner = context.Child(this);
        DrawSelf(inner);
        // Drawing never changes the tree, so the list is walked as it is, without a copy per frame.
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].IsShown) _children[i].Draw(inner);
    }

    /// <summary>What the component draws under its children (nothing for a plain component).</summary>
    private protected virtual void DrawSelf(in DrawContext context)
    {
    }

    protected override void DisposeCore()
    {
        foreach (var child in _children.ToArray()) child.MarkDisposed();
        _children.Clear();
        foreach (var controller in _controllers) controller.Owner = null;
        _controllers.Clear();
        base.DisposeCore();
    }
}
