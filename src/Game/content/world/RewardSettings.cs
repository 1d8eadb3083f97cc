namespace Gameplay.Content.World;

/// <summary>The brain pickups and the money labels: content/world/rewards.json.</summary>
public sealed class RewardSettings
{
    public float FlySpeed = 14f;
    public float FlyDelay = 0.7f;
    public float ImpulsePower = 5f;
    public float TorquePower = 0.4f;
    public float BrainSize = 0.4f;
    public float CashSpeed = 1.8f;
    public float CashLifeTime = 1.1f;
    public float CashHeight = 4f;
    public int CitizenBrains = 3;
    public float CitizenSpawnDelay = 0.15f;
}
