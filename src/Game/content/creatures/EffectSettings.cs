using Engine.Rendering;

namespace Gameplay.Content.Creatures;

/// <summary>A creature's hit feedback and bar: the flash, the squash, the lagging bar's slide.</summary>
public sealed class EffectSettings
{
    public float BlinkDuration = 0.18f;
    public float PulseDuration = 0.22f;
    public float PulseMagnitude = 0.16f;

    /// <summary>Seconds the lagging bar takes to follow the health.</summary>
    public float BarDuration = 0.45f;

    public Color BarColor = new(0.45f, 0.9f, 0.35f);

    /// <summary>Width of the health bar, in bar units (100 to the metre).</summary>
    public float BarWidth = 110f;

    internal static readonly ContentRules<EffectSettings> Rules = new ContentRules<EffectSettings>()
        .Range(nameof(BlinkDuration), 0, 2)
        .Range(nameof(PulseDuration), 0, 2)
        .Range(nameof(PulseMagnitude), 0, 1)
        .Range(nameof(BarDuration), 0, 3)
        .Range(nameof(BarWidth), 20, 400);
}
