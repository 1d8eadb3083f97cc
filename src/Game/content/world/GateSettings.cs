namespace Gameplay.Content.World;

/// <summary>The gates' look and default hit points (the town sets each gate's own): content/world/gate.json.</summary>
public sealed class GateSettings
{
    public float Width = 6f;
    public float Height = 3f;
    public float Depth = 0.8f;
    public uint Health = 800;

    /// <summary>Width of the health bar, in bar units (100 to the metre).</summary>
    public float BarWidth = 180f;
    public string Colour = "#7d8590";
    public string Trim = "#4a3a2c";

    public static readonly ContentRules<GateSettings> Rules = new ContentRules<GateSettings>()
        .Range(nameof(Width), 0.5, 40).Range(nameof(Height), 0.5, 20).Range(nameof(Depth), 0.1, 10)
        .Range(nameof(Health), 1, 10_000_000)
        .Range(nameof(BarWidth), 20, 600)
        .Colour(nameof(Colour)).Colour(nameof(Trim));
}
