using System.Collections.Generic;
using Engine.Rendering;
using Gameplay.Content.Rigs;

namespace Gameplay.Content.Creatures;

/// <summary>How a creature kind looks: colours, proportions and gear of its figure.</summary>
public sealed class LookSettings
{
    public Color Skin = new(0.56f, 0.71f, 0.45f);
    public Color Shirt = new(0.69f, 0.23f, 0.55f);
    public Color Trousers = new(0.18f, 0.2f, 0.31f);
    public Color Hair = new(0.17f, 0.14f, 0.19f);

    /// <summary>Colour of the headwear and the backpack.</summary>
    public Color Hat = new(0.2f, 0.2f, 0.2f);

    public Color Shoes = new(0.12f, 0.1f, 0.1f);
    public Color WeaponColor = new(0.12f, 0.12f, 0.14f);

    /// <summary>Height in metres from the soles to the top of the head.</summary>
    public float Height = 1.8f;

    public float Build = 1f;
    public float HeadSize = 1f;

    /// <summary>Forward lean of the torso at rest, in degrees.</summary>
    public float Stoop;

    /// <summary>How far the arms reach forward at rest, in degrees.</summary>
    public float ArmsRaised;

    public Headwear Headwear;
    public bool Backpack;

    /// <summary>Rags and rips over the shirt (the zombies').</summary>
    public bool TornShirt;

    /// <summary>What the right hand holds; left out, it follows the main weapon (a pistol or a rifle for a firearm).</summary>
    public HeldWeapon? Weapon;

    /// <summary>Shirts, hair and trousers to choose from, one of each per copy (a crowd of civilians is not a uniform); empty keeps the single colour.</summary>
    public List<Color> ShirtChoices = new();
    public List<Color> HairChoices = new();
    public List<Color> TrousersChoices = new();

    /// <summary>The colours are "#rrggbb"; gear, poses and the colour choices may be left out.</summary>
    internal static readonly ContentRules<LookSettings> Rules = new ContentRules<LookSettings>()
        .Range(nameof(Height), 0.5, 4)
        .Range(nameof(Build), 0.3, 3)
        .Range(nameof(HeadSize), 0.3, 3)
        .Optional(nameof(Hat), nameof(WeaponColor), nameof(Stoop), nameof(ArmsRaised), nameof(Headwear), nameof(Backpack), nameof(TornShirt),
            nameof(Weapon), nameof(ShirtChoices), nameof(HairChoices), nameof(TrousersChoices))
        .Range(nameof(Stoop), -30, 60)
        .Range(nameof(ArmsRaised), -30, 120);
}
