/*
 * Checks the crate's and player's health bars and the player's follower counter by the widths,
 * flags and scale they end up with. Each test starts its own headless world, looks the widget up
 * with inactive children included, changes what it displays, then runs frames before reading it
 * again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Gameplay;
using Xunit;

namespace Game.Tests.Creatures;

public class HealthbarTests
{
    [Fact]
    public void A_hit_makes_the_front_bar_jump_while_the_lagging_bar_slides_after_it()
    {
        using GameWorld world = GameWorld.Start();
        BoxController crate = world.Crate(new Vector3(5f, 0f, 5f), health: 100);
        // The crate takes its health at its first frame, so the full width below is read only
        // after this step.
        world.Host.Step();
        Healthbar bar = crate.GetComponentInChildren<Healthbar>(includeInactive: true)!;
        RectTransform filler = bar._filler!;
        RectTransform substrate = bar._substrate!;
        float full = filler.Size.X;
        crate.GetComponent<HealthComponent>()!.DealDamage(30);
        // No frame runs between the blow and this check: 30 of 100 lost leaves 0.7 of the width at
        // once.
        Assert.Equal(0.7f * full, filler.Size.X, 2);
        Assert.Equal("70", bar._healthText!.Value);
        world.Host.RunFor(bar._duration * 0.5);
        // Halfway through the slide the lagging bar must be strictly between 0.7 and full width,
        // half a unit clear of both ends.
        Assert.InRange(substrate.Size.X, 0.7f * full + 0.5f, full - 0.5f);
        world.Host.RunFor(bar._duration);
        Assert.Equal(0.7f * full, substrate.Size.X, 2);
    }

    [Fact]
    public void The_players_always_shown_bar_hides_at_death_and_shows_again_after_a_restart()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        Healthbar bar = player.GetComponentInChildren<Healthbar>(includeInactive: true)!;
        GameObject canvas = bar._canvas!.GameObject;
        world.Host.Step();
        Assert.True(canvas.ActiveSelf);

        HealthComponent health = player.GetComponent<HealthComponent>()!;
        // Damage equal to the maximum is just enough to kill from full health.
        health.DealDamage((uint)health.MaxHealth);
        world.Host.RunFor(0.5);
        Assert.False(canvas.ActiveSelf);

        EventHolder.EventHolder<EventHolder.RestartInfo>.NotifyListeners(null);
        world.Host.RunFor(0.5);
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(1f, bar.Fraction);
    }

    [Fact]
    public void The_follower_counter_returns_to_its_rest_scale_after_changes_caught_mid_pop()
    {
        using GameWorld world = GameWorld.Start();
        Zombiebar counter = world.Player.GetComponentInChildren<Zombiebar>(includeInactive: true)!;
        Transform view = counter._view!;
        Vector3 rest = Vector3.One; // the counter is built at scale 1
        world.Host.RunFor(1.0);
        Assert.Equal(rest, view.LocalScale); // two counts in the start-up frame


        // Changes 0.1 s apart interrupt one another; a pop that took the current scale for its
        // rest would leave the view off 1.
        counter.SetZombieData(1, 5, false);
        world.Host.RunFor(0.1);
        counter.SetZombieData(2, 5, false);
        world.Host.RunFor(0.1);
        counter.SetZombieData(1, 5, true);
        world.Host.RunFor(1.0);

        Assert.Equal(rest, view.LocalScale);
    }
}
