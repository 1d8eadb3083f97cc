namespace Gameplay;

/// <summary>The sounds that tell the player something, each with a caption line in the strings tables.</summary>
public enum SoundCaption
{
    /// <summary>A policeman's or a soldier's shot, captioned only when the shooter is out of sight.</summary>
    Gunshot = 0,

    /// <summary>A citizen screams and runs from the horde.</summary>
    Scream = 1,

    /// <summary>A gate takes a blow.</summary>
    GateCrack = 2,

    /// <summary>A gate comes down.</summary>
    GateFall = 3,

    /// <summary>The leader's heart beats: his health is low.</summary>
    LowHealth = 4,
}
