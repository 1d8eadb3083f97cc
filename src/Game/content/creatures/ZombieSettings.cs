namespace Gameplay.Content.Creatures;

/// <summary>A zombie's own members: its kind and how long its bar stays after a hit.</summary>
public sealed class ZombieSettings
{
    public ZombieType Type;

    /// <summary>Seconds the health bar stays visible after the last hit.</summary>
    public float HealthbarShowTime = 2f;

    internal static readonly ContentRules<ZombieSettings> Rules = new ContentRules<ZombieSettings>()
        .Optional(nameof(HealthbarShowTime))
        .Range(nameof(HealthbarShowTime), 0, 30);
}
