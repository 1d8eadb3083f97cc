namespace Gameplay.Content.World;

/// <summary>The pieces every scene places, content/world/*.json: the breakables, the gates, the healers and the rewards.</summary>
public sealed class WorldSettings
{
    public const string BOXES_FILE = "world/boxes.json";
    public const string GATE_FILE = "world/gate.json";
    public const string HEALING_FILE = "world/healing.json";
    public const string REWARDS_FILE = "world/rewards.json";

    public BoxesSettings Boxes = new();
    public GateSettings Gate = new();
    public HealingSettings Healing = new();
    public RewardSettings Rewards = new();

    /// <summary>Reads and checks the four files.</summary>
    /// <exception cref="ContentException">A file is missing or broken; the error is already logged.</exception>
    public static WorldSettings Read(ContentSource source) => new()
    {
        Boxes = ContentFile.Read(source, BOXES_FILE, BoxesSettings.Rules),
        Gate = ContentFile.Read(source, GATE_FILE, GateSettings.Rules),
        Healing = ContentFile.Read(source, HEALING_FILE, HealingSettings.Rules),
        Rewards = ContentFile.Read(source, REWARDS_FILE, RewardSettings.Rules),
    };
}
