using Engine;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content;
using Gameplay.Stats;
using Xunit;

namespace Game.Tests.Play;

public class BreakablesPlayTests
{
    [Fact]
    public void In_the_yard_the_bot_breaks_every_box_and_their_brains_pay_exactly_their_rewards()
    {
        using GameWorld world = GameWorld.Start(GameSetup.TRAINING_YARD);
        // Only the boxes pay here: the citizens and what brings them back go, and what the bot spends on the pads is
        // still counted as earned.
        foreach (CitizenSpawner spawner in EngineObject.FindObjectsOfType<CitizenSpawner>())
            EngineObject.Destroy(spawner.GameObject);
        foreach (CitizenController citizen in EngineObject.FindObjectsOfType<CitizenController>())
            citizen.Delete();
        world.Host.Step();
        uint rewards = 0;
        foreach (BoxController box in EngineObject.FindObjectsOfType<BoxController>())
            rewards += box.GetComponent<RewardComponent>()!.Reward;
        Assert.True(rewards > 0);
        world.Host.InputSource = new AutoplayBot(new YardTargets());

        bool broken = world.Host.RunUntil(() => EngineObject.FindObjectsOfType<BoxController>().Length == 0, 90);
        world.Host.RunFor(3); // the last brains fly home

        Assert.True(broken, "a box still stands after a minute and a half");
        Assert.Equal(rewards, (uint)GameStats.Get("money_earned"));
        Assert.Equal(GameStats.Get("brains_spawned"), GameStats.Get("brains_paid"));
    }
}
