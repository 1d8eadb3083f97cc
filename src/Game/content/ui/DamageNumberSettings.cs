namespace Gameplay.Content.UI;

/// <summary>The numbers that pop from creatures when hit: content/damage-numbers.json.</summary>
public sealed class DamageNumberSettings
{
    public const string FILE = "damage-numbers.json";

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

    /// <summary>On screen long enough to read, a pool of a sane size.</summary>
    public static readonly ContentRules<DamageNumberSettings> Rules = new ContentRules<DamageNumberSettings>()
        .Range(nameof(Seconds), 0.05, 10)
        .Range(nameof(Rise), 0, 10)
        .Range(nameof(FontSize), 1, 400)
        .Range(nameof(MaxShown), 1, 1000);
}
