namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres), spread over the next physics step; mass counts.</summary>
    Force,
    /// <summary>Newton-seconds, applied at once; mass counts.</summary>
    Impulse,
    /// <summary>A change of velocity applied at once; mass is ignored.</summary>
    VelocityChange,
    /// <summary>Metres per second squared over the next physics step; mass is ignored.</summary>
    Acceleration,
}
