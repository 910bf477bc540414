using System.Numerics;

namespace Platform.Runtime;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One touch point of a frame, in window pixels. The mouse is touch 0.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
