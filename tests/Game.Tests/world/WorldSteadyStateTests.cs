using System.Numerics;
using Game.Tests.Creatures;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.World;

public class WorldSteadyStateTests
{
    [Fact]
    public void A_player_standing_in_a_healer_beside_standing_boxes_and_a_gate_allocates_nothing_per_frame()
    {
        using GameWorld world = GameWorld.Start(furnish: _ =>
        {
            WorldTemplates.PlaceHealer(GameWorld.Spawn);
            WorldTemplates.PlaceBox(WorldTemplates.CRATE, new Vector3(12f, 0f, 12f));
            WorldTemplates.PlaceGate("G1-2", new Vector3(-12f, 0f, 12f), 0f, null);
        });
        world.Host.RunFor(2);
        Assert.Equal(0, Allocation.During(() => world.Host.RunFor(0.5), () => world.Host.RunFor(5)));
    }
}
