using Engine.Rendering;

namespace Gameplay.Content.Rigs;

/// <summary>
/// How a creature looks: its palette, proportions and gear. Sizes are for a figure of <see cref="Height"/> metres;
/// the whole rig scales with it, so clips fit every size.
/// </summary>
public sealed record RigLook
{
    public Color Skin { get; init; } = new(0.93f, 0.76f, 0.62f);
    public Color Shirt { get; init; } = new(0.85f, 0.85f, 0.85f);
    public Color Trousers { get; init; } = new(0.25f, 0.3f, 0.45f);
    public Color Hair { get; init; } = new(0.3f, 0.2f, 0.12f);

    /// <summary>Colour of the headwear and the backpack.</summary>
    public Color Hat { get; init; } = new(0.2f, 0.2f, 0.25f);

    public Color Shoes { get; init; } = new(0.15f, 0.12f, 0.1f);

    /// <summary>Height in metres from the soles to the top of the head.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Width factor of the trunk and limbs (1 = average, 1.3 = burly).</summary>
    public float Build { get; init; } = 1f;

    /// <summary>Head size factor.</summary>
    public float HeadSize { get; init; } = 1f;

    /// <summary>Forward lean of the torso at rest, in degrees (zombies shamble bent over).</summary>
    public float Stoop { get; init; }

    /// <summary>How far the arms reach forward at rest, in degrees (0 = hanging).</summary>
    public float ArmsRaised { get; init; }

    public Headwear Headwear { get; init; }

    /// <summary>A zombie's shirt: a ragged hem, rips that show the skin, a bare forearm and a dark stain.</summary>
    public bool TornShirt { get; init; }

    public bool Backpack { get; init; }

    public HeldWeapon Weapon { get; init; }

    /// <summary>Colour of the held weapon.</summary>
    public Color WeaponColor { get; init; } = new(0.12f, 0.12f, 0.14f);
}
