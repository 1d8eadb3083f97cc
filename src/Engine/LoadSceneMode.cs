namespace Engine;

/// <summary>How a scene load treats the scenes already loaded; only single loads are supported.</summary>
public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene (objects kept across loads stay).</summary>
    Single,
    /// <summary>Adds to the loaded scenes; reported only, loads are always single.</summary>
    Additive,
}
