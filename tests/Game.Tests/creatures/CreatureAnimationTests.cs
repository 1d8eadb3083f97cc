/*
 * Plays short stretches of a real GameWorld to check the link between creature code and animator.
 * One test collects the animation states the player asks for in a round and looks each up in the
 * animator. The other follows a punch frame by frame and checks that damage falls at the clip's
 * strike mark. Both place a crate in front of the spawn point, with so much health that it
 * outlasts the punching.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using EventHolder;
using Gameplay;
using Xunit;

namespace Game.Tests.Creatures;

/// <summary>What the creature code asks of its rig: states that exist, and marks that land when the pose says so.</summary>
public class CreatureAnimationTests
{
    /// <summary>
    /// Stands in for the stick by sending the input event directly. The last flag is worked out
    /// from the distance: 1 gives false, anything under 0.2 gives true.
    /// </summary>
    private static void Steer(Vector2 direction, float distance)
        => EventHolder<InputInfo>.NotifyListeners(new InputInfo(direction, false, false, distance, distance < 0.2f));

    [Fact]
    public void Every_state_the_player_requests_through_a_round_exists_in_its_animator()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        Animator animator = player.GetComponentInChildren<Animator>()!;
        world.Crate(GameWorld.Spawn + new Vector3(0f, 0f, 1.2f), health: 1_000_000);
        var requested = new HashSet<CharacterAnimation>();
        // Reads the state after every single frame, so a state held for just one frame is still
        // collected. Frames without a current animation are skipped.
        void Watch(double seconds)
        {
            for (int i = world.Host.FramesFor(seconds); i > 0; i--)
            {
                world.Host.Step();
                if (player.CurrentAnimation is CharacterAnimation state)
                    requested.Add(state);
            }
        }

        Watch(3.0); // punching the crate
        // Sends the input again before each of 30 short watches, half a second of running in all.
        for (int i = 0; i < 30; i++)
        {
            Steer(new Vector2(1f, 0f), 1f);
            Watch(1.0 / 60.0);
        }
        Watch(1.0); // back to idle once the stick is let go
        player.Health.DealDamage(100_000);
        Watch(2.0);
        // The restart comes after the death, so the states of the revived player are collected
        // too.
        EventHolder<RestartInfo>.NotifyListeners(null);
        Watch(1.0);

        // The expected set comes first: these three must be among the requested states, and others
        // may be as well.
        Assert.Superset(new HashSet<CharacterAnimation> { CharacterAnimation.Idle, CharacterAnimation.Run, CharacterAnimation.Death }, requested);
        // Which hand strikes is left open, so either punch will do.
        Assert.True(requested.Contains(CharacterAnimation.RightPunch) || requested.Contains(CharacterAnimation.LeftPunch));
        Assert.All(requested, state => Assert.True(animator.HasState(state.ToString()), $"the player's animator has no state {state}"));
        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_punch_lowers_the_victims_health_at_its_strike_mark_and_not_before()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        Animator animator = player.GetComponentInChildren<Animator>()!;
        HealthComponent victim = world.Crate(GameWorld.Spawn + new Vector3(0f, 0f, 1.2f), health: 1_000_000).GetComponent<HealthComponent>()!;

        Assert.True(world.Host.RunUntil(() => animator.CurrentStateName is "RightPunch" or "LeftPunch", 3.0));
        AnimationClip punch = animator.CurrentClip!;
        // Exactly one strike mark may exist in the clip, otherwise the timing below would be
        // ambiguous.
        AnimationMark strike = Assert.Single(punch.Marks, m => m.Operation == world.Game.Content.Creatures.Player.Events.Strike);
        float frame = (float)world.Host.FrameSeconds;
        int before = victim.CurrentHealth;

        // Stops while the next frame could still reach the mark, so every health check in the loop
        // belongs to a moment before the strike.
        while (animator.CurrentStateTime + frame < strike.Time)
        {
            Assert.Equal(before, victim.CurrentHealth);
            world.Host.Step();
        }
        // Goes a full frame past the mark, which leaves room for the event to fire and the damage
        // to land.
        Assert.True(world.Host.RunUntil(() => animator.CurrentStateTime >= strike.Time + frame, 1.0));

        Assert.True(victim.CurrentHealth < before, $"the punch's strike at {strike.Time} s did not lower the victim's health");
    }
}
