/*
 * Holds the tunable values for brain pickups and money labels, with defaults and the range each
 * must stay within.
 */
namespace Gameplay.Content.World;

/// <summary>The brain pickups and the money labels: content/world/rewards.json.</summary>
public sealed class RewardSettings
{
    public float FlySpeed = 14f;
    public float FlyDelay = 0.7f;
    public float ImpulsePower = 5f;
    public float TorquePower = 0.4f;
    /// <summary>
    /// Also sizes the physics: RewardTemplates gives the collider half of this as its radius, 0.2
    /// by default.
    /// </summary>
    public float BrainSize = 0.4f;
    public float CashSpeed = 1.8f;
    public float CashLifeTime = 1.1f;
    public float CashHeight = 4f;
    public int CitizenBrains = 3;
    public float CitizenSpawnDelay = 0.15f;

    /// <summary>
    /// Speed of flight, brain size and label lifetime must stay above zero; the others may be 0.
    /// </summary>
    public static readonly ContentRules<RewardSettings> Rules = new ContentRules<RewardSettings>()
        .Range(nameof(FlySpeed), 0.5, 100)
        .Range(nameof(FlyDelay), 0, 10)
        .Range(nameof(ImpulsePower), 0, 50)
        .Range(nameof(TorquePower), 0, 50)
        .Range(nameof(BrainSize), 0.05, 2)
        .Range(nameof(CashSpeed), 0, 20)
        .Range(nameof(CashLifeTime), 0.05, 10)
        .Range(nameof(CashHeight), 0, 10)
        .Range(nameof(CitizenBrains), 0, 60)
        .Range(nameof(CitizenSpawnDelay), 0, 5);
}
