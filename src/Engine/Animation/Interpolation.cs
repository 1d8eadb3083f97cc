namespace Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>At a constant rate from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (zero speed at the keys), for swings and settles.</summary>
    Smooth,
}
