/*
 * Gives four breakable building kinds their default size, health, reward, brain count and colours,
 * and holds the checks on those values. One rule set for a single box is applied to each of the
 * four members, so a new limit reaches them together.
 */
namespace Gameplay.Content.World;

/// <summary>The breakable buildings: content/world/boxes.json.</summary>
public sealed class BoxesSettings
{
    public BoxSettings Crate = new();
    /// <summary>
    /// Whatever the initialiser leaves out keeps the BoxSettings default: a bin still holds 3
    /// brains and has a bar 110 units wide.
    /// </summary>
    public BoxSettings Bin = new() { Width = 0.9f, Height = 1.1f, Depth = 0.9f, Health = 40, Reward = 6, Colour = "#3f7a4a", Trim = "#2b5233" };
    public BoxSettings ParkedCar = new() { Width = 2f, Height = 1.4f, Depth = 4f, Health = 150, Reward = 30, Brains = 6, Colour = "#c43c3c", Trim = "#2a2f3a" };
    public BoxSettings Lair = new() { Width = 5f, Height = 3f, Depth = 4f, Health = 1500, Reward = 150, Brains = 10, Colour = "#6b5a4a", Trim = "#3a2e28" };

    /// <summary>
    /// Must stay above Rules: static fields are initialised in the order they are written, so below
    /// it Rules would be built with a null rule set.
    /// </summary>
    private static readonly ContentRules<BoxSettings> s_box = new ContentRules<BoxSettings>()
        .Range(nameof(BoxSettings.Width), 0.2, 20).Range(nameof(BoxSettings.Height), 0.2, 20).Range(nameof(BoxSettings.Depth), 0.2, 20)
        .Range(nameof(BoxSettings.Health), 1, 10_000_000)
        .Range(nameof(BoxSettings.Brains), 0, 60)
        .Range(nameof(BoxSettings.SpawnDelay), 0, 5)
        .Range(nameof(BoxSettings.BarShowTime), 0, 60)
        .Range(nameof(BoxSettings.BarWidth), 20, 600)
        .Colour(nameof(BoxSettings.Colour)).Colour(nameof(BoxSettings.Trim));

    /// <summary>Every kind's size, hit points, reward split and colours.</summary>
    public static readonly ContentRules<BoxesSettings> Rules = new ContentRules<BoxesSettings>()
        .Member(nameof(Crate), s_box).Member(nameof(Bin), s_box)
        .Member(nameof(ParkedCar), s_box).Member(nameof(Lair), s_box);
}
