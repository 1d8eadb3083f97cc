namespace Gameplay.Content;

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

    internal static CitizenSettings Read(ContentReader r) => new()
    {
        Type = r.Enum<CitizenType>("Type"),
        ZombieTemplate = r.Text("ZombieTemplate"),
        CowardDuration = r.Float("CowardDuration", 0f, 60f, 3f),
        RunawayDuration = r.Float("RunawayDuration", 0f, 60f, 5f),
        RunawayDistance = r.Float("RunawayDistance", 0f, 50f, 5f),
        ChaseDuration = r.Float("ChaseDuration", 0f, 60f, 3f),
        AggroCooldownDuration = r.Float("AggroCooldownDuration", 0f, 60f, 2f),
    };
}
