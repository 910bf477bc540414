namespace Platform.Content;

/// <summary>How a scene load treats the scenes already open (the numbers scripts pass).</summary>
public enum SceneLoadMode
{
    /// <summary>Close the open scenes first.</summary>
    Single = 0,

    /// <summary>Add to the open scenes.</summary>
    Additive = 1,
}
