namespace Gameplay.Content.World;

/// <summary>The healers and the cure the player carries: content/world/healing.json.</summary>
public sealed class HealingSettings
{
    public float HealPercent = 0.1f;
    public float HealDelay = 1f;
    public float Radius = 1.8f;
    public float RegenerationPercent = 0.01f;
    public float RegenerationDelay = 1f;

    /// <summary>Shares are fractions of the maximum health.</summary>
    public static readonly ContentRules<HealingSettings> Rules = new ContentRules<HealingSettings>()
        .Range(nameof(HealPercent), 0, 1)
        .Range(nameof(HealDelay), 0.05, 60)
        .Range(nameof(Radius), 0.3, 20)
        .Range(nameof(RegenerationPercent), 0, 1)
        .Range(nameof(RegenerationDelay), 0.05, 60);
}
