namespace Gameplay.Content.Cameras;

/// <summary>
/// How blows and falls feel: the camera's shake, the hit-stop, how often a building flashes when struck, when the
/// tutorial's camera may leave a fight, and when the leader's health calls for attention. content/feel.json.
/// </summary>
public sealed class FeelSettings
{
    public const string FILE = "feel.json";

    /// <summary>A gate or lair falling.</summary>
    public FeelImpact BuildingFall = new() { Shake = 0.45f, ShakeSeconds = 0.7f, HitStop = 0.12f };

    /// <summary>One of the leader's heavy blows: a killing blow, or a bite that takes two or more.</summary>
    public FeelImpact HeavyHit = new() { Shake = 0.1f, ShakeSeconds = 0.18f, HitStop = 0.045f };

    /// <summary>
    /// A struck gate or lair flashes at most this often, in seconds: under a horde's blows a flash on every blow
    /// would leave it glowing white.
    /// </summary>
    public float BuildingFlashEvery = 0.4f;

    /// <summary>A building hit within this many seconds with this share of its health or less is about to fall...</summary>
    public float FallingSoonSeconds = 2f;

    /// <summary>...and the tutorial's camera waits for its fall (and its sinking) before it flies anywhere.</summary>
    public float FallingSoonShare = 0.3f;

    /// <summary>At or below this share of his health the leader's low-health warning shows.</summary>
    public float LowHealthShare = 0.3f;

    public static readonly ContentRules<FeelSettings> Rules = new ContentRules<FeelSettings>()
        .Member(nameof(BuildingFall), FeelImpact.Rules)
        .Member(nameof(HeavyHit), FeelImpact.Rules)
        .Range(nameof(BuildingFlashEvery), 0, 10)
        .Range(nameof(FallingSoonSeconds), 0, 30)
        .Range(nameof(FallingSoonShare), 0, 1)
        .Range(nameof(LowHealthShare), 0, 1);
}
