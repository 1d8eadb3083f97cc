namespace Engine.Desktop;

/// <summary>Says, before any window call, whether a window can be opened at all.</summary>
public interface IDisplayProbe
{
    /// <summary>True when there is a display to open a window on; otherwise false and what is missing, in a few words.</summary>
    bool IsAvailable(out string? problem);
}
