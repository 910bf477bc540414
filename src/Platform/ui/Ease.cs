namespace Platform.UI;

public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
}

internal static class EaseCurves
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.QuadIn => t * t,
        Ease.QuadOut => t * (2 - t),
        Ease.QuadInOut => t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t,
        _ => t,
    };
}
