namespace Engine.Animation;

/// <summary>Which local value of a part a track drives.</summary>
public enum TrackProperty
{
    /// <summary>An offset in metres added to the part's rest position (parent space).</summary>
    Position,

    /// <summary>A turn applied after the part's rest rotation, about the part's own axes.</summary>
    Rotation,

    /// <summary>A factor multiplied with the part's rest scale.</summary>
    Scale,
}
