/*
 * Checks a destructible box placed in the world: it blocks the navigation mesh, pays its reward
 * once when broken, sinks away, and shows a health bar for a time after a hit. The box is placed
 * through the furnish callback while the world starts, and the tests then alternate blows with
 * measured stretches of running time.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.UI;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content.World;
using Manager;
using Xunit;

namespace Game.Tests.World;

public class BoxControllerTests
{
    private static readonly Vector3 s_west = new(-4f, 0f, 6f);
    private static readonly Vector3 s_east = new(4f, 0f, 6f);

    /// <summary>
    /// A ray over the mesh from 4 m west to 4 m east of the box at z = 6 returns true when
    /// something cuts it.
    /// </summary>
    private static bool Blocked() => NavMesh.Raycast(s_west, s_east, out _);

    [Fact]
    public void A_box_blocks_the_way_while_it_stands_opens_it_the_moment_it_breaks_pays_once_and_is_gone_after_three_seconds()
    {
        BoxController box = null!;
        using GameWorld world = GameWorld.Start(furnish: game => box = game.World.PlaceBox(WorldTemplates.PARKED_CAR, new Vector3(0f, 0f, 6f), 90f));
        world.Host.Step();
        Assert.True(Blocked());
        uint reward = box.GetComponent<RewardComponent>()!.Reward;

        box.Health.DealDamage(100000);
        box.Health.DealDamage(100000); // a blow after death changes nothing
        // No frame runs between the blow and this check, so the way opens inside DealDamage
        // itself.
        Assert.False(Blocked());
        world.Host.RunFor(2.9);
        Assert.True(box.IsAlive()); // still sinking
        world.Host.RunFor(0.3);
        Assert.False(box.IsAlive());
        world.Host.RunFor(2);
        Assert.Equal(reward, GameManager.Instance!.MoneyWallet.Amount);
    }

    [Fact]
    public void The_bar_shows_after_a_hit_and_hides_its_show_time_after_the_last_hit_also_while_the_game_is_paused()
    {
        BoxController box = null!;
        using GameWorld world = GameWorld.Start(furnish: game => box = game.World.PlaceBox(WorldTemplates.CRATE, new Vector3(0f, 0f, 6f)));
        box._healthbarShowTime = 1f;
        world.Host.Step();
        Canvas bar = box.GetComponentInChildren<Canvas>(includeInactive: true)!;
        Assert.False(bar.GameObject.ActiveSelf);

        box.Health.DealDamage(1);
        world.Host.RunFor(0.5);
        box.Health.DealDamage(1);
        Time.TimeScale = 0f;
        world.Host.RunFor(0.8); // 1.3 s after the first hit
        Assert.True(bar.GameObject.ActiveSelf);
        // Now 1.1 s after the last hit, past the 1 s show time, and with the time scale at 0 the
        // bar must count unscaled time.
        world.Host.RunFor(0.3);
        Assert.False(bar.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
    }
}
