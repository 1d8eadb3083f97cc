/*
 * Checks that brain streams pay the wallet exactly the money they were given, through staggered
 * release, a dead player, a scene load and a chase. Each test starts its own GameWorld, sets a
 * stream or a single brain going, advances the host frame by frame and then compares the wallet.
 * The helpers read shared state, the GameManager instance and the live Brain objects, so they only
 * mean something while a world is running.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using EventHolder;
using Gameplay;
using Gameplay.Content.World;
using Manager;
using Xunit;

namespace Game.Tests.Creatures;

public class RewardTests
{
    private static uint Money => GameManager.Instance!.MoneyWallet.Amount;

    private static int CarryingBrains()
    {
        int n = 0;
        foreach (Brain b in EngineObject.FindObjectsOfType<Brain>())
        {
            if (b.IsCarrying)
                n++;
        }
        return n;
    }

    /// <summary>
    /// The split is a whole-number division with the remainder on the last brain: 10 over 3 gives
    /// 3, 3 and 3 + 1 = 4, while 2 over 5 gives 0 four times and then 2. With 0 brains nothing is
    /// released and nothing is paid.
    /// </summary>
    [Theory]
    [InlineData(10u, 3, new uint[] { 3, 3, 4 })]
    [InlineData(2u, 5, new uint[] { 0, 0, 0, 0, 2 })]
    [InlineData(7u, 1, new uint[] { 7 })]
    [InlineData(9u, 0, new uint[0])]
    public void A_stream_splits_the_money_evenly_with_the_rest_on_the_last_brain_one_brain_per_delay(uint money, int number, uint[] expected)
    {
        using GameWorld world = GameWorld.Start();
        const float DELAY = 0.5f;
        var seen = new List<(double Time, uint Cash)>();
        // Add returns false for a brain already noted, so each carry is recorded once. Dropping a
        // brain when it stops carrying lets a reused one count as a new delivery.
        var carrying = new HashSet<Brain>();
        double start = Time.UnscaledTime;
        RewardComponent.BrainStream(world.Game.World.Brain, new Vector3(0f, 1f, 20f), world.Player, DELAY, number, money);
        // The scan comes before the step, so a brain released inside the BrainStream call is seen
        // at time 0.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            foreach (Brain b in EngineObject.FindObjectsOfType<Brain>())
            {
                if (b.IsCarrying && carrying.Add(b))
                    seen.Add((Time.UnscaledTime - start, b.Cash));
                else if (!b.IsCarrying)
                    carrying.Remove(b);
            }
            world.Host.Step();
        }

        Assert.Equal(expected, seen.ConvertAll(s => s.Cash));
        // Brain i is due i delays after the start: the third at 1.0 s, accepted from 0.999 to
        // 1.04.
        for (int i = 0; i < seen.Count; i++)
            Assert.InRange(seen[i].Time, i * DELAY - 0.001, i * DELAY + 0.04);
        Assert.Equal(money * (number > 0 ? 1u : 0u), Money);
    }

    [Fact]
    public void Every_reward_reaches_the_wallet_when_the_player_dies_with_brains_in_flight_and_after()
    {
        BoxController crate = null!, bin = null!;
        using GameWorld world = GameWorld.Start(furnish: game =>
        {
            crate = game.World.PlaceBox(WorldTemplates.CRATE, new Vector3(6f, 0f, 6f));
            bin = game.World.PlaceBox(WorldTemplates.BIN, new Vector3(-6f, 0f, 6f));
        });
        world.Host.Step();
        uint expected = crate.GetComponent<RewardComponent>()!.Reward + bin.GetComponent<RewardComponent>()!.Reward;
        Assert.True(expected > 0);

        crate.Health.DealDamage(100000);
        world.Host.RunFor(0.2); // popping and tumbling
        // Without brains in flight at this moment the player's death below would test nothing.
        Assert.True(CarryingBrains() > 0);
        world.Player.Health.DealDamage(100000);
        bin.Health.DealDamage(100000); // a stream that starts for a dead player
        world.Host.RunFor(3);

        Assert.Equal(expected, Money);
        Assert.Equal(0, CarryingBrains());
    }

    [Fact]
    public void Brains_taken_away_by_a_scene_load_still_pay_and_the_rest_of_their_stream_too()
    {
        // The ??= places a crate only while none is held, so a second call of furnish would not
        // replace the one whose reward is read.
        BoxController crate = null!;
        using GameWorld world = GameWorld.Start(furnish: game => crate ??= game.World.PlaceBox(WorldTemplates.CRATE, new Vector3(0f, 0f, 8f)));
        world.Host.Step();
        uint reward = crate.GetComponent<RewardComponent>()!.Reward;
        crate.Health.DealDamage(100000);
        world.Host.Step(2); // the first brain is out, the others are still to come
        Assert.Equal(0u, Money);

        SceneManager.LoadScene(GameWorld.FLOOR);
        world.Host.RunFor(2);

        Assert.Equal(reward, Money);
    }

    [Fact]
    public void A_brain_that_reaches_a_moving_player_pays_once_and_shows_its_amount_over_him()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        int payments = 0;
        void OnMoney(MoneyChangeInfo info) => payments++;
        EventHolder<MoneyChangeInfo>.AddListener(OnMoney, false);
        Brain brain = Utility.MonoPool.MonoPool.Instantiate(world.Game.World.Brain);
        brain.Transform.Position = new Vector3(0f, 1f, 10f);
        brain.Init(25, player);

        bool labelShown = false;
        // Stops as soon as the brain has delivered. If it never does, the frame limit ends the
        // loop and the IsCarrying check below fails.
        for (int frame = 0; frame < 60 * 5 && brain.IsCarrying; frame++)
        {
            // the player runs a circle, so the brain must chase him
            float a = frame * 0.05f;
            player.MovePlayer(new Vector3(System.MathF.Cos(a), 0f, System.MathF.Sin(a)), 3f);
            world.Host.Step();
        }
        foreach (Cash label in EngineObject.FindObjectsOfType<Cash>())
            labelShown |= label.Text == "+25";
        // The listener stays on for two more seconds, so a second payment would be counted.
        world.Host.RunFor(2);
        EventHolder<MoneyChangeInfo>.RemoveListener(OnMoney);

        Assert.False(brain.IsCarrying);
        Assert.False(brain.GameObject.ActiveSelf); // back in the pool
        Assert.Equal(25u, Money);
        Assert.Equal(1, payments);
        Assert.True(labelShown);
    }
}
