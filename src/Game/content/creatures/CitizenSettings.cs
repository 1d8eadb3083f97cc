namespace Gameplay.Content.Creatures;

/// <summary>A citizen's own members: its kind, the zombie it rises as, and the timings of flight and chase.</summary>
public sealed class CitizenSettings
{
    public CitizenType Type;

    /// <summary>Name of the zombie template that rises from this citizen ("ZombieCivilian", ...).</summary>
    public string ZombieTemplate = "ZombieCivilian";

    public float CowardDuration = 3f;
    public float RunawayDuration = 5f;
    public float RunawayDistance = 5f;
    public float ChaseDuration = 3f;
    public float AggroCooldownDuration = 2f;

    /// <summary>What a citizen file's <c>Citizen</c> member must hold.</summary>
    internal static readonly ContentRules<CitizenSettings> Rules = new ContentRules<CitizenSettings>()
        .NotEmpty(nameof(ZombieTemplate))
        .Optional(nameof(CowardDuration), nameof(RunawayDuration), nameof(RunawayDistance), nameof(ChaseDuration), nameof(AggroCooldownDuration))
        .Range(nameof(CowardDuration), 0, 60)
        .Range(nameof(RunawayDuration), 0, 60)
        .Range(nameof(RunawayDistance), 0, 50)
        .Range(nameof(ChaseDuration), 0, 60)
        .Range(nameof(AggroCooldownDuration), 0, 60);
}
