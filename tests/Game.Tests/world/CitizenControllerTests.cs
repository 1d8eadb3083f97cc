/*
 * Checks how a citizen behaves in a running world: which branch its behaviour tree picks, how it
 * guards, hunts, flees, chases and shoots, which stats its level loads, and what its death or
 * removal announces. Citizens are mostly made through the Town helpers, and Scarecrow supplies a
 * zombie to react to. A test then advances the host by frames or seconds and reads the citizen's
 * animation, position, enemy fields or the event counts. Two tests switch the player's own tree
 * off so that it stays put. The last test measures memory use over a long fight.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;

namespace Game.Tests.World;

public class CitizenControllerTests
{
    [Theory]
    [InlineData(false, 0f, "behaviour")] // nothing near: stands at its post
    [InlineData(false, 3f, "chase")]     // in aggro, out of reach: the chase comes before the behaviour
    [InlineData(false, 1f, "attack")]    // in reach (and in aggro): the fight comes before the chase
    [InlineData(true, 1f, "flee")]       // a coward in reach: the flight comes before the fight
    public void The_tree_picks_flight_then_fight_then_chase_then_behaviour(bool coward, float zombieDistance, string expected)
    {
        using GameWorld world = GameWorld.Start();
        Vector3 post = Town.Corner;
        CitizenController citizen = Town.Citizen(world, "Civilian", post, coward: coward);
        // A distance of 0 stands for no zombie at all. Otherwise the zombie is put that many
        // metres along X from the post.
        HealthComponent? zombie = zombieDistance > 0f ? Town.Scarecrow(post + new Vector3(zombieDistance, 0f, 0f)) : null;
        int before = zombie?.CurrentHealth ?? 0;

        world.Host.RunFor(0.1);

        var tree = citizen.Tree!;
        // The checks go from the highest priority down, so a lower state that is also set cannot
        // hide the branch that won.
        string picked = tree.GetData<bool>("isRunaway") ? "flee"
            : citizen.CurrentEnemy is not null ? "attack"
            : citizen.ChasedEnemy is not null ? "chase"
            : "behaviour";
        Assert.Equal(expected, picked);
        CharacterAnimation? shown = citizen.CurrentAnimation;
        switch (expected)
        {
            case "behaviour":
                Assert.Equal(CharacterAnimation.Idle, shown);
                // 20 is the priority of a citizen standing at its post; the guard test sees 50
                // while it walks.
                Assert.Equal(20, citizen.Agent.AvoidancePriority);
                break;
            case "attack":
                Assert.Equal(CharacterAnimation.Punch, shown);
                world.Host.RunFor(1);
                Assert.True(zombie!.CurrentHealth < before, "the punch landed");
                break;
            default: // chase runs toward the zombie, flight away from it
                Assert.Equal(CharacterAnimation.Run, shown);
                // Measured from the post, so the first 0.1 s of movement counts too. A chase from
                // 3 m must end below 2.7 m, and a flight from 1 m beyond 1.5 m.
                float start = Town.Flat(post, zombie!.Transform.Position);
                world.Host.RunFor(0.3);
                float now = Town.Flat(citizen.Transform.Position, zombie.Transform.Position);
                Assert.True(expected == "chase" ? now < start - 0.3f : now > start + 0.5f, $"{expected}: {start} m -> {now} m");
                break;
        }
    }

    [Fact]
    public void A_guard_away_from_its_post_walks_back_and_stands_there()
    {
        using GameWorld world = GameWorld.Start();
        Vector3 post = Town.Corner;
        // Built by hand because it must appear about 3.2 m away from its post, which goes to Init
        // as a separate argument.
        CitizenController guard = EngineObject.Instantiate(world.Game.Creatures.Citizen("Soldier"), post + new Vector3(-3f, 0f, -1f), Quaternion.Identity);
        guard.SetLevel(1);
        guard.Init(BehaviourType.Guard, world.Player, post);

        world.Host.RunFor(0.2);
        Assert.Equal(CharacterAnimation.Walk, guard.CurrentAnimation);
        Assert.Equal(50, guard.Agent.AvoidancePriority);

        Assert.True(world.Host.RunUntil(() => guard.CurrentAnimation == CharacterAnimation.Idle, 4), "it arrives and stands");
        Assert.True(Town.Flat(guard.Transform.Position, post) < 0.1f);
        Assert.Equal(20, guard.Agent.AvoidancePriority);
    }

    [Fact]
    public void A_hunter_walks_to_the_player_and_runs_at_it_once_near()
    {
        using GameWorld world = GameWorld.Start();
        world.Player.Tree!.Enabled = false;
        // 16 m less two seconds at about 2.6 m/s leaves some 10.8 m, the middle of the range
        // checked below.
        CitizenController hunter = Town.Citizen(world, "Civilian", GameWorld.Spawn + new Vector3(0f, 0f, 16f), BehaviourType.Hunt);

        world.Host.RunFor(2);
        Assert.Equal(CharacterAnimation.Walk, hunter.CurrentAnimation);
        Assert.InRange(Town.Flat(hunter.Transform.Position, GameWorld.Spawn), 9f, 12.5f); // about 2.6 m/s

        Assert.True(world.Host.RunUntil(() => hunter.CurrentAnimation == CharacterAnimation.Punch, 6), "it comes to blows");
    }

    [Fact]
    public void A_coward_runs_straight_away_then_cowers_deaf_to_the_zombie_then_flees_again()
    {
        using GameWorld world = GameWorld.Start();
        Vector3 post = Town.Corner;
        CitizenController citizen = Town.Citizen(world, "Civilian", post, coward: true);
        HealthComponent zombie = Town.Scarecrow(post + new Vector3(0.6f, 0f, 0f));

        // RunUntil stops on the first frame of Fear, so the waits below count from the start of
        // the cowering: 2.5 s falls within its 3 s, and another 0.8 s makes 3.3 s, past the end.
        Assert.True(world.Host.RunUntil(() => citizen.CurrentAnimation == CharacterAnimation.Fear, 2), "the flight ends on arrival, at twice the walking speed");
        Vector3 cowering = citizen.Transform.Position;
        Assert.InRange(post.X - cowering.X, 4.3f, 5.2f); // about 5 m straight away from the zombie
        Assert.InRange(System.MathF.Abs(cowering.Z - post.Z), 0f, 0.5f);

        world.Host.RunFor(2.5); // the zombie stands 5.6 m away, inside the aggro radius: the coward stays put
        Assert.Equal(CharacterAnimation.Fear, citizen.CurrentAnimation);
        Assert.True(Town.Flat(cowering, citizen.Transform.Position) < 0.05f);

        world.Host.RunFor(0.8); // the 3 s are over: it sees the zombie again and runs
        Assert.Equal(CharacterAnimation.Run, citizen.CurrentAnimation);
        Assert.True(citizen.Tree!.GetData<bool>("isRunaway"));
        Assert.Equal(zombie.MaxHealth, zombie.CurrentHealth); // a coward never fights
    }

    [Fact]
    public void A_chase_gives_up_after_its_time_then_rests_before_the_next()
    {
        using GameWorld world = GameWorld.Start();
        Vector3 post = Town.Corner + new Vector3(-8f, 0f, 0f);
        CitizenController citizen = Town.Citizen(world, "Civilian", post);
        HealthComponent zombie = Town.Scarecrow(post + new Vector3(4f, 0f, 0f));
        var seen = new List<(double Time, bool Chasing)>();
        double t = 0;
        // The zombie keeps 4 m ahead of the citizen, out of reach and inside its aggro radius.
        for (int frame = 0; frame < world.Host.FramesFor(7.5); frame++)
        {
            // Moved before each step, so the citizen finds the zombie 4 m away every frame. Once
            // the citizen's X reaches 8 the offset changes sign and the chase turns back.
            zombie.Transform.Position = citizen.Transform.Position + new Vector3(4f, 0f, 0f) * (citizen.Transform.Position.X < 8f ? 1f : -1f);
            world.Host.Step();
            t += world.Host.FrameSeconds;
            seen.Add((t, citizen.ChasedEnemy is not null));
        }

        // Gives the chase state of the first frame at or after the time. The cycle is 3 s of chase
        // and 2 s of rest, so the probes sit shortly inside its edges near 3 s and 5 s. A time
        // past the recording would find a default entry and read as not chasing.
        bool At(double time) => seen.Find(s => s.Time >= time).Chasing;
        Assert.True(At(0.2) && At(2.8), "chases for its 3 s");
        Assert.False(At(3.3) || At(4.8), "then goes back to its post for 2 s");
        Assert.True(At(5.4), "then picks the zombie up again");
        Assert.Equal(zombie.MaxHealth, zombie.CurrentHealth); // never in reach
    }

    [Fact]
    public void A_policeman_shoots_bullets_that_hit_and_hurt_the_player()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        player.Tree!.Enabled = false; // the player stands still and takes it
        EngineObject.DestroyImmediate(player.GetComponent<CureComponent>()!); // and does not heal between the hits
        int hits = 0;
        player.Health.OnHit += () => hits++;
        int before = player.Health.CurrentHealth;
        CitizenController police = Town.Citizen(world, "Policeman", GameWorld.Spawn + new Vector3(0f, 0f, 6f));
        var shown = new HashSet<CharacterAnimation?>();
        bool bulletSeen = false;

        for (int frame = 0; frame < world.Host.FramesFor(3.5); frame++)
        {
            world.Host.Step();
            shown.Add(police.CurrentAnimation);
            // Looked for after each frame, since a bullet may be gone again by the end of the run.
            bulletSeen |= EngineObject.FindObjectOfType<Bullet>() is not null;
        }

        uint damage = police.Characteristics!.Damage;
        Assert.Contains(CharacterAnimation.Pistol, shown);
        Assert.True(bulletSeen, "a bullet flew");
        Assert.True(hits >= 2, $"{hits} bullets hit in 3.5 s");
        // Holds only if a hit takes exactly the damage of the characteristics and nothing heals
        // the player in between. The cast keeps the product an int.
        Assert.Equal(before - hits * (int)damage, player.Health.CurrentHealth);
        Assert.True(Town.Flat(police.Transform.Position, GameWorld.Spawn + new Vector3(0f, 0f, 6f)) < 0.2f, "it shoots from where it stands");
    }

    [Theory]
    [InlineData("Policeman", 3, 150u, 10u, 1.0f)]
    [InlineData("Soldier", 0, 340u, 20u, 0.7f)]    // level 0 takes the last row
    [InlineData("Civilian", 99, 180u, 11u, 1.2f)]  // so does a level past the table
    public void The_level_loads_the_kinds_table_row_and_the_bar_shows_it(string kind, int level, uint health, uint damage, float delay)
    {
        using GameWorld world = GameWorld.Start();
        CitizenController citizen = Town.Citizen(world, kind, Town.Corner, level: level);

        // The level keeps the number asked for even when the stats come from the last row, so the
        // bar can read 0 or 99.
        Assert.Equal(level, citizen.Level);
        Assert.Equal((int)health, citizen.Health.MaxHealth);
        Assert.Equal((int)health, citizen.Health.CurrentHealth);
        CombatComponent combat = citizen.GetComponent<CombatComponent>()!;
        Assert.Equal(damage, combat.GetDamage());
        Assert.Equal(delay, combat.CooldownDuration, 4);
        Assert.Equal(Engine.Mathematics.NumberText.Plain(level), ((EnemyHealthbar)citizen.GetComponentInChildren<Healthbar>()!)._levelText!.Value);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)] // the first level of MaxZombie allows 5
    public void A_fallen_citizen_rises_as_a_zombie_of_its_kind_only_while_the_horde_has_room(int horde, bool rises)
    {
        using GameWorld world = GameWorld.Start();
        // Filled before the death: with 4 of 5 one place is left for the fallen citizen, with 5
        // none.
        Town.FillHorde(world, horde);
        CitizenController citizen = Town.Citizen(world, "Policeman", Town.Corner);
        int deaths = 0, events = 0;
        // Filtered by this citizen and by event kind, so other messages on the same bus do not
        // raise the counts.
        EventHolder<CitizenDieInfo>.AddListener(i => deaths += i.CitizenController == citizen ? 1 : 0, false);
        EventHolder<GameplayEventInfo>.AddListener(i => events += i.GameplayEvent == GameplayEvent.CitizenDie ? 1 : 0, false);

        citizen.Health.DealDamage(10_000);
        Assert.Equal(CharacterAnimation.Death, RunThenAnimation(world, citizen));
        Assert.True(world.Host.RunUntil(() => !citizen.IsAlive(), 3), "the citizen goes at the end of its death clip");

        ZombieController? risen = Town.ZombieAt(Town.Corner); // where the citizen fell
        Assert.Equal(rises, risen is not null);
        if (rises)
            Assert.Equal("ZombiePoliceman", risen!.GameObject.Name);
        Assert.Equal(1, deaths);
        Assert.Equal(1, events);
    }

    [Fact]
    public void A_citizen_removed_by_its_zone_is_announced_gone_but_neither_pays_nor_rises()
    {
        using GameWorld world = GameWorld.Start();
        CitizenController citizen = Town.Citizen(world, "Civilian", Town.Corner);
        int deaths = 0, events = 0;
        EventHolder<CitizenDieInfo>.AddListener(_ => deaths++, false);
        EventHolder<GameplayEventInfo>.AddListener(_ => events++, false);

        citizen.Remove();
        // Gives a zombie two seconds in which to rise, so that finding none means something.
        world.Host.RunFor(2);

        Assert.False(citizen.IsAlive());
        Assert.Equal(1, deaths);
        Assert.Equal(0, events);
        Assert.Null(Town.ZombieAt(Town.Corner));
    }

    /// <summary>
    /// A tenth of 1000 by 500 pixels is 100 and 50, so the citizen counts as visible from -100 to
    /// 1100 across and from -50 to 550 up. The rows lie one pixel either side of these edges.
    /// </summary>
    [Theory]
    [InlineData(-99f, 250f, false)]
    [InlineData(-101f, 250f, true)]
    [InlineData(500f, 549f, false)]
    [InlineData(500f, 551f, true)]
    [InlineData(1099f, 250f, false)]
    [InlineData(500f, -51f, true)]
    public void A_citizen_is_out_of_sight_beyond_a_tenth_of_the_screen_past_each_edge(float x, float y, bool outOfSight)
    {
        using GameWorld world = GameWorld.Start();
        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;
        // The size must be set before ScreenToWorldPoint, which turns pixels into a place 12 m in
        // front of the camera. No frame runs before the check, so the citizen cannot walk off.
        camera.PixelWidth = 1000;
        camera.PixelHeight = 500;
        CitizenController citizen = Town.Citizen(world, "Civilian", Town.Corner);

        citizen.Transform.Position = camera.ScreenToWorldPoint(new Vector3(x, y, 12f));

        Assert.Equal(outOfSight, citizen.CheckNonVisible());
    }

    [Fact]
    public void A_fight_with_citizens_that_fight_back_flee_and_shoot_allocates_nothing_per_frame()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        var fighters = new[]
        {
            Town.Citizen(world, "Policeman", GameWorld.Spawn + new Vector3(0f, 0f, 5f)),
            Town.Citizen(world, "Soldier", GameWorld.Spawn + new Vector3(-6f, 0f, 2f)),
            Town.Citizen(world, "Civilian", GameWorld.Spawn + new Vector3(1.5f, 0f, 0f)),
            Town.Citizen(world, "Civilian", GameWorld.Spawn + new Vector3(-2f, 0f, -2f), coward: true),
        };
        const uint HEALTH = 60_000;
        // Makes the 2,001 texts from 58,000 to 60,000 ahead of the measurement. It suffices as
        // long as no bar falls by more than 2,000 points.
        for (int n = (int)HEALTH - 2_000; n <= HEALTH; n++)
            Engine.Mathematics.NumberText.Plain(n); // the bars' figures, each made once per process
        player.Health.Init(HEALTH);
        foreach (CitizenController c in fighters)
            c.Health.Init(HEALTH); // nobody falls in the 22 s: the fight stays a fight
        int strikes = 0;
        player.Health.OnHit += () => strikes++;
        void Fight(double seconds) => world.Host.RunFor(seconds);
        Fight(20); // every clip, bullet, flight, path and contact pair has been seen once

        // The counter covers this thread only, and it is read again right after the fight, before
        // the message string below is built and could count.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        int strikesBefore = strikes;
        Fight(10);
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that there was a fight: a still scene could also allocate nothing.
        Assert.True(strikes - strikesBefore >= 6, $"the citizens struck {strikes - strikesBefore} times");
        Assert.Equal(0, allocated);
    }

    private static CharacterAnimation? RunThenAnimation(GameWorld world, CitizenController c)
    {
        // One frame runs first so that the citizen can react to the blow before its animation is
        // read.
        world.Host.Step();
        return c.CurrentAnimation;
    }
}
