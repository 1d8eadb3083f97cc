/*
 * Runs the town bot against the shipped town and checks how far it gets without help. The tests
 * cover the first gate and its return from the store, the money and purchases of the first
 * lessons, and the whole tutorial up to the win. TownStrategy supplies the bot and, through
 * Describe, the text for a failed wait. Stores and listeners are set up before the world starts,
 * because saved progress and the first events belong to loading.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Storage;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content.World;
using Gameplay.Stats;
using Manager;
using Xunit;

namespace Game.Tests.Play;

/// <summary>The town bot on the headless host from a fresh store, as <c>--autoplay</c> runs it.</summary>
public sealed class TownBotPlayTests
{
    [Fact]
    public void The_bot_breaks_the_first_gate_and_the_next_run_on_the_same_store_starts_with_it_down()
    {
        // One store serves both worlds and is all that carries progress from the first run to the
        // second.
        var store = new MemoryStore();
        var strategy = new TownStrategy();
        // The block ends the first world before the second starts; managers and counters are
        // reached through statics, so the two must not overlap.
        using (GameWorld world = GameWorld.Start(TownScene.NAME, store: store))
        {
            world.Host.InputSource = strategy.CreateBot();
            // Waits for the saved record rather than for the gate's object to vanish, because the
            // record is what the next run reads.
            bool fell = world.Host.RunUntil(() => SaveManager.Instance!.Load<GateData>().Gates.Contains("G1-2"), 600);
            Assert.True(fell, $"G1-2 still stands after 600 s: {strategy.Describe()}");
            Assert.Equal(1, GameStats.Get(HordeStats.GATES_FALLEN));
        }

        using (GameWorld again = GameWorld.Start(TownScene.NAME, store: store))
        {
            again.Host.Step();
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<GateController>(), g => g.Id == "G1-2");
            // The gate restored from the store is expected to count once in this run: 1, neither 0
            // nor 2.
            Assert.Equal(1, GameStats.Get(HordeStats.GATES_FALLEN));
            var path = new NavMeshPath();
            var spawn = again.Game.Content.Town.Player;
            // The two numbers of At go to x and z, with the height left at 0.
            NavMesh.CalculatePath(new Vector3(spawn.At[0], 0f, spawn.At[1]), new Vector3(17f, 0f, -30.5f), path); // Downtown, behind G1-2
            // Complete rules out a partial path, one that stops short of its goal.
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        }
    }

    [Fact]
    public void From_a_fresh_store_the_lessons_two_citizens_pay_for_an_upgrade_on_each_pad_and_the_first_visit_buys()
    {
        var strategy = new TownStrategy();
        // Starts from the largest uint so that the first price replaces it: prices of 30, 20 and
        // 50 give 20.
        static uint Cheapest<T>(UpgradeUiController<T> screen) where T : ATableData, IUpgradeData, new()
        {
            uint cheapest = uint.MaxValue;
            foreach (UpgradeType type in screen.Types)
                cheapest = System.Math.Min(cheapest, UpgradeManager.Instance!.NextCostOf<T>(type));
            return cheapest;
        }
        var opened = new List<(GameplayEventSource Screen, uint Money)>();
        var bought = new List<GameplayEventSource>();
        void OnEvent(GameplayEventInfo info)
        {
            // Purchases are noted only while exactly one screen has been opened, so the second
            // opening closes the list and it holds the first visit alone.
            if (info.GameplayEvent == GameplayEvent.OpenUpgradeScreen)
                opened.Add((info.Source, GameManager.Instance!.MoneyWallet.Amount));
            else if (info.GameplayEvent == GameplayEvent.BuyUpgradeGoods && opened.Count == 1)
                bought.Add(info.Source);
        }
        using GameWorld world = GameWorld.Start(TownScene.NAME, beforeLoad: () => EventHolder<GameplayEventInfo>.AddListener(OnEvent, false));
        world.Host.InputSource = strategy.CreateBot();
        try
        {
            // Both prices are read before the first step, since a purchase would move NextCostOf
            // on to the next level.
            uint lessons = Cheapest(EngineObject.FindObjectOfType<PlayerUpgradeUiController>()!)
                + Cheapest(EngineObject.FindObjectOfType<ZombieUpgradeUiController>()!);
            // the tutorial's two citizens down and every brain of theirs landed
            Assert.True(world.Host.RunUntil(() => GameStats.Get(HordeStats.CITIZENS_KILLED) >= 2 && GameStats.Get(HordeStats.BRAINS_SPAWNED) > 0
                && GameStats.Get(HordeStats.BRAINS_IN_FLIGHT) == 0, 120), $"the lesson's fight is not over: {strategy.Describe()}");
            // Compares what was earned in all, not what is in the purse, so money already spent
            // does not spoil the check.
            Assert.True(GameStats.Get(HordeStats.MONEY_EARNED) >= lessons,
                $"the first two citizens paid {GameStats.Get(HordeStats.MONEY_EARNED)}, the cheapest upgrade of each pad together cost {lessons}");

            // At least, not exactly: the tutorial may move past this step, and the comparison
            // relies on the enum being declared in playing order.
            Assert.True(world.Host.RunUntil(() => TutorialManager.Instance!.CurrentStep >= TutorialStep.FirstGateObserve, 6 * 60),
                $"the pads' lessons are not done after 6 minutes: {strategy.Describe()}");
        }
        finally
        {
            EventHolder<GameplayEventInfo>.RemoveListener(OnEvent);
        }
        Assert.Equal(GameplayEventSource.PlayerUpgradeScreen, opened[0].Screen);
        Assert.Contains(GameplayEventSource.PlayerUpgradeScreen, bought); // bought at the first visit, as soon as it came
        // The zombie pad is a visit of its own, so nothing from it may fall within the first one.
        Assert.DoesNotContain(GameplayEventSource.ZombieUpgradeScreen, bought);
    }

    // The tutorial runs through every gate and lair, so finishing it is playing the whole game: the bot wins too.
    [Fact]
    public void The_bot_completes_the_tutorial_from_a_fresh_store_step_by_step_and_takes_the_diamonds()
    {
        var store = new MemoryStore();
        var strategy = new TownStrategy();
        // Outlives the world, being declared first, and listens from before the load so that the
        // opening step is recorded too.
        using var tutorial = new TutorialSteps();
        using GameWorld world = GameWorld.Start(TownScene.NAME, store: store, beforeLoad: tutorial.Listen);
        world.Host.FrameSeconds = 1.0 / 20.0; // a 20-frame-a-second game: the fixed steps, where the creatures decide, keep their 50 a second
        world.Host.InputSource = strategy.CreateBot();
        // An hour of game time is at most 3,600 seconds, or 72,000 frames at this rate.
        bool done = world.Host.RunUntil(() => TutorialManager.Instance!.CurrentStep == TutorialStep.EndTutorial, 60 * 60);
        Assert.True(done, $"the tutorial is at {TutorialManager.Instance!.CurrentStep} after an hour: {strategy.Describe()}");
        Assert.True(world.Host.RunUntil(() => GameManager.Instance!.DiamondWallet.Amount > 0, 30), "the win's diamonds were not collected");

        // every step in order, none skipped, and the last one saved
        IReadOnlyList<TutorialStep> steps = tutorial.Steps;
        // The step at index i must have the enum value i: a run of 0, 1, 3 fails at index 2. The
        // loop alone would pass a list that breaks off early, so the last step is checked after
        // it.
        for (int i = 0; i < steps.Count; i++)
            Assert.Equal((TutorialStep)i, steps[i]);
        Assert.Equal(TutorialStep.EndTutorial, steps[^1]);
        Assert.Equal(TutorialStep.EndTutorial, SaveManager.Instance!.Load<TutorialData>().CurrentStep);
        Assert.Equal(1, GameStats.Get(HordeStats.WON));
        // Above zero means finished during this run; a store already won gives 0 and an unfinished
        // tutorial gives -1.
        Assert.True(GameStats.Get(HordeStats.TUTORIAL_DONE_SECONDS) > 0);
        Assert.True(GameStats.Get(HordeStats.WIN_SECONDS) >= GameStats.Get(HordeStats.TUTORIAL_DONE_SECONDS));
    }
}
