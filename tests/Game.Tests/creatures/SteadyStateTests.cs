using System.Numerics;
using Engine;
using Gameplay;
using Xunit;

namespace Game.Tests.Creatures;

public class SteadyStateTests
{
    [Fact]
    public void A_player_standing_guard_allocates_nothing_per_frame()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.RunFor(2); // the spawn's pull-in and first frames are done
        Assert.Equal(0, Allocation.During(() => world.Host.RunFor(0.5), () => world.Host.RunFor(5)));
    }

    [Fact]
    public void A_fight_allocates_nothing_per_frame_flashes_squashes_bars_knockbacks_and_bites_included()
    {
        // Past the tutorial: while it runs, every gameplay event is announced and saved, which the game must do.
        var store = new Engine.Storage.MemoryStore();
        var done = new Manager.TutorialData { CurrentStep = EventHolder.TutorialStep.EndTutorial };
        store.SetString(Manager.TutorialData.PREF_NAME, Engine.Serialization.Json.ToJson(new Manager.SaveData<Manager.TutorialData>(done), Manager.GameJson.Default.SaveDataTutorialData));
        using GameWorld world = GameWorld.Start(store: store);
        var citizens = new HealthComponent[3];
        var posts = new Vector3[3];
        var bodies = new CitizenController[3];
        for (int i = 0; i < citizens.Length; i++)
        {
            float angle = i * 2.1f;
            posts[i] = GameWorld.Spawn + new Vector3(System.MathF.Sin(angle), 0f, System.MathF.Cos(angle)) * 1.3f;
            bodies[i] = EngineObject.Instantiate(world.Game.Creatures.Citizen(new[] { "Civilian", "Policeman", "Soldier" }[i]), posts[i], Quaternion.Identity);
            citizens[i] = bodies[i].Health;
        }
        int hits = 0;
        void Fight(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int i = 0; i < citizens.Length; i++)
                {
                    if (citizens[i].IsDied)
                        citizens[i].Init(CITIZEN_HEALTH); // a fallen citizen comes back, as the spawners bring them
                    // these stand idle: knocked out of the leader's short chase, they step back in as a fighting one would
                    if (Vector3.Distance(bodies[i].Transform.Position, posts[i]) > 2f)
                        bodies[i].Agent.Warp(posts[i]);
                }
                world.Host.Step();
            }
        }
        foreach (HealthComponent h in citizens)
        {
            h.Init(CITIZEN_HEALTH);
            h.OnHit += () => hits++;
        }
        Fight(world.Host.FramesFor(CITIZEN_HEALTH / 2)); // every clip, bar, effect and health figure has been seen once
        int hitsBefore = hits;
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        Fight(world.Host.FramesFor(10));
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hits - hitsBefore >= 10, $"the player struck {hits - hitsBefore} times");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Bullets_flying_and_hitting_allocate_nothing_once_the_pool_holds_them()
    {
        using GameWorld world = GameWorld.Start();
        CitizenController police = EngineObject.Instantiate(world.Game.Creatures.Citizen("Policeman"), new Vector3(10f, 0f, 10f), Quaternion.Identity);
        police.SetLevel(1);
        ZombieController target = EngineObject.Instantiate(world.Game.Creatures.Zombie("ZombieCivilian"), new Vector3(10f, 0f, 14f), Quaternion.Identity);
        CombatComponent gun = police.GetComponent<CombatComponent>()!;
        int hits = 0;
        target.Health.OnHit += () => hits++;
        void Shoot(int shots)
        {
            for (int i = 0; i < shots; i++)
            {
                target.Health.Init(1000); // the same figures on its bar each time: each is made once
                gun.Shoot();
                world.Host.RunFor(0.4);
            }
        }
        Shoot(10); // the pool has made its bullets, the flash and the bar have played
        int before = 0;
        long allocated = Allocation.During(() => Shoot(2), () =>
        {
            before = hits;
            Shoot(20);
        });

        Assert.True(hits - before >= 15, $"{hits - before} of 20 bullets hit");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pooled_zombie_rising_again_allocates_nothing_beyond_its_first_time()
    {
        using GameWorld world = GameWorld.Start();
        Template<ZombieController> template = world.Game.Creatures.Zombie("ZombieSoldier");
        void Round()
        {
            ZombieController z = Utility.MonoPool.MonoPool.Instantiate(template);
            z.Transform.Position = new Vector3(6f, 0f, 6f);
            z.Agent.Warp(z.Transform.Position);
            z.Init(); // rises, joins the horde: the counter over the player pops
            z.SetLevel(1);
            world.Host.Step(5);
            z.Health.DealDamage(1); // flash, squash and bar
            world.Host.RunFor(0.5);
            Utility.MonoPool.MonoPool.Return(z);
            world.Host.Step();
        }
        Round();
        Round();
        long bytes = System.GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Zombies_the_load_parked_rise_and_fall_for_the_first_time_without_allocating()
    {
        using GameWorld world = GameWorld.Start();
        CreaturePools.AddRoom(world.Game.Creatures.Citizen("Civilian"), alive: 1, risen: 8);
        Template<ZombieController> template = world.Game.Creatures.Zombie("ZombieCivilian");
        var zombies = new ZombieController[8];
        void Lives(int count)
        {
            for (int i = 0; i < count; i++)
            {
                ZombieController z = zombies[i] = Utility.MonoPool.MonoPool.Instantiate(template);
                z.Transform.Position = new Vector3(6f + i, 0f, 6f);
                z.Agent.Warp(z.Transform.Position);
                z.Init();
                z.SetLevel(1);
            }
            world.Host.Step(5);
            for (int i = 0; i < count; i++)
                zombies[i].Health.DealDamage(1);
            world.Host.RunFor(0.5);
            for (int i = 0; i < count; i++)
                zombies[i].Health.DealDamage(100_000); // falls; the body goes back to the pool after its clip
            world.Host.RunFor(4);
        }
        Lives(1); // the horde counter, the bars, the clips and the damage numbers have been seen once
        // The lists the horde shares (the player's, a channel's listeners) get room for a crowd from copies woken
        // and put back unused: the four that rise next are copies only the load had made.
        for (int i = 0; i < zombies.Length; i++)
            zombies[i] = Utility.MonoPool.MonoPool.Instantiate(template);
        world.Host.Step();
        foreach (ZombieController z in zombies)
            Utility.MonoPool.MonoPool.Return(z);
        world.Host.Step();

        Assert.Equal(0, Allocation.During(() => { }, () => Lives(4)));
    }

    [Fact]
    public void Hits_of_sizes_never_seen_before_write_their_figures_without_allocating()
    {
        using GameWorld world = GameWorld.Start();
        ZombieController z = EngineObject.Instantiate(world.Game.Creatures.Zombie("ZombieCivilian"), new Vector3(6f, 0f, 6f), Quaternion.Identity);
        z.SetLevel(1);
        z.Health.Init(60_000);
        world.Host.Step(5);
        void Hits(uint size)
        {
            for (uint d = 2; d < 40; d++)
            {
                z.Health.DealDamage(d * size);
                world.Host.Step(3);
            }
        }
        Hits(11); // the bar, the flash and as many damage numbers at once have been shown
        world.Host.RunFor(1);
        // Each hit a size not seen before, so the damage number and the bar's health figure are new each time.
        long allocated = Allocation.During(() => world.Host.Step(), () => Hits(7));
        Assert.Equal(0, allocated);
    }

    private const uint CITIZEN_HEALTH = 120;
}
