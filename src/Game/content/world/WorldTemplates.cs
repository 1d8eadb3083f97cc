using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Gameplay.Content.World;

/// <summary>
/// The breakables, healers and rewards of a level, each template registered once by name so that a scene can
/// place them by name. Their numbers come from content/world/*.json, checked at start-up.
/// </summary>
public static class WorldTemplates
{
    public const string CRATE = "Crate";
    public const string BIN = "Bin";
    public const string PARKED_CAR = "ParkedCar";
    public const string GATE = "Gate";
    public const string LAIR = "Lair";
    public const string HEALER = "Healer";
    public const string PLAYER_PAD = "UpgradePlayerPad";
    public const string ZOMBIE_PAD = "UpgradeZombiePad";
    public const string BRAIN = "Brain";
    public const string CASH = "Cash";

    public const string BOXES_FILE = "world/boxes";
    public const string GATE_FILE = "world/gate";
    public const string HEALING_FILE = "world/healing";
    public const string REWARDS_FILE = "world/rewards";

    private static readonly Dictionary<string, Template> s_templates = new(StringComparer.Ordinal);
    private static HealingSettings s_healing = new();
    private static RewardSettings? s_rewards;

    static WorldTemplates() => ProcessState.RegisterReset(static () =>
    {
        s_templates.Clear();
        s_healing = new HealingSettings();
        s_rewards = null;
    });

    private static readonly ContentRules<BoxSettings> s_box = new ContentRules<BoxSettings>()
        .Range(nameof(BoxSettings.Width), 0.2, 20).Range(nameof(BoxSettings.Height), 0.2, 20).Range(nameof(BoxSettings.Depth), 0.2, 20)
        .Range(nameof(BoxSettings.Health), 1, 10_000_000)
        .Range(nameof(BoxSettings.Brains), 0, 60)
        .Range(nameof(BoxSettings.SpawnDelay), 0, 5)
        .Range(nameof(BoxSettings.BarShowTime), 0, 60)
        .Colour(nameof(BoxSettings.Colour)).Colour(nameof(BoxSettings.Trim));

    /// <summary>content/world/boxes.json: every kind's size, hit points, reward split and colours.</summary>
    public static readonly ContentRules<BoxesSettings> Boxes = new ContentRules<BoxesSettings>()
        .Member(nameof(BoxesSettings.Crate), s_box).Member(nameof(BoxesSettings.Bin), s_box)
        .Member(nameof(BoxesSettings.ParkedCar), s_box).Member(nameof(BoxesSettings.Lair), s_box);

    /// <summary>content/world/gate.json.</summary>
    public static readonly ContentRules<GateSettings> Gate = new ContentRules<GateSettings>()
        .Range(nameof(GateSettings.Width), 0.5, 40).Range(nameof(GateSettings.Height), 0.5, 20).Range(nameof(GateSettings.Depth), 0.1, 10)
        .Range(nameof(GateSettings.Health), 1, 10_000_000)
        .Colour(nameof(GateSettings.Colour)).Colour(nameof(GateSettings.Trim));

    /// <summary>content/world/healing.json: shares are fractions of the maximum health.</summary>
    public static readonly ContentRules<HealingSettings> Healing = new ContentRules<HealingSettings>()
        .Range(nameof(HealingSettings.HealPercent), 0, 1)
        .Range(nameof(HealingSettings.HealDelay), 0.05, 60)
        .Range(nameof(HealingSettings.Radius), 0.3, 20)
        .Range(nameof(HealingSettings.RegenerationPercent), 0, 1)
        .Range(nameof(HealingSettings.RegenerationDelay), 0.05, 60);

    /// <summary>content/world/rewards.json.</summary>
    public static readonly ContentRules<RewardSettings> Rewards = new ContentRules<RewardSettings>()
        .Range(nameof(RewardSettings.FlySpeed), 0.5, 100)
        .Range(nameof(RewardSettings.FlyDelay), 0, 10)
        .Range(nameof(RewardSettings.ImpulsePower), 0, 50)
        .Range(nameof(RewardSettings.TorquePower), 0, 50)
        .Range(nameof(RewardSettings.BrainSize), 0.05, 2)
        .Range(nameof(RewardSettings.CashSpeed), 0, 20)
        .Range(nameof(RewardSettings.CashLifeTime), 0.05, 10)
        .Range(nameof(RewardSettings.CashHeight), 0, 10)
        .Range(nameof(RewardSettings.CitizenBrains), 0, 60)
        .Range(nameof(RewardSettings.CitizenSpawnDelay), 0, 5);

    /// <summary>Reads and checks the four files, then registers every template by name.</summary>
    /// <exception cref="ContentException">A file is broken; the error is already logged.</exception>
    public static void Install()
    {
        BoxesSettings boxes = ContentFile.LoadChecked(BOXES_FILE, Boxes);
        GateSettings gate = ContentFile.LoadChecked(GATE_FILE, Gate);
        s_healing = ContentFile.LoadChecked(HEALING_FILE, Healing);
        RewardSettings rewards = ContentFile.LoadChecked(REWARDS_FILE, Rewards);
        Install(boxes, gate, s_healing, rewards);
    }

    /// <summary>Registers every template from the given settings, replacing any registered before.</summary>
    public static void Install(BoxesSettings boxes, GateSettings gate, HealingSettings healing, RewardSettings rewards)
    {
        s_templates.Clear();
        s_healing = healing;
        s_rewards = rewards;
        Template<Cash> cash = RewardTemplates.Cash(CASH, rewards);
        Template<Brain> brain = RewardTemplates.Brain(BRAIN, rewards, cash);
        Add(cash);
        Add(brain);
        Add(BuildingTemplates.Box(CRATE, boxes.Crate, brain, BuildingTemplates.CrateLook));
        Add(BuildingTemplates.Box(BIN, boxes.Bin, brain, BuildingTemplates.BinLook));
        Add(BuildingTemplates.Box(PARKED_CAR, boxes.ParkedCar, brain, BuildingTemplates.CarLook));
        Add(BuildingTemplates.Lair(LAIR, boxes.Lair, brain));
        Add(BuildingTemplates.Gate(GATE, gate));
        Add(BuildingTemplates.Healer(HEALER, healing));
        Add(BuildingTemplates.Pad<UpgradePlayerButton>(PLAYER_PAD, new Engine.Rendering.Color(0.25f, 0.55f, 0.95f)));
        Add(BuildingTemplates.Pad<UpgradeZombieButton>(ZOMBIE_PAD, new Engine.Rendering.Color(0.55f, 0.85f, 0.3f)));
    }

    private static void Add(Template template)
    {
        if (!s_templates.TryAdd(template.Name, template))
            throw new InvalidOperationException($"template {template.Name} is registered twice");
    }

    /// <summary>The template registered as <paramref name="name"/>; installs the shipped content on first use.</summary>
    /// <exception cref="ArgumentException">No template of that name and kind is registered.</exception>
    public static Template<T> Get<T>(string name) where T : Component
    {
        if (s_templates.Count == 0)
            Install();
        return s_templates.TryGetValue(name, out Template? t) && t is Template<T> typed
            ? typed
            : throw new ArgumentException($"no {typeof(T).Name} template named {name}", nameof(name));
    }

    /// <summary>Every registered name (for scene files and their checks).</summary>
    public static IEnumerable<string> Names => s_templates.Keys;

    /// <summary>The brain pickup every reward pays with.</summary>
    public static Template<Brain> Brain => Get<Brain>(BRAIN);

    /// <summary>
    /// Gives a citizen the reward stream its death pays through: the money of its table row, split into
    /// <c>CitizenBrains</c> brains that pop from its chest one every <c>CitizenSpawnDelay</c> seconds.
    /// </summary>
    public static RewardComponent AddCitizenReward(GameObject citizen, float height)
    {
        if (s_rewards is null)
            Install();
        var spawn = new GameObject("BrainSpawn");
        spawn.Transform.SetParent(citizen.Transform, worldPositionStays: false);
        spawn.Transform.LocalPosition = new Vector3(0f, height * 0.7f, 0f);
        RewardComponent reward = citizen.AddComponent<RewardComponent>();
        reward._brainTemplate = Brain;
        reward._spawnPoint = spawn.Transform;
        reward._number = s_rewards!.CitizenBrains;
        reward._spawnDelay = s_rewards.CitizenSpawnDelay;
        return reward;
    }

    /// <summary>Gives a creature the regeneration and healer cure of content/world/healing.json.</summary>
    public static CureComponent AddCure(GameObject creature)
    {
        CureComponent cure = creature.AddComponent<CureComponent>();
        cure._regenerationPercent = s_healing.RegenerationPercent;
        cure._regenerationDelay = s_healing.RegenerationDelay;
        return cure;
    }

    // ---- placing pieces in a scene ----

    /// <summary>A crate, bin or parked car (by template name) standing at <paramref name="at"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static BoxController PlaceBox(string name, Vector3 at, float yaw = 0f)
        => EngineObject.Instantiate(Get<BoxController>(name), at, Quat.Euler(0f, yaw, 0f));

    /// <summary>A gate <paramref name="id"/> into <paramref name="nextZone"/>; its own hit points when given.</summary>
    public static GateController PlaceGate(string id, Vector3 at, float yaw, ZoneController? nextZone, uint? health = null)
    {
        GateController gate = EngineObject.Instantiate(Get<GateController>(GATE), at, Quat.Euler(0f, yaw, 0f));
        gate._id = id;
        gate._nextZoneController = nextZone;
        if (health is uint h)
            gate._health = h;
        return gate;
    }

    /// <summary>A healer zone, always on unless a lair guards it.</summary>
    public static Healer PlaceHealer(Vector3 at) => EngineObject.Instantiate(Get<Healer>(HEALER), at, Quaternion.Identity);

    /// <summary>
    /// A lair <paramref name="id"/> with its healer and its two pads, each a scene object of its own (they stay when
    /// the lair falls); the lair switches them on when it falls.
    /// </summary>
    public static LairController PlaceLair(string id, Vector3 at, float yaw, Vector3 healerAt, Vector3 playerPadAt, Vector3 zombiePadAt, uint? health = null)
    {
        LairController lair = EngineObject.Instantiate(Get<LairController>(LAIR), at, Quat.Euler(0f, yaw, 0f));
        lair._id = id;
        if (health is uint h)
            lair._health = h;
        lair._healer = PlaceHealer(healerAt);
        lair._upgradePlayerButton = EngineObject.Instantiate(Get<UpgradePlayerButton>(PLAYER_PAD), playerPadAt, Quaternion.Identity);
        lair._upgradeZombieButton = EngineObject.Instantiate(Get<UpgradeZombieButton>(ZOMBIE_PAD), zombiePadAt, Quaternion.Identity);
        return lair;
    }
}
