namespace Gameplay.Content.Cameras;

/// <summary>What a blow or a fall does to the view: a shake of the camera and a short stop of the game's clock.</summary>
public sealed class FeelImpact
{
    /// <summary>How far the camera shakes at first, in metres.</summary>
    public float Shake;

    /// <summary>How long the shake takes to die away, in seconds.</summary>
    public float ShakeSeconds;

    /// <summary>How long the game's clock all but stops, in seconds of real time.</summary>
    public float HitStop;

    public static readonly ContentRules<FeelImpact> Rules = new ContentRules<FeelImpact>()
        .Range(nameof(Shake), 0, 5)
        .Range(nameof(ShakeSeconds), 0, 5)
        .Range(nameof(HitStop), 0, 0.5);
}
