namespace Platform.Runtime;

/// <summary>How a scene load treats the open scenes; the numbers are what scripts pass.</summary>
public enum SceneLoadMode
{
    /// <summary>Destroy every object not marked to survive, unload the open scenes, then open the new one.</summary>
    Replace = 0,

    /// <summary>Open the new scene beside the open ones.</summary>
    Add = 1,
}
