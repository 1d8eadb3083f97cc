namespace Gameplay.Content.World;

/// <summary>The healers and the cure the player carries: content/world/healing.json.</summary>
public sealed class HealingSettings
{
    public float HealPercent = 0.1f;
    public float HealDelay = 1f;
    public float Radius = 1.8f;
    public float RegenerationPercent = 0.01f;
    public float RegenerationDelay = 1f;
}
