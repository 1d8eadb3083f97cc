/*
 * Checks how the tutorial moves through its steps, what it saves and announces, and how its hints,
 * markers and pointer follow. Some tests put the managers made by Manager on a bare HeadlessHost,
 * while others start a whole GameWorld where screens, gates or navigation matter. Events go out
 * through the static EventHolder channels, and the outcome is read in three places: the manager's
 * CurrentStep, the save (Saved) and the last announcement (Announced). A test that resumes from a
 * save writes the record to its MemoryStore before the managers are made, because the step is
 * taken from there at the start. Steps of the host let the managers and the UI act in between.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using EventHolder;
using Game.Tests.Content;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.Tutorial;
using Manager;
using Xunit;

namespace Game.Tests.Progression.Tutorial;

public sealed class TutorialTests
{
    /// <summary>
    /// Fills the manager fields while the template is built, so that they are set before
    /// Instantiate makes the live object. A null sequence means the shipped one, and null targets
    /// mean that no step is tied to a gate or lair. The host has to exist before this is called.
    /// </summary>
    private static TutorialManager Manager(List<TutorialPart>? sequence = null, TutorialTargets? targets = null)
    {
        var template = new Template<Transform>("SYSTEMS", root =>
        {
            root.AddComponent<DatabaseManager>()._tables = Rig.UpgradeTables(3);
            root.AddComponent<SaveManager>()._startPreset = new SaveDataPreset("start");
            TutorialManager tutorial = root.AddComponent<TutorialManager>();
            tutorial._sequence = sequence ?? Shipped().Sequence();
            tutorial._targets = targets ?? TutorialTargets.None;
            return root.Transform;
        });
        EngineObject.Instantiate(template);
        return TutorialManager.Instance!;
    }

    /// <summary>
    /// Parsed again at each call, so the rows a test compares with are not the list that the
    /// manager was given.
    /// </summary>
    private static TutorialContent Shipped() => TutorialContent.Read(ContentSource.Shipped());

    /// <summary>
    /// Reaches the listeners directly, without a host step. The default source, Any, names no
    /// screen, so it does not complete a step that is tied to one upgrade screen.
    /// </summary>
    private static void Send(GameplayEvent e, GameplayEventSource source = GameplayEventSource.Any)
        => EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(e, source));

    /// <summary>
    /// Loads the step through SaveManager instead of asking the tutorial, so a move that was made
    /// in memory but not saved shows up as a difference.
    /// </summary>
    private static TutorialStep Saved() => SaveManager.Instance!.Load<TutorialData>().CurrentStep;

    /// <summary>
    /// The last message on the channel, or null when nothing was sent or null was sent last. Tests
    /// send null themselves to wipe it before they look for a new announcement.
    /// </summary>
    private static TutorialStep? Announced => EventHolder<TutorialStepInfo>.CurrentInfo?.TutorialStep;

    [Fact]
    public void Every_step_moves_on_only_on_its_own_event_is_saved_when_it_moves_and_announced_at_every_event()
    {
        // Kept in a variable because its SaveCount shows whether an event caused a write.
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        TutorialManager tutorial = Manager();
        host.Step();
        Assert.Equal(TutorialStep.StartTutorial, Announced);

        IReadOnlyList<TutorialContent.Row> rows = Shipped().Rows;
        // The loop below takes row i + 1 as the successor of row i, so the rows must cover the
        // enum completely and in its order. With 31 rows it makes 30 moves, and the last row,
        // EndTutorial, is only arrived at.
        Assert.Equal(31, rows.Count);
        Assert.Equal(Enum.GetValues<TutorialStep>(), rows.Select(r => r.Step));
        for (int i = 0; i < rows.Count - 1; i++)
        {
            // Taken before the wrong events are sent; the count has to stay the same through all
            // of them.
            int saves = store.SaveCount;
            foreach (GameplayEvent other in Enum.GetValues<GameplayEvent>().Where(e => e != rows[i].Event))
            {
                // Without this wipe the announcement left from the previous event would satisfy
                // the check, even if the new event announced nothing.
                EventHolder<TutorialStepInfo>.NotifyListeners(null);
                Send(other);
                Assert.Equal((rows[i].Step, rows[i].Step, rows[i].Step, saves), (tutorial.CurrentStep, Saved(), Announced, store.SaveCount));
            }
            // a step about one upgrade screen is not done on the other, nor by an event that names none
            GameplayEventSource own = TutorialTargets.ScreenOf(rows[i].Step);
            // When the step accepts Any, the filter lets nothing through and the loop is skipped.
            // For a step tied to a screen it yields all the other sources, Any among them.
            foreach (GameplayEventSource wrong in Enum.GetValues<GameplayEventSource>().Where(e => own != GameplayEventSource.Any && e != own))
            {
                Send(rows[i].Event, wrong);
                Assert.Equal((rows[i].Step, rows[i].Step), (tutorial.CurrentStep, Saved()));
            }
            // The right event from the right source moves exactly one row, even where the next row
            // might wait for the same event. No host step lies between the sending and the check,
            // so moving, saving and announcing must be finished when Send returns.
            Send(rows[i].Event, own);
            Assert.Equal((rows[i + 1].Step, rows[i + 1].Step, rows[i + 1].Step), (tutorial.CurrentStep, Saved(), Announced));
        }

        // Once ended, events change, save and announce nothing.
        int saved = store.SaveCount;
        // Wiped once more, so that the null expected below proves that no event after the end was
        // announced.
        EventHolder<TutorialStepInfo>.NotifyListeners(null);
        foreach (GameplayEvent e in Enum.GetValues<GameplayEvent>())
            Send(e);
        Assert.Equal((TutorialStep.EndTutorial, saved, (TutorialStep?)null), (tutorial.CurrentStep, store.SaveCount, Announced));
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_pad_steps_wait_for_their_own_screen_opened_bought_on_and_closed()
    {
        var store = new MemoryStore();
        // The record keeps the step as a number inside a Data object. It has to be in the store
        // before GameWorld.Start, so that the tutorial opens directly at the player's pad.
        store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.OpenPlayerUpgradeScreen}}}}}");
        using GameWorld world = GameWorld.Start(store: store);
        // Pays for the purchases below; a wallet that holds too little would refuse them and the
        // upgrade steps would not be completed.
        Game.Tests.Ui.ScreenDriver.Money.SetCurrency(1000);
        TutorialStep Step() => TutorialManager.Instance!.CurrentStep;
        // The message type alone says open or close, so its content can be null. The host step
        // afterwards gives the screen a frame to react before the test looks at the tutorial.
        void Zombies(bool open)
        {
            if (open)
                EventHolder<ShowZombieUpgradeScreenInfo>.NotifyListeners(null);
            else
                EventHolder<CloseZombieUpgradeScreenInfo>.NotifyListeners(null);
            world.Host.Step();
        }
        void Players(bool open)
        {
            if (open)
                EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null);
            else
                EventHolder<ClosePlayerUpgradeScreenInfo>.NotifyListeners(null);
            world.Host.Step();
        }
        // Chooses the screen by the start of the type's name: ZombieHealth is pressed on the
        // zombies' screen, PlayerHealth on the player's. The press goes through the screen's own
        // controller, so the event carries the source that the real button gives it.
        void Buy(UpgradeType type)
        {
            if (type.ToString().StartsWith("Zombie", StringComparison.Ordinal))
                Game.Tests.Ui.ScreenDriver.Screen<ZombieUpgradeUiController>().UpgradeButton(type.ToString());
            else
                Game.Tests.Ui.ScreenDriver.Screen<PlayerUpgradeUiController>().UpgradeButton(type.ToString());
            world.Host.Step();
        }

        Zombies(open: true); // the wrong pad first
        Assert.Equal(TutorialStep.OpenPlayerUpgradeScreen, Step());
        // A full visit to the zombies' pad, with a purchase and a close, must leave the step where
        // it was.
        Buy(UpgradeType.ZombieHealth);
        Zombies(open: false);
        Assert.Equal(TutorialStep.OpenPlayerUpgradeScreen, Step());

        Players(open: true);
        Assert.Equal(TutorialStep.PlayerUpgradeGoods, Step());
        Zombies(open: true); // both at once: the zombies' purchase does not count for the player's step
        Buy(UpgradeType.ZombieSpeed);
        Assert.Equal(TutorialStep.PlayerUpgradeGoods, Step());
        Buy(UpgradeType.PlayerHealth);
        Assert.Equal(TutorialStep.ClosePlayerUpgradeScreen, Step());
        // The player's screen is still open here, so closing the zombies' one is not the close
        // that the step waits for.
        Zombies(open: false);
        Assert.Equal(TutorialStep.ClosePlayerUpgradeScreen, Step());
        Players(open: false);
        Assert.Equal(TutorialStep.OpenZombieUpgradeScreen, Step());

        // The same check the other way round: now the player's pad is the wrong one for the step.
        Players(open: true);
        Assert.Equal(TutorialStep.OpenZombieUpgradeScreen, Step());
        Players(open: false);
        // Opening, buying and closing complete three steps in a row, which brings the tutorial to
        // the first gate.
        Zombies(open: true);
        Buy(UpgradeType.ZombieDamage);
        Zombies(open: false);
        Assert.Equal(TutorialStep.FirstGateObserve, Step());
    }

    [Fact]
    public void The_arrow_at_the_players_feet_points_along_the_way_round_what_stands_between()
    {
        // Assigned in the furnish callback, which builds the wall and the target for the world
        // being started. The wall is 12 wide around x = -2, so it reaches from x = -8 to x = 4 and
        // its right end is the shorter way round.
        GameObject target = null!;
        using GameWorld world = GameWorld.Start(furnish: _ =>
        {
            // a wall across the way, open at both ends, and the lesson's target behind it
            Gameplay.Content.World.StaticGeometry.Block("Wall", new Vector3(-2f, 0f, 4f), new Vector3(12f, 2f, 1f), 0f, Engine.Rendering.Color.White);
            target = new GameObject("Target");
            target.Transform.Position = new Vector3(0f, 0f, 9f);
        });
        world.Host.Step(2);
        // Naming an object to observe switches the pointer on; the steps that follow let it find
        // its way before it is read.
        EventHolder<TutorialObservingInfo>.NotifyListeners(new TutorialObservingInfo(target));
        world.Host.Step(2);
        TutorialPointer pointer = EngineObject.FindObjectOfType<TutorialScreensUiController>()!.Pointer!;
        Assert.True(pointer.IsShown);
        // Heading is a point in the world, not a direction, so the player's position is taken off
        // to see which way it lies.
        Vector3 heading = pointer.Heading - world.Player.Transform.Position;
        // round the wall's nearer end (its right one, 4 m off), not straight into it
        Assert.True(heading.X > 3.5f, $"the arrow heads for {pointer.Heading}");
        // The direction is flattened to the ground before it is compared. A dot product above 0.99
        // allows about 8 degrees between the arrow and the point it heads for.
        Vector3 forward = pointer.Transform.Forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z)), forward) > 0.99f);

        // close by the wall's end, the corner round it within reach: the arrow heads where the way is open from here
        foreach (Vector3 near in new[] { new Vector3(3.4f, 0f, 2.6f), new Vector3(4.2f, 0f, 2.8f), new Vector3(3f, 0f, 3f) })
        {
            // Warp sets the agent down at the new place at once, so each spot is tested without
            // walking there.
            world.Player.Agent.Warp(near);
            world.Host.Step(2);
            Vector3 from = world.Player.Transform.Position;
            // A hit counts as blocked only if it falls more than 0.2 m short of the heading,
            // measured at the player's height. With the heading 2 m away, a hit at 1.9 m passes as
            // touching the corner, while one at 1.5 m means that the wall is in the way.
            bool blocked = Engine.Navigation.NavMesh.Raycast(from, pointer.Heading, out Engine.Navigation.NavMeshHit hit)
                && hit.Distance < Vector3.Distance(from, pointer.Heading with { Y = from.Y }) - 0.2f;
            Assert.False(blocked, $"from {from} the arrow heads for {pointer.Heading} through the wall");
        }

        target.Transform.Position = new Vector3(0f, 0f, -6f); // nothing between: straight at it
        world.Host.Step(2);
        Assert.True(Vector3.Distance(pointer.Heading, target.Transform.Position) < 0.5f, $"the arrow heads for {pointer.Heading}");
    }

    [Fact]
    public void Beside_the_first_gate_the_arrow_at_the_players_feet_points_at_the_gate()
    {
        using GameWorld world = GameWorld.Start(Gameplay.Content.World.TownScene.NAME);
        // The plan from the content gives the gate's place, and the controller found by the same
        // id is the live gate in the scene.
        Gameplay.Content.World.TownMap.Gate plan = world.Game.Content.Town.Gates.Find(g => g.Id == "G1-2")!;
        GateController gate = EngineObject.FindObjectsOfType<GateController>().First(g => g.Id == "G1-2");
        // Found through its parent, since the scene can hold markers that belong to other things.
        TutorialMarker marker = EngineObject.FindObjectsOfType<TutorialMarker>().First(m => m.Transform.Parent == gate.Transform);
        var solid = gate.GetComponent<Engine.Physics.Collider>()!;
        TutorialPointer pointer = EngineObject.FindObjectOfType<TutorialScreensUiController>()!.Pointer!;
        // in front of the gate (on the park's side), level with its middle and towards either end
        foreach (float along in new[] { 0f, -3f, 3f })
        {
            // At[0] is used as x and At[1] as z. The player stands 3.5 m off the gate on the side
            // of smaller x, shifted along z by the offset.
            world.Player.Agent.Warp(new Vector3(plan.At[0] - 3.5f, 0f, plan.At[1] + along));
            EventHolder<TutorialObservingInfo>.NotifyListeners(new TutorialObservingInfo(marker.GameObject));
            world.Host.Step(3);
            Vector3 from = world.Player.Transform.Position;
            // The nearest point of the gate's collider gives the direction to compare with, so the
            // test follows the gate's solid side and not only its middle. Both vectors lose their
            // height before they are normalised.
            Vector3 side = solid.ClosestPoint(from) - from;
            Vector3 heading = pointer.Heading - from;
            side.Y = heading.Y = 0f;
            // Above 0.9 means within about 26 degrees, which an arrow pointing along the gate or
            // away from it would miss.
            Assert.True(Vector3.Dot(Vector3.Normalize(heading), Vector3.Normalize(side)) > 0.9f,
                $"{along} m along: the arrow heads for {pointer.Heading}, the gate's side is at {from + side}");
        }
    }

    [Fact]
    public void A_restart_of_the_game_mid_tutorial_resumes_at_the_saved_step_with_its_hint()
    {
        // Shared by both worlds. The first is disposed at the end of its block, so the second can
        // learn the step only from this store.
        var store = new MemoryStore();
        using (GameWorld first = GameWorld.Start(store: store))
        {
            // on the managers' object; the load's StartGame has already moved past the welcome
            Assert.Same(GameManager.Instance!.GameObject, TutorialManager.Instance!.GameObject);
            Assert.Equal(TutorialStep.Movement, TutorialManager.Instance.CurrentStep);
            // Completes Movement; the save made by this move is what the second start resumes
            // from.
            Send(GameplayEvent.JoysticInput);
            Assert.Equal(TutorialStep.CitizenFight, TutorialManager.Instance.CurrentStep);
        }

        using GameWorld second = GameWorld.Start(store: store);
        second.Host.Step();
        Assert.Equal(TutorialStep.CitizenFight, TutorialManager.Instance!.CurrentStep);
        Assert.Equal(TutorialStep.CitizenFight, Announced);
        TutorialUiController[] hints = EngineObject.FindObjectsOfType<TutorialUiController>().ToArray();
        // One hint exists for each of the 31 steps, and only the hint of the resumed step may be
        // visible.
        Assert.Equal(31, hints.Length);
        Assert.Equal(new[] { TutorialStep.CitizenFight }, hints.Where(h => h.IsShown).Select(h => h.TutorialStep));
    }

    [Fact]
    public void A_marker_made_after_its_step_was_announced_shows_and_turns_the_pointer_to_itself()
    {
        using GameWorld world = GameWorld.Start();
        // The step is announced while no marker for it exists yet, which is why the pointer is
        // still hidden below.
        Send(GameplayEvent.JoysticInput);
        world.Host.Step();
        Assert.Equal(TutorialStep.CitizenFight, Announced);
        TutorialPointer pointer = world.Player.GetComponentInChildren<TutorialPointer>()!;
        Assert.False(pointer.IsShown);

        var citizen = new GameObject("Tutorial citizen");
        // Placed 6 m along x from the player, so a correct pointer has a forward vector close to
        // (1, 0, 0).
        citizen.Transform.Position = world.Player.Transform.Position + new Vector3(6f, 0f, 0f);
        TutorialMarker marker = TutorialMarkers.OverTutorialCitizen(citizen.Transform);
        // Belongs to a different step, so it must stay hidden although it hangs on the same
        // citizen.
        TutorialMarker other = TutorialMarkers.OverPlayerPad(citizen.Transform);
        // Marks the current step too, but inside the UI. It has to show, yet the pointer must
        // still take the marker in the world as its target.
        TutorialMarker inUi = TutorialMarkers.InUi(UiBuilder(), TutorialStep.CitizenFight);
        world.Host.Step();

        Assert.Equal((true, false, true), (marker.IsShown, other.IsShown, inUi.IsShown));
        Assert.True(pointer.IsShown);
        Assert.Same(marker.Transform, pointer.Target);
        Vector3 forward = pointer.Transform.Forward;
        Assert.True(forward.X > 0.99f, $"the pointer faces {forward}");

        // a hit on a gate hides the pointer; the next step's marker hides this one
        EventHolder<TutorialObservingInfo>.NotifyListeners(null);
        Assert.False(pointer.IsShown);
        // Completes CitizenFight. Both of its markers have to be gone as soon as Send returns,
        // without a host step.
        Send(GameplayEvent.CitizenDie);
        Assert.Equal((false, false), (marker.IsShown, inUi.IsShown));
    }

    private static Engine.UI.RectTransform UiBuilder()
        => Engine.UI.UiBuilder.Element("Buy", Engine.UI.UiBuilder.Canvas("Shop").Transform, new Vector2(200f, 80f));

    /// <summary>
    /// The first two numbers are looked up in the shipped sequence. The third is a real step, but
    /// the sequence is cut down to two others that do not include it.
    /// </summary>
    [Theory]
    [InlineData(99, null)]
    [InlineData(-1, null)]
    [InlineData((int)TutorialStep.CitizenFight, new[] { TutorialStep.StartTutorial, TutorialStep.Movement })]
    public void A_saved_step_the_sequence_does_not_hold_ends_the_tutorial_with_one_error_and_keeps_the_save(int stored, TutorialStep[]? only)
    {
        var store = new MemoryStore();
        store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{stored}}}}}");
        using var host = new HeadlessHost(store);
        // A null list stays null here, so Manager falls back to the shipped sequence. In the short
        // list each part waits for StartGame, so the event sent below would move a tutorial that
        // was still running.
        List<TutorialPart>? sequence = only?.Select(s => new TutorialPart(s, GameplayEvent.StartGame)).ToList();
        TutorialManager tutorial = Manager(sequence);
        host.Step();
        Send(GameplayEvent.StartGame);

        Assert.Equal((TutorialStep.EndTutorial, TutorialStep.EndTutorial), (tutorial.CurrentStep, Announced));
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        // The stored text is compared whole: ending the tutorial in memory must not write
        // EndTutorial over the step that was not found.
        Assert.Equal($"{{\"Data\":{{\"CurrentStep\":{stored}}}}}", store.GetString(TutorialData.PREF_NAME));
    }

    [Fact]
    public void An_event_completing_a_sequence_that_does_not_close_on_the_end_ends_it_with_one_error()
    {
        using var host = new HeadlessHost();
        // The last part is Movement and not EndTutorial, so completing it leaves the manager with
        // no next row.
        TutorialManager tutorial = Manager(new List<TutorialPart>
        {
            new(TutorialStep.StartTutorial, GameplayEvent.StartGame),
            new(TutorialStep.Movement, GameplayEvent.JoysticInput),
        });
        host.Step();
        Send(GameplayEvent.StartGame);
        Send(GameplayEvent.JoysticInput);
        // Sent again after the tutorial has ended; it must not log a second error.
        Send(GameplayEvent.JoysticInput);

        Assert.Equal((TutorialStep.EndTutorial, TutorialStep.EndTutorial), (tutorial.CurrentStep, Announced));
        LogEntry error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("tutorial step Movement is the last of the sequence, the tutorial is ended!", error.Message);
    }

    /// <summary>
    /// The row under test is put between a valid first and a valid last row, so it is Steps[1].
    /// StartTutorial therefore repeats row 0, and EndTutorial repeats row 2.
    /// </summary>
    [Theory]
    [InlineData("Movment", "JoysticInput", "Drag", "member Steps[1].Step is not one of StartTutorial, Movement,")]
    [InlineData("Movement", "Joystick", "Drag", "member Steps[1].Event is not one of")]
    [InlineData("Movement", "JoysticInput", "", "member Steps[1].Hint is empty")]
    [InlineData("StartTutorial", "JoysticInput", "Drag", "member Steps must name each step once")]
    [InlineData("EndTutorial", "Void", "Done", "member Steps must name each step once")]
    public void A_broken_tutorial_file_stops_the_start_naming_the_member(string step, string @event, string hint, string problem)
    {
        // Parsing needs no scene; the host is here for its log, where the problem must appear once
        // besides the exception.
        using var host = new HeadlessHost();
        string json = "{\"EndHintSeconds\":5,\"Steps\":[{\"Step\":\"StartTutorial\",\"Event\":\"StartGame\",\"Hint\":\"Hi\"},"
            + $"{{\"Step\":\"{step}\",\"Event\":\"{@event}\",\"Hint\":\"{hint}\"}},"
            + "{\"Step\":\"EndTutorial\",\"Event\":\"Void\",\"Hint\":\"Done\"}]}";

        Assert.Throws<ContentException>(() => ContentFile.Parse("tutorial.json", json, TutorialContent.Rules));

        LogEntry error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        // Only the beginning is compared, so the list of allowed names may go on after the quoted
        // part.
        Assert.StartsWith($"content file tutorial.json: {problem}", ContentErrors.Unplaced(error.Message), StringComparison.Ordinal);
    }

    [Fact]
    public void The_closing_words_show_for_a_while_when_the_tutorial_is_finished_and_never_on_a_later_start()
    {
        var store = new MemoryStore();
        // One GateDestroy from this step finishes the tutorial, so the run needs no other events.
        store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.FourthGateFight}}}}}");
        // Searches anew at each call, because the second world has its own hint objects.
        static TutorialUiController End() => EngineObject.FindObjectsOfType<TutorialUiController>().Single(h => h.TutorialStep == TutorialStep.EndTutorial);
        using (GameWorld world = GameWorld.Start(store: store))
        {
            Send(GameplayEvent.GateDestroy);
            world.Host.Step();
            Assert.True(End().IsShown);
            // Runs 0.1 s past the time set in the content, so that the hint has had its full
            // showing.
            world.Host.RunFor(world.Game.Content.Tutorial.EndHintSeconds + 0.1);
            Assert.False(End().IsShown);
        }
        using GameWorld again = GameWorld.Start(store: store);
        again.Host.RunFor(1);
        // EndTutorial is announced on the later start as well, so the announcement alone must not
        // bring up the closing words.
        Assert.Equal(TutorialStep.EndTutorial, Announced);
        Assert.False(End().IsShown);
    }

    [Fact]
    public void The_steps_of_a_gate_or_lair_that_already_fell_are_passed_over_so_the_tutorial_never_waits_for_good()
    {
        // G1-2 broken early (before its steps came), B-2 still standing.
        TutorialTargets targets = new TutorialTargets()
            .Gate("G1-2", new[] { TutorialStep.FirstGateObserve, TutorialStep.FirstGateFight, TutorialStep.FirstGateDestroing })
            .Lair("B-2", new[] { TutorialStep.FirstLairObserve, TutorialStep.FirstLairFight, TutorialStep.FirstLairDestroing });
        var store = new MemoryStore();
        store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.CloseZombieUpgradeScreen}}}}}");
        store.SetString(GateData.PREF_NAME, "{\"Data\":{\"Gates\":[\"G1-2\"]}}");
        using (var host = new HeadlessHost(store))
        {
            TutorialManager tutorial = Manager(targets: targets);
            // The current step is about a screen and not tied to a target, so the fallen gate must
            // not move it yet.
            host.Step();
            Assert.Equal(TutorialStep.CloseZombieUpgradeScreen, tutorial.CurrentStep);

            // The next three rows belong to the fallen gate, so one event leads straight to
            // FirstLairObserve, and that step is the one saved and announced.
            Send(GameplayEvent.CloseUpgradeScreen, GameplayEventSource.ZombieUpgradeScreen);
            Assert.Equal((TutorialStep.FirstLairObserve, TutorialStep.FirstLairObserve, TutorialStep.FirstLairObserve), (tutorial.CurrentStep, Saved(), Announced));
        }

        // A later start on a save already at a fallen gate's step moves past it at once.
        store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.FirstGateFight}}}}}");
        // A new host on the same store, which still names G1-2 as fallen. No event is sent this
        // time: the start itself must skip the step.
        using var again = new HeadlessHost(store);
        TutorialManager resumed = Manager(targets: targets);
        again.Step();
        Assert.Equal((TutorialStep.FirstLairObserve, TutorialStep.FirstLairObserve), (resumed.CurrentStep, Announced));
    }

    [Fact]
    public void A_second_tutorial_manager_removes_itself_and_leaves_the_first()
    {
        using var host = new HeadlessHost();
        TutorialManager first = Manager();
        // Added to a separate object after the first manager has become the Instance; whichever
        // comes later has to give way.
        TutorialManager second = new GameObject("Second").AddComponent<TutorialManager>();
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, TutorialManager.Instance);
    }
}
