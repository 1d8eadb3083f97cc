/*
 * Follows zombies from their rise through following, fighting and dying to their return to the
 * pool, along with the player's roster, counter and follow places that change with them. Most
 * tests start a GameWorld, raise zombies with Rise and let RISE_SECONDS pass, because a rising
 * zombie cannot yet be found by a search. Tables must be set before Rise, since a zombie takes its
 * health at birth. Restarts, upgrades and spawns travel through the static EventHolder types, so a
 * test that listens removes its listener again.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using EventHolder;
using Gameplay;
using Gameplay.Debug;
using Manager;
using Xunit;

namespace Game.Tests.Creatures;

public class ZombieTests
{
    private const double RISE_SECONDS = 2.3; // the Raise clip and its end mark, and a frame or two

    /// <summary>
    /// Returns while the zombie is still rising. Without a place it comes up 3 units along X from
    /// the player's spawn.
    /// </summary>
    private static ZombieController Rise(GameWorld world, string kind = "ZombieCivilian", int level = 1, Vector3? at = null)
        => ZombieRaiseKey.Raise(world.Game.Creatures.Zombie(kind), level, at ?? GameWorld.Spawn + new Vector3(3f, 0f, 0f), Quaternion.Identity);

    /// <summary>
    /// The first line is the header and the rest are tab-separated rows. A refused table fails the
    /// test here rather than later through wrong figures.
    /// </summary>
    private static void SetTable(DatabaseTable table, params string[] lines) => Assert.True(table.TryUpdateTableData(lines, out _));

    private static AbstractTable<T> Table<T>(string name) where T : ATableData, new() => DatabaseManager.Instance!.GetTable<T>(name)!;

    /// <summary>
    /// Reads the text on the player's bar, the number of followers and then the limit, such as
    /// "1/5".
    /// </summary>
    private static string Counter(PlayerController player) => player._zombiebar!._zombieText!.Value;

    [Fact]
    public void A_level_three_policemans_zombie_takes_row_three_of_its_table_raised_by_the_upgrades()
    {
        using GameWorld world = GameWorld.Start();
        SetTable(Table<ZombieCharacteristicData>("ZombiePoliceman"),
            "Type\tHealth\tDamage", "Policeman\t60\t7", "Policeman\t80\t9", "Policeman\t100\t12", "Policeman\t250\t24");
        SetTable(Table<ZombieUpgradeData>("ZombieHealth"), "Value\tCost", "0.5\t0");
        SetTable(Table<ZombieUpgradeData>("ZombieDamage"), "Value\tCost", "0.25\t0");

        ZombieController zombie = Rise(world, "ZombiePoliceman", 3);

        Assert.Equal(ZombieType.Policeman, zombie.Type);
        Assert.Equal(3, zombie.Level);
        // Row three gives 100 and the upgrade adds half of it: 100 + 0.5 × 100 = 150. Rows one,
        // two and four would give 90, 120 and 375, so a wrong row cannot pass.
        Assert.Equal(150, zombie.Health.MaxHealth);
        Assert.Equal(150, zombie.Health.CurrentHealth);
        Assert.Equal(15u, zombie.GetComponent<CombatComponent>()!.GetDamage()); // 12 + trunc(0.25 × 12)
        Assert.Equal(PartyType.Zombie, zombie.Health.Party);
    }

    [Fact]
    public void A_zombie_rises_out_of_reach_of_every_search_then_follows_and_is_never_found_by_the_horde()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        // About 18 units from the spawn, so the two meet well away from the player. The zombie
        // rises 1 unit from the citizen, well inside the search radius of 3.
        Vector3 far = GameWorld.Spawn + new Vector3(-15f, 0f, 10f);
        CitizenController citizen = EngineObject.Instantiate(world.Game.Creatures.Citizen("Civilian"), far, Quaternion.Identity);
        ZombieController zombie = Rise(world, at: far + new Vector3(1f, 0f, 0f));
        var citizenSearch = citizen.GetComponent<CombatComponent>()!;
        world.Host.Step();

        Assert.Equal("1/5", Counter(player));
        Assert.Same(player, zombie.Player);
        Assert.Equal(CharacterAnimation.Raise, zombie.CurrentAnimation);
        Assert.False(citizenSearch.TryFindTarget(out _, PartyType.Zombie, 3f)); // rising: not to be found

        world.Host.RunFor(RISE_SECONDS);
        Assert.True(zombie.HasRisen);
        // The same search as before the rise, with the same party and radius, so it was not the
        // radius or the party that made the first one fail.
        Assert.True(citizenSearch.TryFindTarget(out HealthComponent? found, PartyType.Zombie, 3f));
        Assert.Same(zombie.Health, found);
        Assert.Equal(Layers.HORDE, zombie.GameObject.Layer);

        // The citizen must also be outside the radius of 10 that the last two searches use, or
        // they would find it.
        citizen.Agent.Warp(new Vector3(20f, 0f, 20f)); // out of the way: the zombie walks to its place
        world.Host.RunFor(8);
        Assert.True(Vector3.Distance(zombie.Transform.Position, player.GetFollowPoint(zombie)) <= 2f);
        Assert.False(player.GetComponent<CombatComponent>()!.TryFindTarget(out _, PartyType.Citizen, 10f)); // the horde is not its own target
        Assert.False(zombie.GetComponent<CombatComponent>()!.TryFindTarget(out _, PartyType.Citizen, 10f));
    }

    [Fact]
    public void Follow_places_are_at_least_two_from_the_player_and_point_eight_apart_for_a_full_horde()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        var zombies = new List<ZombieController>();
        for (int i = 0; i < 12; i++)
            zombies.Add(Rise(world, at: GameWorld.Spawn + new Vector3(-6f + i, 0f, 6f)));
        // Holds the places of the 12 live zombies and then 34 drawn directly. Each draw is given
        // the list so far, so it has to keep clear of all the earlier ones.
        var offsets = new List<Vector3>();
        foreach (ZombieController z in zombies)
            offsets.Add(player.GetFollowOffset(z));
        // the biggest horde the upgrades allow, on the disc the player's file sets
        for (int i = offsets.Count; i < 46; i++)
            offsets.Add(PlayerController.DrawFollowOffset(player._zoneRadius, offsets, () => Engine.Mathematics.Rng.InsideUnitCircle));

        // Starting j at i + 1 compares each pair once, 46 × 45 / 2 = 1035 pairs.
        for (int i = 0; i < offsets.Count; i++)
        {
            Assert.Equal(0f, offsets[i].Y);
            Assert.InRange(offsets[i].Length(), 2f, player._zoneRadius);
            for (int j = i + 1; j < offsets.Count; j++)
                Assert.True(Vector3.Distance(offsets[i], offsets[j]) >= 0.8f, $"places {i} and {j} are {Vector3.Distance(offsets[i], offsets[j])} apart");
        }
        Vector3 moved = new(4f, 0f, -3f);
        player.Agent.Warp(moved);
        Assert.Equal(player.Transform.Position + offsets[0], player.GetFollowPoint(zombies[0])); // the offset does not turn with the player
    }

    [Fact]
    public void When_no_free_place_is_left_the_roomiest_place_drawn_is_taken_and_never_nearer_than_two()
    {
        var taken = new List<Vector3> { new(2.5f, 0f, 0f), new(0f, 0f, 2.5f), new(-2.5f, 0f, 0f) };
        // A draw is a point of the unit disc, scaled by the radius, with its Y used as Z: (0.1,
        // -0.99) at radius 2.5 becomes (0.25, 0, -2.475).
        var draws = new Queue<Vector2>();
        draws.Enqueue(new Vector2(0.1f, 0.1f)); // inside 2 m
        draws.Enqueue(new Vector2(0.98f, 0.05f)); // 0.14 from a taken place
        draws.Enqueue(new Vector2(0.1f, -0.99f)); // 2.5 m out, 0.5 from nothing: well clear of the others
        // The filler lands at (0, 0, 2.475), only 0.025 from a taken place, so it never beats the
        // third draw.
        Vector2 Next() => draws.Count > 0 ? draws.Dequeue() : new Vector2(0f, 0.99f); // then only crowded ones
        // A gap of 0.5 is under the 0.8 that a free place needs, so the third draw cannot be
        // accepted at once and can only win as the best of the crowded ones.
        taken.Add(new Vector3(0.25f, 0f, -2.475f + 0.5f)); // makes the third draw 0.5 from its neighbour

        int calls = 0;
        Vector3 place = PlayerController.DrawFollowOffset(2.5f, taken, () => { calls++; return Next(); });

        // Using up all the draws shows that none was accepted early.
        Assert.Equal(PlayerController.FOLLOW_DRAWS, calls);
        Assert.True(Vector3.Distance(new Vector3(0.25f, 0f, -2.475f), place) < 1e-4f, $"took {place}");

        // a disc that lies wholly inside 2 m: the farthest draw, pushed out to 2 m
        Vector3 pushed = PlayerController.DrawFollowOffset(1.5f, taken, () => new Vector2(0f, -0.5f));
        // The draw lands 0.75 from the centre (0.5 × 1.5) and is moved out to 2 along its own
        // direction, which is why Z must stay negative.
        Assert.Equal(2f, pushed.Length(), 4);
        Assert.True(pushed.Z < 0f);
    }

    [Fact]
    public void A_zombie_past_the_leash_ignores_enemies_in_reach_until_it_has_reached_its_place_and_stopped()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        player.Tree!.Enabled = false; // the player stays out of the fight
        ZombieController zombie = Rise(world);
        // The time beyond the rise lets the zombie walk to its place before it is moved away.
        world.Host.RunFor(RISE_SECONDS + 4);

        Vector3 leashEnd = player.Transform.Position + new Vector3(-player.MaxDistance, 0f, 0f);
        zombie.Agent.Warp(leashEnd);
        // The crate stands 1 unit from the zombie, so distance cannot be the reason it is left
        // alone.
        BoxController crate = world.Crate(leashEnd + new Vector3(0f, 0f, 1f));
        var crateHealth = crate.GetComponent<HealthComponent>()!;
        world.Host.RunFor(1.5);

        // The flag in the behaviour tree holds back the search for enemies on the way home, so the
        // zombie runs with no enemy chosen.
        Assert.True(zombie.Tree!.GetData<bool>("noAggro"));
        Assert.Null(zombie.CurrentEnemy);
        Assert.Equal(crateHealth.MaxHealth, crateHealth.CurrentHealth);
        Assert.Equal(CharacterAnimation.Run, zombie.CurrentAnimation);

        // Time enough to get back. The flag clears only with the return, and the crate, left at
        // the leash end, still has full health.
        world.Host.RunFor(8);
        Assert.False(zombie.Tree.GetData<bool>("noAggro"));
        Assert.Equal(CharacterAnimation.Idle, zombie.CurrentAnimation);
        Assert.True(zombie.Agent.IsStopped);
        Assert.Equal(crateHealth.MaxHealth, crateHealth.CurrentHealth);

        crate.Transform.Position = zombie.Transform.Position + new Vector3(0f, 0f, 1f); // back in place, it fights again
        world.Host.RunFor(3);
        Assert.True(crateHealth.CurrentHealth < crateHealth.MaxHealth);
    }

    [Fact]
    public void A_restart_removes_five_followers_one_every_200_ms_without_announcing_deaths()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        var zombies = new List<ZombieController>();
        for (int i = 0; i < 5; i++)
            zombies.Add(Rise(world, at: GameWorld.Spawn + new Vector3(-4f + 2f * i, 0f, 4f)));
        world.Host.RunFor(RISE_SECONDS);
        Assert.Equal("5/5", Counter(player));
        int announced = 0;
        void OnDie(ZombieDieInfo info) => announced++;
        EventHolder<ZombieDieInfo>.AddListener(OnDie, false);

        // The first follower is removed inside this call, so the count read below is already 4
        // without a step.
        EventHolder<RestartInfo>.NotifyListeners(new RestartInfo());
        var removedAt = new List<double>();
        double start = world.Host.Runtime.Clock.Time;
        int count = player.ZombieCount;
        Assert.Equal(4, count); // the first goes at once
        Assert.Equal("4/5", Counter(player));
        removedAt.Add(0);
        // The fifth removal is due at about 0.8 s. The limit of 3 s ends the loop if removals
        // stall, and the count of times then fails the test.
        while (player.ZombieCount > 0 && world.Host.Runtime.Clock.Time - start < 3)
        {
            world.Host.Step();
            // Adds one time per step at most, so two followers removed in the same frame would
            // leave fewer than five times.
            if (player.ZombieCount < count)
            {
                removedAt.Add(world.Host.Runtime.Clock.Time - start);
                count = player.ZombieCount;
            }
        }
        // One more frame with the listener still on, so a death announced just after the last
        // removal would be counted.
        world.Host.Step();
        EventHolder<ZombieDieInfo>.RemoveListener(OnDie);

        Assert.Equal(5, removedAt.Count);
        // Removals happen on whole frames, so a gap of 0.2 s may come out up to about a frame
        // longer.
        for (int i = 1; i < removedAt.Count; i++)
            Assert.InRange(removedAt[i] - removedAt[i - 1], 0.19, 0.22);
        Assert.Equal(0, announced);
        Assert.All(zombies, z => Assert.True(z.GetComponent<Utility.MonoPool.MonoPoolComponent>()!.IsParked, "back in its pool"));
        Assert.Equal("0/5", Counter(player));
    }

    [Fact]
    public void A_zombie_speed_upgrade_changes_live_zombies_at_once_a_health_upgrade_only_those_born_after()
    {
        using GameWorld world = GameWorld.Start();
        ZombieController zombie = Rise(world);
        world.Host.RunFor(RISE_SECONDS);
        float speed = UpgradeManager.Instance!.GetData<ZombieUpgradeData>(UpgradeType.ZombieSpeed).Value;
        int health = zombie.Health.MaxHealth;
        Assert.Equal(speed, zombie.Agent.Speed);

        // The message itself raises the upgrade: the value read after it is higher than the one
        // read before.
        EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.ZombieSpeed));
        EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.ZombieHealth));
        float faster = UpgradeManager.Instance.GetData<ZombieUpgradeData>(UpgradeType.ZombieSpeed).Value;

        Assert.True(faster > speed);
        Assert.Equal(faster, zombie.Agent.Speed);
        Assert.Equal(health, zombie.Health.MaxHealth);
        // A zombie raised now takes the higher health, while the living one above kept its old
        // maximum.
        Assert.True(Rise(world).Health.MaxHealth > health);
    }

    [Fact]
    public void A_dying_zombie_leaves_the_roster_with_the_counter_flashing_down_and_is_gone_at_the_end_of_its_death()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        ZombieController first = Rise(world);
        ZombieController second = Rise(world, at: GameWorld.Spawn + new Vector3(-3f, 0f, 0f));
        world.Host.RunFor(RISE_SECONDS);

        // The roster, the counter and its colour are checked before any step, so they must change
        // within the damage call itself.
        first.Health.DealDamage(100000);
        Assert.Equal(1, player.ZombieCount);
        Assert.Same(second, player.Zombies[0]);
        Assert.Equal("1/5", Counter(player));
        Assert.Equal(player._zombiebar!._decrease, player._zombiebar._zombieText!.Color);
        world.Host.Step();
        // The death animation is checked only after a frame has run, unlike the roster.
        Assert.Equal(CharacterAnimation.Death, first.CurrentAnimation);
        world.Host.RunFor(2);
        Assert.True(first.GetComponent<Utility.MonoPool.MonoPoolComponent>()!.IsParked, "back in its pool");
        Assert.False(first.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_zombies_bar_shows_while_it_is_hit_and_hides_two_seconds_after_the_last_hit()
    {
        using GameWorld world = GameWorld.Start();
        ZombieController zombie = Rise(world);
        world.Host.RunFor(RISE_SECONDS);
        GameObject bar = zombie._healthbar!._canvas!.GameObject;
        Assert.False(bar.ActiveSelf);
        // Hits come 1 s apart for 4 s, longer than the two seconds the bar stays, so it survives
        // only if each hit starts the wait again.
        for (int i = 0; i < 4; i++)
        {
            zombie.Health.DealDamage(1);
            Assert.True(bar.ActiveSelf);
            world.Host.RunFor(1);
            Assert.True(bar.ActiveSelf);
        }
        // With the last second of the loop this makes 2.1 s since the last hit, just past the two
        // seconds.
        world.Host.RunFor(1.1);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void A_horde_following_its_leader_around_and_taking_hits_allocates_nothing_per_frame()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        player.Tree!.Enabled = false; // it is steered below
        for (int i = 0; i < 5; i++)
            Rise(world, at: GameWorld.Spawn + new Vector3(-4f + 2f * i, 0f, 3f));
        // Kept outside Walk, so the measured call carries on the circle and the rhythm of hits
        // where the warm-up left them.
        int frame = 0;
        void Walk(int frames)
        {
            for (int f = 0; f < frames; f++, frame++)
            {
                float angle = frame * 0.01f; // a wide circle: the followers run, arrive and run again
                // The speed is 3 for 120 frames and then 0 for 120, which gives the followers time
                // to arrive and stop.
                player.MovePlayer(new Vector3(System.MathF.Cos(angle), 0f, System.MathF.Sin(angle)), (frame / 120) % 2 == 0 ? 3f : 0f);
                // The index moves on every 50 frames, so the hit at frame 50 and the heal at frame
                // 51 both go to the follower at index 1, and the next pair to index 2.
                HealthComponent hit = player.Zombies[(frame / 50) % player.Zombies.Count].Health;
                if (frame % 50 == 0)
                    hit.DealDamage(1); // its bar shows, and hides later
                else if (frame % 50 == 1)
                    hit.Heal(1); // the bar's figures stay ones it has shown before
                world.Host.Step();
            }
        }
        // Warm-up: first-time allocations, such as those for clips and bar figures, must happen
        // here, outside the measured walk.
        Walk(world.Host.FramesFor(RISE_SECONDS + 6));
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        Walk(world.Host.FramesFor(10));
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the horde really kept up during the measured walk, since followers left
        // behind would make the result mean little.
        Assert.All(player.Zombies, z => Assert.True(Vector3.Distance(z.Transform.Position, player.Transform.Position) < player.MaxDistance));
    }

    [Fact]
    public void A_player_of_a_new_scene_does_not_take_in_the_destroyed_zombie_the_last_spawn_message_names()
    {
        using GameWorld world = GameWorld.Start();
        ZombieController zombie = Rise(world);
        world.Host.Step();
        SceneManager.LoadScene(GameWorld.FLOOR); // the old scene's zombie goes with it; the bus keeps its spawn message
        world.Host.Step(2);

        Assert.False(zombie.IsAlive());
        // Makes sure of the situation under test: the bus must still name the destroyed zombie, or
        // an empty roster would prove nothing.
        Assert.Same(zombie, EventHolder<ZombieSpawnInfo>.CurrentInfo!.ZombieController);
        Assert.Equal(0, world.Player.ZombieCount);
        Assert.Equal("0/5", Counter(world.Player));
    }

    /// <summary>
    /// Gives the colour of the first renderer with that name. An unknown name throws, so a misspelt
    /// shape cannot pass as some default colour.
    /// </summary>
    private static Engine.Rendering.Color ColourOf(CreatureController c, string shape)
    {
        foreach (Engine.Rendering.MeshRenderer r in c._view!.GetComponent<Engine.Animation.Rigs.Rig>()!.Renderers)
        {
            if (r.GameObject.Name == shape)
                return r.Material.Color;
        }
        throw new Xunit.Sdk.XunitException($"no shape {shape}");
    }

    [Fact]
    public void A_zombie_dressed_by_its_citizen_wears_that_shirt_and_hair_grimed_over_its_own_grey_green_skin()
    {
        using GameWorld world = GameWorld.Start();
        CitizenController civilian = EngineObject.Instantiate(world.Game.Creatures.Citizen("Civilian"), new Vector3(8f, 0f, 8f), Quaternion.Identity);
        ZombieController zombie = Utility.MonoPool.MonoPool.Instantiate(world.Game.Creatures.Zombie("ZombieCivilian"));
        // Read before dressing, so that the later check can show the head kept its colour.
        Engine.Rendering.Color skin = ColourOf(zombie, "HeadMesh");

        zombie.WearClothesOf(civilian);

        Engine.Rendering.Color shirt = ColourOf(civilian, "TorsoMesh");
        // Each channel of the shirt is darkened to 0.85, so a red of 0.5 becomes 0.425, while the
        // hair below must match the citizen's exactly.
        Assert.Equal(new Engine.Rendering.Color(shirt.R * 0.85f, shirt.G * 0.85f, shirt.B * 0.85f), ColourOf(zombie, "TorsoMesh"));
        Assert.Equal(ColourOf(civilian, "Hair"), ColourOf(zombie, "Hair"));
        Assert.Equal(skin, ColourOf(zombie, "HeadMesh"));
        // Guards the check above: if both skins had the same colour, a copied skin would go
        // unnoticed.
        Assert.NotEqual(ColourOf(civilian, "HeadMesh"), skin);
        Engine.Rendering.Color rag = ColourOf(zombie, "HemFlapL");
        // The rag is darkened twice, 0.85 × 0.8 = 0.68 of the shirt, so a red of 0.5 becomes 0.34.
        // Four decimals allow for rounding.
        Assert.Equal(shirt.R * 0.85f * 0.8f, rag.R, 4);
    }
}
