using Engine;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content;
using Manager;
using Xunit;

namespace Game.Tests.Play;

public class BreakablesPlayTests
{
    [Fact]
    public void In_the_arena_the_bot_breaks_both_boxes_and_their_brains_pay_exactly_their_rewards()
    {
        using GameWorld world = GameWorld.Start(ArenaScene.NAME);
        uint rewards = 0;
        foreach (BoxController box in EngineObject.FindObjectsOfType<BoxController>())
            rewards += box.GetComponent<RewardComponent>()!.Reward;
        Assert.True(rewards > 0);
        // Only the boxes pay here: the dummies go, and what the bot spends on the pads is still counted as earned.
        foreach (TargetDummy dummy in EngineObject.FindObjectsOfType<TargetDummy>())
            EngineObject.Destroy(dummy.GameObject);
        world.Host.InputSource = new AutoplayBot(AutoplayBot.NearestDummy);

        bool broken = world.Host.RunUntil(() => EngineObject.FindObjectsOfType<BoxController>().Length == 0, 60);
        world.Host.RunFor(3); // the last brains fly home

        Assert.True(broken, "a box still stands after a minute");
        Assert.Equal(rewards, (uint)GameStats.Get("money_earned"));
        Assert.Equal(GameStats.Get("brains_spawned"), GameStats.Get("brains_paid"));
        Assert.True(EngineObject.FindObjectOfType<GateController>().IsAlive()); // the gate is left for another day
    }
}
