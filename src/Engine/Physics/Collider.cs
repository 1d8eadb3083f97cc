namespace Engine.Physics;

/// <summary>Base of the collision shapes. (Shapes, triggers and contacts: see the physics module.)</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps but does not push bodies.</summary>
    public bool IsTrigger { get; set; }
}
