/*
 * Plays the training yard with an AutoplayBot as the input source and judges the run by GameStats
 * counters and live scene objects. One test steps through three minutes, keeps its own tally of
 * fallen citizens and boxes, and compares it with the money the game says it earned once the
 * brains have landed. The other wounds the player and follows the bot to the healer and back. Each
 * test starts its own GameWorld, and the counters and scene searches are read while that world is
 * still running.
 */
using System.Collections.Generic;
using Engine;
using EventHolder;
using Game.Tests.Creatures;
using Game.Tests.World;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content;
using Gameplay.Stats;
using Manager;
using Xunit;

namespace Game.Tests.Play;

public class ArenaPlayTests
{
    private static double Stat(string name) => GameStats.Get(name);

    [Fact]
    public void In_three_minutes_of_the_yard_the_bot_raises_a_horde_to_its_limit_and_every_brain_pays_what_fell()
    {
        using GameWorld world = GameWorld.Start(GameSetup.TRAINING_YARD);
        var bot = new AutoplayBot(new YardTargets());
        world.Host.InputSource = bot;
        PlayerController player = world.Player;
        // Filled before the first step, while the boxes still stand: Fallen() later needs the
        // reward of a box whose object may be gone.
        var boxes = new Dictionary<BoxController, uint>(); // each box's reward, kept for after it has sunk away
        foreach (BoxController box in EngineObject.FindObjectsOfType<BoxController>())
            boxes[box] = box.GetComponent<RewardComponent>()!.Reward;
        Assert.True(boxes.Count >= 3);
        uint citizenRewards = 0;
        int policemenFallen = 0;
        void OnCitizenDie(CitizenDieInfo info)
        {
            // A null controller and a citizen still alive are both passed over, so the tally holds
            // only what was killed.
            if (info.CitizenController is not { } c || !c.IsDied)
                return; // taken away alive by the zone: nothing fell
            citizenRewards += c.Characteristics!.Money; // its row of the table, paid in brains
            if (c.Type == CitizenType.Policeman)
                policemenFallen++;
        }
        // The listener sits in a static holder and captures this test's locals, so the finally
        // block takes it out even when an assertion fails.
        EventHolder<CitizenDieInfo>.AddListener(OnCitizenDie, false);
        int offGround = 0, healingFrames = 0, hordeFull = 0;
        try
        {
            // 60 * 180 is 10,800 frames, played to the end with no early exit, so the counters
            // below speak of the whole run.
            for (int frame = 0; frame < 60 * 180; frame++)
            {
                world.Host.Step();
                if (!player.Agent.IsOnNavMesh)
                    offGround++;
                if (bot.IsHealing)
                    healingFrames++;
                // Compared with the limit of this very frame, because an upgrade bought on the way
                // raises it.
                if (player.ZombieCount == (int)Stat(HordeStats.HORDE_LIMIT))
                    hordeFull++;
            }

            // the horde filled up to the limit in force (the bot buys horde size on the pads as it goes, so a size
            // bought in the last seconds may not have filled yet), and never beyond it
            int limit = (int)UpgradeManager.Instance!.GetData<PlayerUpgradeData>(UpgradeType.MaxZombie).Value;
            Assert.Equal(limit, (int)Stat(HordeStats.HORDE_LIMIT));
            Assert.True(hordeFull > 0, "the horde never reached the limit in force");
            Assert.InRange((int)Stat(HordeStats.HORDE_MAX), 5, limit);
            Assert.True(Stat(HordeStats.CITIZENS_KILLED) >= 20, $"only {Stat(HordeStats.CITIZENS_KILLED)} citizens killed");
            Assert.True(Stat(HordeStats.ZOMBIES_RISEN) >= limit);
            Assert.True(policemenFallen > 0, "the policemen were never fought");
            // Holds at any moment of the flight: with 50 brains spawned and 47 paid, 3 must still
            // be in the air.
            Assert.Equal(Stat(HordeStats.BRAINS_SPAWNED), Stat(HordeStats.BRAINS_PAID) + Stat(HordeStats.BRAINS_IN_FLIGHT));
            Assert.Equal(0, offGround);

            // the brains in the air land and the purse has taken exactly the rewards of what fell, spends aside
            uint Fallen()
            {
                uint sum = citizenRewards;
                foreach (var (box, reward) in boxes)
                {
                    // A box counts as fallen once its object is gone or, while the object is still
                    // there, once it no longer stands, so one that is sinking is not missed.
                    if (!box.IsAlive() || !box.IsStanding)
                        sum += reward;
                }
                return sum;
            }
            // Taking the bot away stops its steering but not the world, and more may still fall.
            // Both sides of the sum are therefore worked out afresh at each check of the wait.
            world.Host.InputSource = null;
            Assert.True(world.Host.RunUntil(() => Stat(HordeStats.BRAINS_IN_FLIGHT) == 0 && Stat(HordeStats.MONEY_EARNED) == Fallen(), 15),
                $"earned {Stat(HordeStats.MONEY_EARNED)}, fallen {Fallen()}, in flight {Stat(HordeStats.BRAINS_IN_FLIGHT)}");
            // Without a fallen box the sum above would have been proved for citizens only.
            Assert.True(Fallen() > citizenRewards, "no box was broken");
        }
        finally
        {
            EventHolder<CitizenDieInfo>.RemoveListener(OnCitizenDie);
        }
    }

    [Fact]
    public void Hurt_below_forty_percent_the_bot_walks_into_the_healer_stays_until_ninety_and_goes_back_to_the_fight()
    {
        using GameWorld world = GameWorld.Start(GameSetup.TRAINING_YARD);
        var bot = new AutoplayBot(new YardTargets());
        world.Host.InputSource = bot;
        PlayerController player = world.Player;
        Transform healer = EngineObject.FindObjectOfType<Healer>()!.Transform;
        // Measured anew at each call, so the waits and the failure message see the player's
        // present place.
        float Away() => Town.Flat(player.Transform.Position, healer.Position);
        world.Host.RunFor(1);
        Assert.False(bot.IsHealing);

        // Seven tenths of the maximum leaves a player at full health with about three tenths: of
        // 100 points, 30 remain, under the forty percent where healing begins.
        player.Health.DealDamage((uint)(player.Health.MaxHealth * 0.7f));
        Assert.True(world.Host.RunUntil(() => Away() < 1f, 15), $"the player is {Away()} m from the healer");
        Assert.True(bot.IsHealing);
        Assert.True(world.Host.RunUntil(() => !bot.IsHealing, 20), "still healing");
        // Read as soon as the healing flag drops, before further fighting can lower the health
        // again.
        Assert.True(player.Health.CurrentHealth >= 0.9f * player.Health.MaxHealth);

        world.Host.RunFor(3);
        Assert.True(Away() > 3f, "the player stayed in the healer");
    }
}
