namespace Platform.UI;

/// <summary>Which of the target's dimensions an object follows.</summary>
public enum RelationType
{
    Width,
    Height,
    Size,
}
