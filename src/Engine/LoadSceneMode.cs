namespace Engine;

/// <summary>How a scene load treats the scenes already loaded; only single loads are supported.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
