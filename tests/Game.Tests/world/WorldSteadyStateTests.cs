/*
 * Holds a running world to zero allocation, as Allocation.During counts it: first with the player
 * idling inside a healer near a box and a gate, then through the whole life of a box. Both tests
 * let the world run before measuring, so what is made only once stays out of the count.
 */
using System.Numerics;
using Engine;
using Game.Tests.Creatures;
using Gameplay.Content.World;
using Xunit;

namespace Game.Tests.World;

public class WorldSteadyStateTests
{
    [Fact]
    public void A_player_standing_in_a_healer_beside_standing_boxes_and_a_gate_allocates_nothing_per_frame()
    {
        using GameWorld world = GameWorld.Start(furnish: game =>
        {
            game.World.PlaceHealer(GameWorld.Spawn);
            game.World.PlaceBox(WorldTemplates.CRATE, new Vector3(12f, 0f, 12f));
            game.World.PlaceGate("G1-2", new Vector3(-12f, 0f, 12f), 0f, null);
        });
        world.Host.RunFor(2);
        Assert.Equal(0, Allocation.During(() => world.Host.RunFor(0.5), () => world.Host.RunFor(5)));
    }

    [Fact]
    public void A_box_hit_broken_and_removed_allocates_nothing_once_one_has_been()
    {
        var boxes = new Gameplay.BoxController[3];
        using GameWorld world = GameWorld.Start(furnish: game =>
        {
            for (int i = 0; i < boxes.Length; i++)
                boxes[i] = game.World.PlaceBox(WorldTemplates.CRATE, new Vector3(12f + 3f * i, 0f, 12f));
        });
        world.Host.RunFor(1);
        void Break(Gameplay.BoxController box)
        {
            box.Health.DealDamage(1); // the flash, the squash and the bar
            world.Host.RunFor(0.3);
            box.Health.DealDamage(100_000); // the dust, the sound, the brains and the sink
            world.Host.RunFor(5); // sunk and removed; its brains have paid
        }
        // The first box breaks outside the measurement, so whatever a break creates only once
        // already exists when the other two are counted. That is why the warm-up delegate below
        // can be empty.
        Break(boxes[0]);
        Assert.False(boxes[0].IsAlive());
        Assert.Equal(0, Allocation.During(() => { }, () =>
        {
            Break(boxes[1]);
            Break(boxes[2]);
        }));
    }
}
