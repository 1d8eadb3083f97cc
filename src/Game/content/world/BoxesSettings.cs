namespace Gameplay.Content.World;

/// <summary>The breakable buildings: content/world/boxes.json.</summary>
public sealed class BoxesSettings
{
    public BoxSettings Crate = new();
    public BoxSettings Bin = new() { Width = 0.9f, Height = 1.1f, Depth = 0.9f, Health = 40, Reward = 6, Colour = "#3f7a4a", Trim = "#2b5233" };
    public BoxSettings ParkedCar = new() { Width = 2f, Height = 1.4f, Depth = 4f, Health = 150, Reward = 30, Brains = 6, Colour = "#c43c3c", Trim = "#2a2f3a" };
    public BoxSettings Lair = new() { Width = 5f, Height = 3f, Depth = 4f, Health = 1500, Reward = 150, Brains = 10, Colour = "#6b5a4a", Trim = "#3a2e28" };
}
