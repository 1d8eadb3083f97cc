namespace Gameplay.Content.Rigs;

/// <summary>The body parts a figure can grow as upgrades add up; each is built by <see cref="MutationRig"/>.</summary>
public enum MutationPart
{
    /// <summary>Two bone spikes out of the shoulders.</summary>
    ShoulderSpikes,

    /// <summary>A row of spikes down the spine.</summary>
    BackSpikes,

    /// <summary>A long spike out of the right forearm.</summary>
    ArmSpike,

    /// <summary>A heavy lower jaw with fangs.</summary>
    BigJaw,

    /// <summary>Two bright eyes.</summary>
    GlowingEyes,
}
