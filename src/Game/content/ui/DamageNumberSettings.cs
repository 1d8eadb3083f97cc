namespace Gameplay.Content.UI;

/// <summary>The numbers that pop from creatures when hit: content/damage-numbers.json.</summary>
public sealed class DamageNumberSettings
{
    public const string FILE = "damage-numbers";

    /// <summary>False turns the numbers off.</summary>
    public bool Enabled = true;

    /// <summary>How long one number stays up.</summary>
    public float Seconds = 0.85f;

    /// <summary>How far it rises in that time, in metres.</summary>
    public float Rise = 1.1f;

    /// <summary>Glyph height in bar units (100 to the metre).</summary>
    public float FontSize = 34f;

    /// <summary>Numbers on screen at most; past it the oldest is reused.</summary>
    public int MaxShown = 96;
}
