/*
 * Plays the player through spawn, steering, targeting, knockback, death and restart on a headless
 * host, with nobody at the controls. Each test starts its own world, sends input as events or
 * places crates and citizens, then runs frames and reads the player's public state. Steering wears
 * off after a short time, so a test that needs a longer run sends it again each frame. Distances
 * are measured from the spawn, the guard point or the release point, and often scaled by the
 * attack radius.
 */
using System.Collections.Generic;
using System.Numerics;
using EventHolder;
using Gameplay;
using Manager;
using Xunit;

namespace Game.Tests.Creatures;

public class PlayerTests
{
    /// <summary>
    /// Sends a single input event. The last flag is set below a distance of 0.2, so the 0.1 case of
    /// the steering test sends it true and a distance of 1 sends it false.
    /// </summary>
    private static void Steer(Vector2 direction, float distance)
        => EventHolder<InputInfo>.NotifyListeners(new InputInfo(direction, false, false, distance, distance < 0.2f));

    [Fact]
    public void Spawning_inits_the_player_before_announcing_it_and_then_the_start_of_the_game()
    {
        var order = new List<string>();
        // Health is written down at the moment of the announcement, so a player announced before
        // its init would leave a different text in the list.
        void OnSpawn(PlayerSpawnInfo info) => order.Add($"spawn health={info.PlayerController.Health.CurrentHealth}");
        void OnEvent(GameplayEventInfo info) => order.Add(info.GameplayEvent.ToString());
        using GameWorld world = GameWorld.Start(beforeLoad: () =>
        {
            // The player spawns while the scene loads, so both listeners have to be added before
            // that; added after Start returned, they would miss the sequence.
            EventHolder<PlayerSpawnInfo>.AddListener(OnSpawn, false);
            EventHolder<GameplayEventInfo>.AddListener(OnEvent, false);
        });
        uint expected = (uint)UpgradeManager.Instance!.GetData<PlayerUpgradeData>(UpgradeType.PlayerHealth).Value;
        Assert.Equal(new[] { "GettingCurrency", $"spawn health={expected}", "StartGame" }, order);
        Assert.Equal(GameWorld.Spawn, world.Player.Transform.Position);
    }

    /// <summary>
    /// At 0.1 the factor is held up at 0.75; at 1 it is the joystick's own value.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.75f)]
    [InlineData(1f, 1f)]
    public void Steering_runs_at_the_joystick_factor_but_never_below_three_quarters(float distance, float factor)
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        float speed = UpgradeManager.Instance!.GetData<PlayerUpgradeData>(UpgradeType.PlayerSpeed).Value;
        Steer(new Vector2(1f, 0f), distance);
        // Velocity and animator speed are read before any frame has run, so the input event itself
        // must set them; the run animation is read after a step.
        Assert.Equal(speed * factor, player.Agent.Velocity.Length(), 3);
        Assert.Equal(factor, player.GetComponentInChildren<Engine.Animation.Animator>()!.Speed, 3);
        world.Host.Step();
        Assert.Equal(CharacterAnimation.Run, player.CurrentAnimation);
    }

    [Fact]
    public void After_the_stick_is_released_the_player_attacks_a_target_in_reach_without_waiting_for_a_cooldown()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        BoxController crate = world.Crate(GameWorld.Spawn + new Vector3(0f, 0f, 1.2f));
        var health = crate.GetComponent<HealthComponent>()!;
        world.Host.Step();
        // The direction is almost zero while the distance is full: it counts as steering, yet
        // leaves him beside the crate.
        Steer(new Vector2(0f, 0.0001f), 1f); // a steer keeps the tree quiet for 0.1 s
        // 0.05 s is inside the 0.1 s quiet time, so the crate must still be whole.
        world.Host.RunFor(0.05);
        Assert.True(player.IsSteered);
        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        world.Host.RunFor(1.2);
        Assert.False(player.IsSteered);
        Assert.True(health.CurrentHealth < health.MaxHealth);
    }

    [Fact]
    public void A_target_is_acquired_within_reach_kept_up_to_one_and_a_half_reach_and_then_dropped()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        // Taking the reach from the component keeps the 0.9, 1.4 and 1.6 multiples on the right
        // sides of 1 and 1.5 when the weapon's radius changes.
        float reach = player.GetComponent<CombatComponent>()!.AttackRadius;
        // a creature: a box, once chosen, is kept at any distance
        CitizenController citizen = world.Citizen(GameWorld.Spawn + new Vector3(0f, 0f, reach * 0.9f));
        world.Host.RunFor(0.1);
        Assert.Same(citizen.Health, player.CurrentEnemy);

        citizen.Agent.Warp(GameWorld.Spawn + new Vector3(0f, 0f, reach * 1.4f));
        world.Host.RunFor(0.05);
        Assert.Same(citizen.Health, player.CurrentEnemy);

        citizen.Agent.Warp(GameWorld.Spawn + new Vector3(0f, 0f, reach * 1.6f));
        // He may have stepped after the citizen, which would shorten the gap; putting him back
        // makes it 1.6 reaches again.
        player.Agent.Warp(GameWorld.Spawn);
        world.Host.Step(2);
        Assert.NotSame(citizen.Health, player.CurrentEnemy);
    }

    /// <summary>
    /// One steer lasts only 0.1 s, so it is repeated before every frame of the given time.
    /// </summary>
    private static void SteerFor(GameWorld world, Vector2 direction, double seconds)
    {
        for (int i = world.Host.FramesFor(seconds); i > 0; i--)
        {
            Steer(direction, 1f);
            world.Host.Step();
        }
    }

    [Fact]
    public void Let_go_he_holds_his_ground_and_chases_only_a_short_way_from_where_he_was_released()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        SteerFor(world, new Vector2(1f, 0f), 0.5);
        // Long enough for the last steer to lapse, so the position read next is where he came to
        // rest.
        world.Host.RunFor(0.3);
        Vector3 released = player.Transform.Position;
        Assert.Equal(released, player.GuardPoint);
        // citizens on their posts 10 m off: a block away is not his to fight
        world.Citizen(released + new Vector3(10f, 0f, 0f));
        world.Citizen(released + new Vector3(0f, 0f, -10f));
        world.Host.RunFor(8);
        Assert.True(Vector3.Distance(player.Transform.Position, released) < 0.5f, $"he wandered to {player.Transform.Position}");

        // one that comes near is chased, and dropped once it leads him past the leash
        CitizenController passer = world.Citizen(released + new Vector3(0f, 0f, 3.5f));
        world.Host.RunFor(0.5);
        // He may still be running at the citizen or already have it in reach; either shows that he
        // took it on.
        Assert.Same(passer.Health, player.ChasedEnemy ?? player.CurrentEnemy);
        passer.Agent.Warp(released + new Vector3(0f, 0f, 9f));
        world.Host.RunFor(6);
        float reach = player.GetComponent<CombatComponent>()!.AttackRadius;
        Assert.Null(player.ChasedEnemy);
        // He may end up to 3 m plus his reach from the release point, although the citizen was
        // moved 9 m away.
        Assert.InRange(Vector3.Distance(player.Transform.Position, released), 0f, 3f + reach);
    }

    [Fact]
    public void Struck_from_behind_while_breaking_a_building_he_turns_on_the_striker()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        // With this much health the crate outlasts the test, so he cannot change target merely
        // because it broke.
        BoxController crate = world.Crate(GameWorld.Spawn + new Vector3(0f, 0f, 1.2f), health: 100000);
        world.Host.RunFor(1);
        Assert.Same(crate.GetComponent<HealthComponent>(), player.CurrentEnemy);

        // The striker stands on the side opposite the crate, so facing one means having his back
        // to the other.
        CitizenController striker = world.Citizen(GameWorld.Spawn + new Vector3(0f, 0f, -1.3f));
        int before = player.Health.CurrentHealth;
        Assert.True(world.Host.RunUntil(() => player.Health.CurrentHealth < before, 5), "the citizen never struck");
        Assert.Same(striker.Health, player.Health.LastAttacker);
        world.Host.RunFor(1);
        Assert.Same(striker.Health, player.CurrentEnemy);
        Vector3 toStriker = Vector3.Normalize(striker.Transform.Position - player.Transform.Position);
        // A dot product above 0.7 puts the striker within about 45 degrees of straight ahead;
        // still facing the crate would give a value near -1.
        Assert.True(Vector3.Dot(player.Transform.Forward, toStriker) > 0.7f, "he faces the one hitting him");
        Assert.True(world.Host.RunUntil(() => striker.IsDied, 10), "he fights it off");
    }

    [Fact]
    public void Shot_at_from_beyond_his_leash_he_goes_for_the_shooter_and_no_farther()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        Vector3 guard = player.GuardPoint;
        CitizenController shooter = world.Citizen(guard + new Vector3(7f, 0f, 0f), "Policeman");
        int before = player.Health.CurrentHealth;
        Assert.True(world.Host.RunUntil(() => player.Health.CurrentHealth < before, 10), "the policeman never shot");
        Assert.Same(shooter.Health, player.Health.LastAttacker);
        float reach = player.GetComponent<CombatComponent>()!.AttackRadius;
        // The shooter started 7 m from the guard point, so he has to leave it to come this close.
        Assert.True(world.Host.RunUntil(() => Vector3.Distance(player.Transform.Position, shooter.Transform.Position) <= reach + 0.5f, 6),
            $"he stood at {player.Transform.Position} while the shooter at {shooter.Transform.Position} hit him");

        // one that walks off past the answer's bounds is let go
        shooter.Agent.Warp(guard + new Vector3(0f, 0f, 20f));
        world.Host.RunFor(4);
        Assert.NotSame(shooter.Health, player.ChasedEnemy);
        // Answering a shot may take him up to 10 m plus his reach from the guard point, against 3
        // m plus reach for a passer-by.
        Assert.InRange(Vector3.Distance(player.Transform.Position, guard), 0f, 10f + reach);
    }

    [Fact]
    public void The_same_request_cross_fades_once_and_death_is_forced_on_the_frame_of_death()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        var animator = player.GetComponentInChildren<Engine.Animation.Animator>()!;
        world.Host.RunFor(0.5);
        Steer(new Vector2(1f, 0f), 1f);
        world.Host.Step();
        float runStarted = animator.CurrentStateTime;
        // Ten more frames at 60 a second add about 0.17 s to the state's time; a restart by any
        // late request would hold it under the 0.1 s asked for below.
        for (int i = 0; i < 10; i++)
        {
            Steer(new Vector2(1f, 0f), 1f);
            world.Host.Step();
        }
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.True(animator.CurrentStateTime > runStarted + 0.1f); // never restarted by the repeated request
        // A run request goes out just before the killing blow, and death must win over it within
        // the same step.
        Steer(new Vector2(1f, 0f), 1f);
        player.Health.DealDamage(100000);
        world.Host.Step();
        Assert.Equal(CharacterAnimation.Death, player.CurrentAnimation);
    }

    [Fact]
    public void A_knockback_moves_its_force_every_frame_for_a_quarter_second_and_only_one_frame_on_a_kill()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        world.Host.RunFor(0.2);
        Vector3 start = player.Transform.Position;
        player.Knockback(new Vector3(0.05f, 0f, 0f));
        world.Host.RunFor(0.5);
        // A quarter second is 15 frames, so 0.05 a frame gives about 0.75; the range from 0.70 to
        // 0.825 allows for a frame more or less at the ends.
        float frames = 0.25f * 60f;
        Assert.InRange(player.Transform.Position.X - start.X, 0.05f * (frames - 1), 0.05f * (frames + 1.5f));

        start = player.Transform.Position;
        player.Knockback(new Vector3(0f, 0f, 0.05f));
        // The kill comes before any frame has applied the push, so just one step of 0.05 is left
        // of it, however long the world runs on.
        player.Health.DealDamage(100000);
        world.Host.RunFor(0.5);
        Assert.Equal(0.05f, player.Transform.Position.Z - start.Z, 3);
    }

    [Fact]
    public void A_restart_brings_the_player_back_to_the_spawner_at_full_health()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        // Thirty frames of running take him away from the spawner, so that standing on it later
        // proves he was moved back.
        for (int i = 0; i < 30; i++)
        {
            Steer(new Vector2(1f, 0f), 1f);
            world.Host.Step();
        }
        player.Health.DealDamage(100000);
        world.Host.RunFor(3);
        Assert.True(player.IsDied);
        EventHolder<RestartInfo>.NotifyListeners(null);
        // A single frame after the restart must be enough for life, health, place and agent to be
        // restored.
        world.Host.Step();
        Assert.False(player.IsDied);
        Assert.Equal(player.Health.MaxHealth, player.Health.CurrentHealth);
        Assert.True(Vector3.Distance(GameWorld.Spawn, player.Transform.Position) < 0.01f);
        Assert.True(player.Agent.Enabled);
    }
}
