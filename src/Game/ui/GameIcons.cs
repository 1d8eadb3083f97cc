using Engine.UI;

namespace Gameplay;

/// <summary>The game's own signs: its currencies, its upgrades and the horde. The common ones are in <see cref="Icons"/>.</summary>
public static class GameIcons
{
    /// <summary>A coin.</summary>
    public static readonly Icon Coin = new("Coin",
        IconPart.Box(-1f, -1f, 1f, 1f, 1f, IconTone.Dark),
        IconPart.Box(-0.78f, -0.78f, 0.78f, 0.78f, 0.78f),
        IconPart.Box(-0.14f, -0.5f, 0.14f, 0.5f, 0.1f, IconTone.Dark));

    /// <summary>A cut diamond, lit from above.</summary>
    public static readonly Icon Diamond = new("Diamond",
        IconPart.Triangle(new(-1f, 0.3f), new(1f, 0.3f), new(0f, -1f)),
        IconPart.Triangle(new(-1f, 0.3f), new(-0.5f, 0.9f), new(1f, 0.3f), IconTone.Light),
        IconPart.Triangle(new(-0.5f, 0.9f), new(0.5f, 0.9f), new(1f, 0.3f), IconTone.Light),
        IconPart.Triangle(new(-0.3f, 0.3f), new(0.3f, 0.3f), new(0f, -1f), IconTone.Light, 0.5f));

    /// <summary>A brain: the money the horde collects.</summary>
    public static readonly Icon Brain = new("Brain",
        IconPart.Box(-0.95f, -0.55f, 0.1f, 0.75f, 0.6f),
        IconPart.Box(-0.1f, -0.55f, 0.95f, 0.75f, 0.6f),
        IconPart.Box(-0.55f, -0.8f, 0.55f, 0.1f, 0.4f),
        IconPart.Bar(new(0f, 0.05f), 0.09f, 1.1f, 0f, IconTone.Dark));

    /// <summary>A heart: health.</summary>
    public static readonly Icon Heart = new("Heart",
        IconPart.Box(-1f, -0.1f, 0.05f, 0.9f, 0.5f),
        IconPart.Box(-0.05f, -0.1f, 1f, 0.9f, 0.5f),
        IconPart.Triangle(new(-0.97f, 0.25f), new(0.97f, 0.25f), new(0f, -0.95f)));

    /// <summary>A fist: damage, and the fight.</summary>
    public static readonly Icon Fist = new("Fist",
        IconPart.Box(-0.8f, -0.9f, 0.7f, 0.45f, 0.3f),
        Knuckle(0), Knuckle(1), Knuckle(2), Knuckle(3),
        IconPart.Box(0.45f, -0.5f, 0.95f, 0.2f, 0.2f, IconTone.Dark));

    /// <summary>Speed lines before an arrowhead.</summary>
    public static readonly Icon Speed = new("Speed",
        SpeedLine(0), SpeedLine(1), SpeedLine(2),
        IconPart.Triangle(new(0.1f, 0.75f), new(1f, 0f), new(0.1f, -0.75f)));

    /// <summary>A zombie's head: the horde.</summary>
    public static readonly Icon Zombie = new("Zombie",
        IconPart.Box(-0.85f, -0.85f, 0.85f, 0.9f, 0.5f),
        IconPart.Box(-0.55f, 0.05f, -0.15f, 0.45f, 0.2f, IconTone.Light),
        IconPart.Box(0.15f, 0.05f, 0.55f, 0.45f, 0.2f, IconTone.Light),
        IconPart.Bar(new(0f, -0.45f), 0.9f, 0.16f, 0f, IconTone.Dark));

    /// <summary>A gate: two posts, a beam and bars between them.</summary>
    public static readonly Icon Gate = new("Gate",
        IconPart.Box(-0.95f, -0.95f, -0.6f, 0.85f, 0.1f),
        IconPart.Box(0.6f, -0.95f, 0.95f, 0.85f, 0.1f),
        IconPart.Box(-0.95f, 0.55f, 0.95f, 0.85f, 0.1f),
        IconPart.Bar(new(-0.3f, -0.2f), 0.14f, 1.5f, 0f, IconTone.Dark),
        IconPart.Bar(new(0f, -0.2f), 0.14f, 1.5f, 0f, IconTone.Dark),
        IconPart.Bar(new(0.3f, -0.2f), 0.14f, 1.5f, 0f, IconTone.Dark));

    /// <summary>A lair: a shack under a pointed roof, its door dark.</summary>
    public static readonly Icon Lair = new("Lair",
        IconPart.Triangle(new(-1f, 0.15f), new(1f, 0.15f), new(0f, 0.95f)),
        IconPart.Box(-0.75f, -0.95f, 0.75f, 0.2f, 0.05f),
        IconPart.Box(-0.22f, -0.95f, 0.22f, -0.2f, 0.08f, IconTone.Dark));

    /// <summary>A head and shoulders: the leader himself (his upgrade pad's sign).</summary>
    public static readonly Icon Leader = new("Leader",
        IconPart.Box(-0.36f, 0.22f, 0.36f, 0.95f, 0.36f),
        IconPart.Box(-0.85f, -0.95f, 0.85f, 0.12f, 0.45f));

    /// <summary>A plain diamond, point up: the mark of a foe's bar in the colour-blind mode (a friend's is round).</summary>
    public static readonly Icon Rhomb = new("Rhomb",
        IconPart.Triangle(new(-1f, 0f), new(1f, 0f), new(0f, 1f)),
        IconPart.Triangle(new(-1f, 0f), new(0f, -1f), new(1f, 0f)));

    private static IconPart Knuckle(int k) => IconPart.Box(-0.8f + k * 0.38f, 0.2f, -0.46f + k * 0.38f, 0.9f, 0.16f, IconTone.Light);

    private static IconPart SpeedLine(int k) => IconPart.Bar(new(-0.55f + k * 0.12f, 0.5f - k * 0.5f), 0.7f - k * 0.15f, 0.18f);
}
