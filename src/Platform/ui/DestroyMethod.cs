namespace Platform.UI;

/// <summary>What a holder does with its asset when the UI discards it.</summary>
public enum DestroyMethod
{
    /// <summary>Dispose the asset (the UI made it).</summary>
    Destroy,

    /// <summary>Leave it alone (someone else owns it).</summary>
    None,

    /// <summary>Hand it to the holder class's custom-destroy callbacks (the content catalogue takes it back).</summary>
    Custom,
}
