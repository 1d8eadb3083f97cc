using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Gameplay.Content.World;

/// <summary>
/// The breakables, healers, pads and rewards a scene places, each template made once at install from
/// content/world/*.json, and the helpers that place them.
/// </summary>
public sealed class WorldTemplates
{
    public const string CRATE = "Crate";
    public const string BIN = "Bin";
    public const string PARKED_CAR = "ParkedCar";

    private readonly RewardSettings _rewards;
    private readonly HealingSettings _healing;

    public WorldTemplates(WorldSettings settings, Cameras.FeelSettings? feel = null)
    {
        System.ArgumentNullException.ThrowIfNull(settings);
        _rewards = settings.Rewards;
        _healing = settings.Healing;
        Feel = feel ?? new Cameras.FeelSettings();
        Cash = RewardTemplates.Cash("Cash", settings.Rewards);
        Brain = RewardTemplates.Brain("Brain", settings.Rewards, Cash);
        Crate = BuildingTemplates.Box(CRATE, settings.Boxes.Crate, Brain, BuildingTemplates.CrateLook);
        Bin = BuildingTemplates.Box(BIN, settings.Boxes.Bin, Brain, BuildingTemplates.BinLook);
        ParkedCar = BuildingTemplates.Box(PARKED_CAR, settings.Boxes.ParkedCar, Brain, BuildingTemplates.CarLook);
        Lair = BuildingTemplates.Lair("Lair", settings.Boxes.Lair, Brain, Feel);
        Gate = BuildingTemplates.Gate("Gate", settings.Gate, Feel);
        Healer = BuildingTemplates.Healer("Healer", settings.Healing);
        PlayerPad = BuildingTemplates.Pad<UpgradePlayerButton>("UpgradePlayerPad", new Engine.Rendering.Color(0.25f, 0.55f, 0.95f), GameIcons.Leader, Engine.Rendering.Color.White);
        ZombiePad = BuildingTemplates.Pad<UpgradeZombieButton>("UpgradeZombiePad", new Engine.Rendering.Color(0.55f, 0.85f, 0.3f), GameIcons.Zombie, new Engine.Rendering.Color(0.58f, 0.72f, 0.48f));
    }

    /// <summary>How the buildings' falls and the leader's blows feel.</summary>
    public Cameras.FeelSettings Feel { get; }

    /// <summary>The brain pickup every reward pays with.</summary>
    public Template<Brain> Brain { get; }

    /// <summary>The rising "+N" of a brain that pays.</summary>
    public Template<Cash> Cash { get; }

    public Template<BoxController> Crate { get; }

    public Template<BoxController> Bin { get; }

    public Template<BoxController> ParkedCar { get; }

    public Template<LairController> Lair { get; }

    public Template<GateController> Gate { get; }

    public Template<Healer> Healer { get; }

    public Template<UpgradePlayerButton> PlayerPad { get; }

    public Template<UpgradeZombieButton> ZombiePad { get; }

    /// <summary>The box template of <paramref name="name"/>: <see cref="CRATE"/>, <see cref="BIN"/> or <see cref="PARKED_CAR"/>.</summary>
    /// <exception cref="ArgumentException">No box has that name.</exception>
    public Template<BoxController> Box(string name) => name switch
    {
        CRATE => Crate,
        BIN => Bin,
        PARKED_CAR => ParkedCar,
        _ => throw new ArgumentException($"no box template named {name}", nameof(name)),
    };

    /// <summary>
    /// Gives a citizen the reward stream its death pays through: the money of its table row, split into
    /// <c>CitizenBrains</c> brains that pop from its chest one every <c>CitizenSpawnDelay</c> seconds.
    /// </summary>
    public RewardComponent AddCitizenReward(GameObject citizen, float height)
    {
        var spawn = new GameObject("BrainSpawn");
        spawn.Transform.SetParent(citizen.Transform, worldPositionStays: false);
        spawn.Transform.LocalPosition = new Vector3(0f, height * 0.7f, 0f);
        RewardComponent reward = citizen.AddComponent<RewardComponent>();
        reward._brainTemplate = Brain;
        reward._spawnPoint = spawn.Transform;
        reward._number = _rewards.CitizenBrains;
        reward._spawnDelay = _rewards.CitizenSpawnDelay;
        return reward;
    }

    /// <summary>Gives a creature the regeneration and healer cure of content/world/healing.json.</summary>
    public CureComponent AddCure(GameObject creature)
    {
        CureComponent cure = creature.AddComponent<CureComponent>();
        cure._regenerationPercent = _healing.RegenerationPercent;
        cure._regenerationDelay = _healing.RegenerationDelay;
        return cure;
    }

    // ---- placing pieces in a scene ----

    /// <summary>A crate, bin or parked car (by template name) standing at <paramref name="at"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public BoxController PlaceBox(string name, Vector3 at, float yaw = 0f)
        => EngineObject.Instantiate(Box(name), at, Quat.Euler(0f, yaw, 0f));

    /// <summary>A gate <paramref name="id"/> into <paramref name="nextZone"/>; its own hit points when given.</summary>
    public GateController PlaceGate(string id, Vector3 at, float yaw, ZoneController? nextZone, uint? health = null)
    {
        GateController gate = EngineObject.Instantiate(Gate, at, Quat.Euler(0f, yaw, 0f));
        gate._id = id;
        gate._nextZoneController = nextZone;
        if (health is uint h)
            gate._health = h;
        return gate;
    }

    /// <summary>A healer zone, always on unless a lair guards it.</summary>
    public Healer PlaceHealer(Vector3 at) => EngineObject.Instantiate(Healer, at, Quaternion.Identity);

    /// <summary>
    /// A lair <paramref name="id"/> with its healer and its two pads, each a scene object of its own (they stay when
    /// the lair falls); the lair switches them on when it falls.
    /// </summary>
    public LairController PlaceLair(string id, Vector3 at, float yaw, Vector3 healerAt, Vector3 playerPadAt, Vector3 zombiePadAt, uint? health = null)
    {
        LairController lair = EngineObject.Instantiate(Lair, at, Quat.Euler(0f, yaw, 0f));
        lair._id = id;
        if (health is uint h)
            lair._health = h;
        lair._healer = PlaceHealer(healerAt);
        lair._upgradePlayerButton = EngineObject.Instantiate(PlayerPad, playerPadAt, Quaternion.Identity);
        lair._upgradeZombieButton = EngineObject.Instantiate(ZombiePad, zombiePadAt, Quaternion.Identity);
        return lair;
    }
}
