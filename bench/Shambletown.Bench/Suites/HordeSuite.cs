using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Storage;
using EventHolder;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.Cameras;
using Gameplay.Content.Creatures;
using Gameplay.Content.World;
using Utility.MonoPool;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The biggest fight: a flat yard with 40 citizens (20 civilians, 12 policemen, 8 soldiers) against 60 zombies and
/// the player, fighting without end: every fallen fighter's place is taken by a newcomer at its side's edge once the
/// body has gone, so the whole fight lasts the whole measure. Each frame is the whole
/// simulation: behaviours, trees, combat searches, physics, navigation and avoidance, animation.
/// </summary>
/// <remarks>
/// Creatures come from the template catalogue by name and start the way the game starts them (a citizen's level and
/// hunt, a zombie's rise and level). A fallen creature's own death handling takes it away; the yard gives back to the
/// pool only the bodies still lying there after their clip. The fight runs twice: as the game is set (the pools
/// filled for both sides before the fight, as a scene's load fills them, and fallen citizens and zombies parked in
/// them), then as <c>horde.rebuilt</c> with
/// <see cref="MonoPool.ReturnFallenCreatures"/> off, each newcomer built from its template. A creature without a behaviour tree gets the yard's stand-in
/// orders (<see cref="Drill"/>): seek the nearest enemy, strike or shoot it on its cooldown. Brains need nothing
/// here: a citizen's own death pays its reward.
/// </remarks>
public sealed class HordeSuite : IBenchSuite
{
    private const string SCENE = "horde yard";
    private const float HALF = 30f;
    private const int FRAMES = 10_000;
    private const int CREATURES = 100; // the citizens and zombies below
    private const int WARMUP_FRAMES = 1_200;
    private const float FALLEN_SECONDS = 2f; // the death clip plays out before the body goes back to the pool

    private static readonly (string Template, int Count)[] s_citizens =
    {
        ("Civilian", 20),
        ("Policeman", 12),
        ("Soldier", 8),
    };

    private static readonly (string Template, string Table, int Count)[] s_zombies =
    {
        ("ZombieCivilian", "ZombieCivilian", 30),
        ("ZombiePoliceman", "ZombiePoliceman", 18),
        ("ZombieSoldier", "ZombieSoldier", 12),
    };

    public string Name => "horde";

    public void Run(BenchOutput output)
    {
        Report(output, "horde", Fight(CREATURES, returnFallen: true, FRAMES));
        // The same fight with fallen citizens and zombies destroyed and rebuilt instead of parked: what pooling saves.
        Report(output, "horde.rebuilt", Fight(CREATURES, returnFallen: false, FRAMES));
    }

    private static void Report(BenchOutput output, string prefix, FightResult fight)
    {
        output.Report(prefix + ".frame_ms_p50", Measure.Median(fight.Samples));
        output.Report(prefix + ".frame_ms_p95", Measure.Percentile(fight.Samples, 95));
        output.Report(prefix + ".alloc_bytes_per_frame", fight.AllocBytesPerFrame);
        output.Report(prefix + ".gen2_collections", fight.Gen2Collections);
        output.Report(prefix + ".citizens_fallen", fight.CitizensFallen);
        output.Report(prefix + ".zombies_fallen", fight.ZombiesFallen);
    }

    /// <summary>What one fight measured: each frame's milliseconds, its allocations, and who fell.</summary>
    internal sealed record FightResult(List<double> Samples, double AllocBytesPerFrame, int Gen2Collections, int CitizensFallen, int ZombiesFallen);

    /// <summary>
    /// The yard's fight with <paramref name="creatures"/> fighters in the game's proportions (40 % citizens, 60 %
    /// zombies, each side's kinds as at 100) on the same ground, so a bigger fight is a denser one; measured over
    /// <paramref name="frames"/> frames after the warm-up.
    /// </summary>
    internal static FightResult Fight(int creatures, bool returnFallen, int frames, int warmUpFrames = WARMUP_FRAMES)
    {
        (string Template, int Count)[] citizens = Scaled(s_citizens, creatures);
        (string Template, string Table, int Count)[] zombies = Array.ConvertAll(s_zombies,
            k => (k.Template, k.Table, Math.Max(1, (int)MathF.Round(k.Count * creatures / (float)CREATURES))));
        using var host = new HeadlessHost(new MemoryStore(), captureLog: false);
        Rng.Seed(12);
        GameTemplates game = GameSetup.Install();
        MonoPool.ReturnFallenCreatures = returnFallen;
        SceneManager.Register(SCENE, _ =>
        {
            StaticGeometry.Ground(Vector3.Zero, new Vector2(2f * HALF + 20f, 2f * HALF + 20f), Engine.Rendering.Color.White);
            StaticGeometry.Walkable(new Vector3(-HALF, 0f, -HALF), new Vector3(HALF, 0f, HALF), 0.45f);
            var spawner = new GameObject("PlayerSpawner") { Tag = "PlayerSpawner" };
            spawner.Transform.Position = new Vector3(0f, 0f, -HALF + 6f);
            CameraRig.Build(spawner.Transform.Position);
        });
        SceneManager.LoadScene(SCENE);
        host.Step();
        PlayerController player = EventHolder<PlayerSpawnInfo>.CurrentInfo!.PlayerController;
        if (returnFallen)
        {
            // As a scene with zones fills its pools at its load: the yard's two sides at once, with their bodies,
            // brains, labels and bullets.
            for (int i = 0; i < citizens.Length; i++)
                CreaturePools.AddRoom(game.Creatures.Citizen(citizens[i].Template), citizens[i].Count, zombies[i].Count);
            // A crowd past the game's own: the horde takes the yard's zombies and the citizens who rise, far above the
            // upgrades' limit, and every citizen's death may stream its brains at once.
            player.ReserveHorde(2 * creatures);
            RewardComponent.ReserveStreams(creatures);
        }
        var yard = new Yard(player, game.Creatures, citizens, zombies);

        for (int i = 0; i < warmUpFrames; i++)
        {
            yard.Step();
            host.Step();
        }

        var samples = new List<double>(frames);
        int gen2 = GC.CollectionCount(2);
        int citizensFallen = yard.CitizensFallen, zombiesFallen = yard.ZombiesFallen;
        long alloc = Measure.AllocatedBytes();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            yard.Step();
            host.Step();
            samples.Add(Measure.ToMilliseconds(Stopwatch.GetTimestamp() - t0));
        }
        alloc = Measure.AllocatedBytes() - alloc;
        gen2 = GC.CollectionCount(2) - gen2;
        MonoPool.ReturnFallenCreatures = true;
        return new FightResult(samples, (double)alloc / frames, gen2, yard.CitizensFallen - citizensFallen, yard.ZombiesFallen - zombiesFallen);
    }

    private static (string Template, int Count)[] Scaled((string Template, int Count)[] kinds, int creatures)
        => Array.ConvertAll(kinds, k => (k.Template, Math.Max(1, (int)MathF.Round(k.Count * creatures / (float)CREATURES))));

    /// <summary>Both sides of the yard: who stands, who fell when, and the newcomers that take the places of the fallen.</summary>
    private sealed class Yard
    {
        private readonly PlayerController _player;
        private readonly List<Fighter> _citizens = new(1024);
        private readonly List<Fighter> _zombies = new(1024);
        private readonly Template<CitizenController>[] _citizenTemplates;
        private readonly Template<ZombieController>[] _zombieTemplates;
        private readonly (string Template, string Table, int Count)[] _zombieKinds;
        private readonly int[] _citizenGaps;
        private readonly int[] _zombieGaps;
        private int _frame;

        public Yard(PlayerController player, CreatureCatalog creatures, (string Template, int Count)[] citizens, (string Template, string Table, int Count)[] zombies)
        {
            _player = player;
            _zombieKinds = zombies;
            _citizenTemplates = Array.ConvertAll(citizens, k => creatures.Citizen(k.Template));
            _zombieTemplates = Array.ConvertAll(zombies, k => creatures.Zombie(k.Template));
            _citizenGaps = Array.ConvertAll(citizens, k => k.Count);
            _zombieGaps = Array.ConvertAll(zombies, k => k.Count);
        }

        public int CitizensFallen { get; private set; }

        public int ZombiesFallen { get; private set; }

        /// <summary>Before the frame: stand-in orders, the fallen back to the pool, their places filled at the edges.</summary>
        public void Step()
        {
            _frame++;
            KeepPlayerStanding();
            CitizensFallen += Sweep(_citizens, _citizenGaps, _frame);
            ZombiesFallen += Sweep(_zombies, _zombieGaps, _frame);
            for (int k = 0; k < _citizenGaps.Length; k++)
            {
                for (; _citizenGaps[k] > 0; _citizenGaps[k]--)
                {
                    CitizenController c = MonoPool.Instantiate(_citizenTemplates[k]);
                    Place(c, new Vector3(Rng.Range(-HALF + 2f, HALF - 2f), 0f, Rng.Range(HALF - 6f, HALF - 1f)), 180f);
                    InitCitizen(c, _player, level: 1);
                    _citizens.Add(new Fighter(c, k));
                }
            }
            for (int k = 0; k < _zombieGaps.Length; k++)
            {
                for (; _zombieGaps[k] > 0; _zombieGaps[k]--)
                {
                    ZombieController z = MonoPool.Instantiate(_zombieTemplates[k]);
                    Place(z, new Vector3(Rng.Range(-HALF + 2f, HALF - 2f), 0f, Rng.Range(-HALF + 1f, -HALF + 6f)), 0f);
                    InitZombie(z, _zombieKinds[k].Table, level: 1);
                    _zombies.Add(new Fighter(z, k));
                }
            }
        }

        // The player stays in the fight: the lose screen would end it.
        private void KeepPlayerStanding()
        {
            HealthComponent h = _player.Health;
            if (h.CurrentHealth < h.MaxHealth / 2)
                h.Heal((uint)h.MaxHealth);
        }

        private static int Sweep(List<Fighter> side, int[] gaps, int frame)
        {
            int fallen = 0;
            float now = Time.GameTime;
            for (int i = side.Count - 1; i >= 0; i--)
            {
                Fighter f = side[i];
                CreatureController c = f.Creature;
                bool gone = !c.IsAlive() || !c.GameObject.ActiveInHierarchy; // its own death handling took it away
                if (!gone && c.IsDied)
                {
                    if (f.FellAt < 0f)
                        side[i] = f with { FellAt = now };
                    if (now - side[i].FellAt < FALLEN_SECONDS)
                        continue;
                    MonoPool.Return(c);
                    gone = true;
                }
                if (gone)
                {
                    side.RemoveAt(i);
                    gaps[f.Kind]++;
                    fallen++;
                    continue;
                }
                // a sixth of each side thinks each frame, as a tree that ticks on a timer would
                if ((i + frame) % 6 == 0 && c.Tree is null)
                    Drill(c);
            }
            return fallen;
        }
    }

    private readonly record struct Fighter(CreatureController Creature, int Kind, float FellAt = -1f);

    private static void Place(CreatureController c, Vector3 at, float yaw)
    {
        c.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        c.Agent.Warp(at);
        c.Agent.IsStopped = false;
    }

    /// <summary>A citizen's start at <paramref name="level"/>, the way the spawners start one: its row, then its hunt.</summary>
    private static void InitCitizen(CitizenController c, PlayerController player, int level)
    {
        c.SetLevel(level);
        c.Init(BehaviourType.Hunt, player);
    }

    /// <summary>A zombie's rise at <paramref name="level"/>, the way a fallen citizen raises one.</summary>
    private static void InitZombie(ZombieController z, string table, int level)
    {
        _ = table;
        z.Init();
        z.SetLevel(level);
    }

    /// <summary>
    /// Stand-in orders for a creature without a tree: the nearest enemy within its aggro radius is struck or shot
    /// when within the weapon's reach and cooled down, else chased; with nobody in sight it crosses the yard.
    /// </summary>
    private static void Drill(CreatureController c)
    {
        CombatComponent combat = c.GetComponent<CombatComponent>()!;
        PartyType enemy = c.Health.Party == PartyType.Zombie ? PartyType.Citizen : PartyType.Zombie;
        NavMeshAgent agent = c.Agent;
        if (!combat.TryFindTarget(out HealthComponent? target, enemy, combat.AggroRadius))
        {
            agent.IsStopped = false;
            agent.SetDestination(new Vector3(c.Transform.Position.X * 0.5f, 0f, enemy == PartyType.Citizen ? HALF - 5f : -HALF + 5f));
            return;
        }
        Vector3 to = target!.Transform.Position - c.Transform.Position;
        to.Y = 0f;
        Weapon weapon = combat.Weapon;
        if (to.Length() > weapon.Range)
        {
            agent.IsStopped = false;
            agent.SetDestination(target.Transform.Position);
            return;
        }
        agent.IsStopped = true;
        if (to.LengthSquared() > 1e-6f)
            c.Transform.Rotation = Quat.LookRotation(to, Vector3.UnitY);
        if (!combat.IsCooled)
            return;
        combat.Cool();
        if (weapon.WeaponType == WeaponType.Range)
            combat.Shoot();
        else
            target.DealDamage(combat.GetDamage());
    }
}
