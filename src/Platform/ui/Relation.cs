namespace Platform.UI;

/// <summary>
/// Keeps the owner's width and/or height moving with the target's: a change of the target's size by d changes the
/// owner's by d, so an object sized to the root at creation stays the root's size on every resize.
/// </summary>
internal sealed class Relation
{
    private float _targetWidth;
    private float _targetHeight;

    public Relation(UIObject owner, UIObject target, RelationType type)
    {
        Owner = owner;
        Target = target;
        Type = type;
        _targetWidth = target.Width;
        _targetHeight = target.Height;
    }

    public UIObject Owner { get; }

    public UIObject Target { get; }

    public RelationType Type { get; }

    public void OnTargetSizeChanged(UIObject target)
    {
        float dw = target.Width - _targetWidth, dh = target.Height - _targetHeight;
        _targetWidth = target.Width;
        _targetHeight = target.Height;
        float width = Owner.Width, height = Owner.Height;
        if (Type is RelationType.Width or RelationType.Size) width += dw;
        if (Type is RelationType.Height or RelationType.Size) height += dh;
        Owner.SetSize(width, height);
    }
}
