using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>A creature's hit feedback and bar: the flash, the squash, the lagging bar's slide.</summary>
public sealed class EffectSettings
{
    public float BlinkDuration = 0.18f;
    public float PulseDuration = 0.22f;
    public float PulseMagnitude = 0.16f;

    /// <summary>Seconds the lagging bar takes to follow the health.</summary>
    public float BarDuration = 0.45f;

    public Color BarColor = new(0.45f, 0.9f, 0.35f);

    internal static EffectSettings Read(ContentReader r) => new()
    {
        BlinkDuration = r.Float("BlinkDuration", 0f, 2f),
        PulseDuration = r.Float("PulseDuration", 0f, 2f),
        PulseMagnitude = r.Float("PulseMagnitude", 0f, 1f),
        BarDuration = r.Float("BarDuration", 0f, 3f),
        BarColor = r.Colour("BarColor"),
    };
}
