namespace Gameplay.Content.World;

/// <summary>One kind of breakable building as content/world/boxes.json describes it.</summary>
public sealed class BoxSettings
{
    public float Width = 1.2f;
    public float Height = 1f;
    public float Depth = 1.2f;
    public uint Health = 70;
    public uint Reward = 10;
    public int Brains = 3;
    public float SpawnDelay = 0.12f;
    public float BarShowTime = 1.5f;

    /// <summary>Width of the health bar, in bar units (100 to the metre).</summary>
    public float BarWidth = 110f;
    public string Colour = "#b3804d";
    public string Trim = "#7a5230";
}
