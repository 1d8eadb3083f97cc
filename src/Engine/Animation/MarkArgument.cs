namespace Engine.Animation;

/// <summary>The kind of value a mark passes to its operation.</summary>
public enum MarkArgument
{
    /// <summary>The operation takes no argument.</summary>
    None,
    /// <summary>The operation takes the mark's float.</summary>
    Float,
    /// <summary>The operation takes the mark's text.</summary>
    String,
    /// <summary>The operation takes the mark's integer.</summary>
    Int,
}
