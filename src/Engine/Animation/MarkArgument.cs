namespace Engine.Animation;

/// <summary>The kind of value a mark passes to its operation.</summary>
public enum MarkArgument
{
    None,
    Float,
    String,
    Int,
}
