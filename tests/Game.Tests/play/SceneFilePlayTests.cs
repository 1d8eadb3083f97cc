/*
 * Plays a small town whose scene file and tutorial are replaced by texts held here, to show that
 * the game takes its gate and lair names from the file. RenamedTown changes the ids wherever they
 * occur and lowers the health of both targets, and the TUTORIAL text lists the steps to be taught.
 * The town bot then plays from an empty store to the win, while TutorialSteps records the steps.
 * The saved gates, saved lairs and recorded steps are compared with the new names and the text.
 */
using System.Linq;
using Engine;
using Engine.Storage;
using EventHolder;
using Game.Tests.Content.World;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content.World;
using Gameplay.Stats;
using Manager;
using Xunit;

namespace Game.Tests.Play;

/// <summary>What a scene file says about its game: which gates and lairs win it, and which steps of the tutorial each one teaches.</summary>
public sealed class SceneFilePlayTests
{
    // The tutorial of the small town: its gate, then its lair.
    private const string TUTORIAL = """
        {"EndHintSeconds":1,"Steps":[
          {"Step":"StartTutorial","Event":"StartGame","Hint":"Welcome"},
          {"Step":"FirstGateObserve","Event":"GateShown","Hint":"A gate"},
          {"Step":"FirstGateFight","Event":"GateDamage","Hint":"Hit it"},
          {"Step":"FirstGateDestroing","Event":"GateDestroy","Hint":"Break it"},
          {"Step":"FirstLairObserve","Event":"LairShown","Hint":"A lair"},
          {"Step":"FirstLairFight","Event":"LairDamage","Hint":"Hit it"},
          {"Step":"FirstLairDestroing","Event":"LairDestroy","Hint":"Break it"},
          {"Step":"EndTutorial","Event":"Void","Hint":"Done"}]}
        """;

    // The small town with its gate and lair renamed everywhere the file names them, and quick to break.
    private static string RenamedTown() => SmallTown.TEXT
        .Replace("G1-2", "Old Bridge", System.StringComparison.Ordinal)
        .Replace("B-2", "Den", System.StringComparison.Ordinal)
        .Replace("\"Health\":800", "\"Health\":60", System.StringComparison.Ordinal)
        .Replace("\"Health\":1500", "\"Health\":90", System.StringComparison.Ordinal);

    [Fact]
    public void A_town_whose_gate_and_lair_are_renamed_in_its_file_is_taught_and_won_by_their_new_names()
    {
        var strategy = new TownStrategy();
        // Declared before the world, so it is disposed after it. It starts listening in
        // beforeLoad, since steps taken during loading would otherwise be lost.
        using var tutorial = new TutorialSteps();
        using GameWorld world = GameWorld.Start(TownScene.NAME, store: new MemoryStore(), beforeLoad: tutorial.Listen,
            content: files => files.With("scenes/town.json", RenamedTown()).With("tutorial.json", TUTORIAL));
        GateController gate = EngineObject.FindObjectsOfType<GateController>().Single();
        // Three markers answer to the three FirstGate steps of the text: observe, fight and
        // destroy. Inactive ones are counted too, because a marker need not be showing yet.
        Assert.Equal(("Old Bridge", 3), (gate.Id, gate.GetComponentsInChildren<TutorialMarker>(includeInactive: true).Length));
        world.Host.InputSource = strategy.CreateBot();
        // The message is put together after the wait has ended, so on a timeout it tells the step
        // and plan the bot was stuck at.
        Assert.True(world.Host.RunUntil(() => GameStats.Get(HordeStats.WON) > 0, 600), $"not won after 600 s, at {TutorialManager.Instance!.CurrentStep}: {strategy.Describe()}");

        Assert.Equal(new[] { "Old Bridge" }, SaveManager.Instance!.Load<GateData>().Gates);
        Assert.Equal(new[] { "Den" }, SaveManager.Instance!.Load<LairData>().Lairs);
        // The order counts as well as the content: only the eight steps of the text may appear,
        // and tutorial steps it leaves out must be passed over.
        Assert.Equal(new[]
        {
            TutorialStep.StartTutorial, TutorialStep.FirstGateObserve, TutorialStep.FirstGateFight, TutorialStep.FirstGateDestroing,
            TutorialStep.FirstLairObserve, TutorialStep.FirstLairFight, TutorialStep.FirstLairDestroing, TutorialStep.EndTutorial,
        }, tutorial.Steps);
        // The win is counted before its diamonds reach the wallet, so they get a wait of their
        // own.
        Assert.True(world.Host.RunUntil(() => GameManager.Instance!.DiamondWallet.Amount > 0, 30), "the win's diamonds were not collected");
    }
}
