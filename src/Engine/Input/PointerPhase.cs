namespace Engine.Input;

/// <summary>Where a pointer is in its press.</summary>
public enum PointerPhase
{
    /// <summary>Pressed this frame.</summary>
    Began,
    /// <summary>Held and moved since the last frame.</summary>
    Moved,
    /// <summary>Held without moving.</summary>
    Stationary,
    /// <summary>Released this frame.</summary>
    Ended,
}
