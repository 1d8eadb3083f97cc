namespace Gameplay.Content.World;

/// <summary>The breakable boxes a scene file places, each built from its own member of content/world/boxes.json.</summary>
public enum BoxKind
{
    Crate,
    Bin,

    /// <summary>A parked car (<c>ParkedCar</c> in boxes.json).</summary>
    Car,
}
