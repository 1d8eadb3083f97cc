namespace Engine.UI;

/// <summary>The shapes an icon is made of.</summary>
public enum IconPartKind
{
    /// <summary>A box with rounded corners.</summary>
    Box,

    /// <summary>The outline band of a rounded box.</summary>
    Ring,

    /// <summary>A filled triangle.</summary>
    Triangle,

    /// <summary>A straight bar, turned about its centre.</summary>
    Bar,
}
