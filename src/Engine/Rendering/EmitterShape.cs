namespace Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> degrees of the emitter's forward (+Z), from a disc of <see cref="ParticleSystem.Radius"/>.</summary>
    Cone,

    /// <summary>Outward in every direction from a ball of <see cref="ParticleSystem.Radius"/>.</summary>
    Sphere,
}
