using Xunit;

namespace Game.Tests.Creatures;

public class SteadyStateTests
{
    [Fact]
    public void A_player_standing_guard_allocates_nothing_per_frame()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.RunFor(2); // the spawn's pull-in and first frames are done
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        world.Host.RunFor(5);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
