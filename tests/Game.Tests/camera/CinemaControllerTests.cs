/*
 * Plays cut-scenes in a running game world and watches their effect on input, cameras and the win
 * screen. Tests add sequences to the controller or use those of the world, start them by notifying
 * the static event holders, and then run the host, since steps only progress as frames pass. The
 * outcome is read from events gathered by listeners, from virtual camera priorities and from the
 * camera controller's state. Listeners hang on static holders and not on the world, so each test
 * that adds them also removes them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Manager;
using Xunit;

namespace Game.Tests.Camera;

public sealed class CinemaControllerTests
{
    /// <summary>
    /// Searches again at each read, so it finds the controller of the world now running. It must be
    /// read after GameWorld.Start.
    /// </summary>
    private static CinemaController Cinema => EngineObject.FindObjectOfType<CinemaController>()!;

    private static CameraController Camera => EngineObject.FindObjectOfType<CameraController>()!;

    private static CinemaSequence Sequence(string id, params CinemaStep[] steps) => new() { ID = id, Steps = steps.ToList() };

    private static CinemaStep Wait(float seconds) => new() { Type = CinemaStepType.Await, Duration = seconds };

    /// <summary>Holds D (the stick goes right) and counts the frames in which the joystick screen sent a reading.</summary>
    private static int FramesSteered(GameWorld world, double seconds)
    {
        int steered = 0;
        // Only readings clearly to the right count, so a zero reading sent while the stick is
        // blocked would not pass for steering.
        void OnInput(InputInfo info)
        {
            if (info.Direction.X > 0.5f)
                steered++;
        }
        EventHolder<InputInfo>.AddListener(OnInput, false);
        // Replaces the host's script, and the one that lets D go stays installed afterwards. A
        // test with a script of its own would have to set it again after this call.
        world.Host.Script = s => s.SetKey(Key.D, true);
        world.Host.RunFor(seconds);
        world.Host.Script = s => s.SetKey(Key.D, false);
        world.Host.Step(); // the blocked stick waits for the key to be let go
        EventHolder<InputInfo>.RemoveListener(OnInput);
        return steered;
    }

    /// <summary>
    /// The first sequence lasts 1 + 0.5 s and the second 1 s. The second is requested from inside
    /// the first one's callback, which is where the controller could wrongly hand control back. The
    /// order list records the events to prove that finish and input on come once, after both.
    /// </summary>
    [Fact]
    public void A_cut_scene_blocks_the_stick_and_puts_the_camera_aside_until_it_ends_also_when_its_callback_starts_another()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.RunFor(1);
        VirtualCamera shot = Cinema.VirtualCameras[0];
        var order = new List<string>();
        Cinema._cinemaSequences.Add(Sequence("second", Wait(1f)));
        Cinema._cinemaSequences.Add(Sequence("first", new CinemaStep { Type = CinemaStepType.Observation, Camera = shot, Duration = 1f }, Wait(0.5f)));
        void OnFinish(CinemaFinishInfo _) => order.Add("finish");
        void OnControl(InputControlInfo i) => order.Add(i.Enable ? "input on" : "input off");
        EventHolder<CinemaFinishInfo>.AddListener(OnFinish, false);
        EventHolder<InputControlInfo>.AddListener(OnControl, false);

        EventHolder<CinemaStartInfo>.NotifyListeners(new CinemaStartInfo("first", () =>
        {
            order.Add("callback");
            EventHolder<CinemaStartInfo>.NotifyListeners(new CinemaStartInfo("second", () => order.Add("second callback")));
        }));
        // No frame has run since the request: the camera changes state during the notification
        // itself, while the block on input comes later.
        Assert.IsType<CinemaCameraState>(Camera.State);
        world.Host.RunFor(0.15); // input is blocked 0.1 s after the request
        Assert.Equal(99, shot.Priority);
        Assert.Equal((0, 0), (Camera.PlayerCamera!.Priority, Camera.ObservingCamera!.Priority));

        // through both cut-scenes and the hand-over between them nothing steers and the camera stays aside
        Assert.Equal(0, FramesSteered(world, 2.35));
        // About 2.52 s have passed since the request: 0.15, then 2.35, then the one step in which
        // D is let go. That is just past the 2.5 s of the steps alone, and the start delay keeps
        // the scene running a little longer; the next 0.2 s see it end.
        Assert.IsType<CinemaCameraState>(Camera.State);
        world.Host.RunFor(0.2);

        // There is no input on between the two input off entries, so the player gets no moment of
        // control at the hand-over.
        Assert.Equal(new[] { "input off", "callback", "input off", "second callback", "finish", "input on" }, order);
        Assert.IsType<FollowCameraState>(Camera.State);
        Assert.Equal((0, 10, 0), (shot.Priority, Camera.PlayerCamera.Priority, Camera.ObservingCamera.Priority));
        Assert.True(FramesSteered(world, 0.5) > 20);
        EventHolder<CinemaFinishInfo>.RemoveListener(OnFinish);
        EventHolder<InputControlInfo>.RemoveListener(OnControl);
    }

    /// <summary>
    /// A request that finds no sequence must leave no trace but the warning: the callback is not
    /// run, the stick keeps steering during the second that follows, and the camera is in its
    /// follow state.
    /// </summary>
    [Fact]
    public void An_unknown_cut_scene_warns_once_and_plays_nothing_and_the_camera_does_not_stay_aside()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.RunFor(1);
        bool called = false;

        EventHolder<CinemaStartInfo>.NotifyListeners(new CinemaStartInfo("credits", () => called = true));
        Assert.True(FramesSteered(world, 1) > 20);

        Assert.False(called);
        Assert.IsType<FollowCameraState>(Camera.State);
        LogEntry warning = Assert.Single(world.Host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("cinema credits not found!", warning.Message);
    }

    /// <summary>
    /// Builds a save in which the given gates and lairs have already fallen, written as the JSON
    /// text the game loads. One gate, G1-2, gives {"Data":{"Gates":["G1-2"]}}. Without tutorialDone
    /// no tutorial entry is written at all. The store has to be passed to GameWorld.Start.
    /// </summary>
    private static MemoryStore FallenStore(bool tutorialDone, string[] gates, string[] lairs)
    {
        var store = new MemoryStore();
        store.SetString(GateData.PREF_NAME, $"{{\"Data\":{{\"Gates\":[{string.Join(",", gates.Select(g => $"\"{g}\""))}]}}}}");
        store.SetString(LairData.PREF_NAME, $"{{\"Data\":{{\"Lairs\":[{string.Join(",", lairs.Select(g => $"\"{g}\""))}]}}}}");
        if (tutorialDone)
            store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.EndTutorial}}}}}");
        return store;
    }

    [Fact]
    public void The_last_building_to_fall_plays_the_victory_over_the_cheering_horde_and_then_shows_the_win_screen()
    {
        GameContent shipped = GameContent.Read();
        string[] lairs = GameWorld.Lairs(shipped);
        // All gates but only two lairs are down at the start, so the victory is not yet due when
        // the world begins.
        var store = FallenStore(true, GameWorld.Gates(shipped), lairs.Take(2).ToArray());
        using GameWorld world = GameWorld.Start(store: store);
        world.Host.RunFor(1);
        int wins = 0;
        void OnWin(WinScreenShowInfo? _) => wins++;
        EventHolder<WinScreenShowInfo>.AddListener(OnWin, false);
        Transform figure = world.Player.Transform.Find("View")!;
        float rest = figure.LocalPosition.Y;

        // The full list is saved before the event is sent, because the event names no lair: what
        // has fallen can only be learned from the save.
        SaveManager.Instance!.Save(new LairData { Lairs = lairs.ToList() });
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.LairDestroy));
        float highest = rest;
        bool icon = false;
        // Four seconds at 60 frames each. The hop's peak and the emotion icon may last only a few
        // frames, so both are gathered on the way, and the win screen must stay away throughout.
        for (int i = 0; i < 60 * 4; i++)
        {
            world.Host.Step();
            highest = MathF.Max(highest, figure.LocalPosition.Y);
            icon |= EngineObject.FindObjectOfType<EmotionIcon>() is not null;
            Assert.Equal(0, wins);
        }
        VirtualCamera victory = Cinema.VirtualCameras.First(c => c.GameObject.Name == "VictoryCamera");
        // The victory camera is still live after 4 s, and 0.7 s later the win screen has been
        // shown once and the camera follows the player again.
        Assert.Equal((99, world.Player.Transform), (victory.Priority, victory.Follow));
        world.Host.RunFor(0.7);

        Assert.Equal(1, wins);
        Assert.True(highest > rest + 0.5f, $"the player hopped only to {highest}");
        Assert.True(icon);
        Assert.IsType<FollowCameraState>(Camera.State);
        EventHolder<WinScreenShowInfo>.RemoveListener(OnWin);
    }

    /// <summary>
    /// The expected frame count is multiplied by shown: 1 gives 118 to 121 frames, about 2 s at 60
    /// a second, and 0 narrows the range to exactly none.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_lair_that_falls_after_the_tutorial_shows_its_pads_for_two_seconds(bool tutorialDone, int shown)
    {
        var store = FallenStore(tutorialDone, new[] { "G1-2" }, new[] { "B-2" });
        using GameWorld world = GameWorld.Start(store: store);
        world.Host.RunFor(1);
        var pad = new GameObject("Player pad");
        // The pad stands 5 units from the player, so a camera following the pad cannot be mistaken
        // for one that follows the player.
        pad.Transform.Position = world.Player.Transform.Position + new Vector3(4f, 0f, 3f);
        pad.AddComponent<UpgradePlayerButton>();
        VirtualCamera pads = Cinema.VirtualCameras.First(c => c.GameObject.Name == "PadsCamera");
        int frames = 0;

        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.LairDestroy));
        for (int i = 0; i < 60 * 3; i++)
        {
            world.Host.Step();
            // Both conditions are needed: the priority shows that this camera is live, and the
            // follow target that it looks at the pad made here.
            if (pads.Priority == 99 && pads.Follow == pad.Transform)
                frames++;
        }

        Assert.InRange(frames, shown * 118, shown * 121);
        Assert.Equal(0, pads.Priority);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_movement_step_walks_its_actor_to_the_point_with_or_without_a_navigation_agent(bool withAgent)
    {
        using GameWorld world = GameWorld.Start();
        var actorObject = new GameObject("Actor");
        // The way to the point is 4 across and 3 deep, 5 units in all. After 1 s between 0.5 and
        // 4.5 must remain, which rules out both a jump to the end and an actor that has not set
        // off.
        actorObject.Transform.Position = new Vector3(-6f, 0f, -6f);
        if (withAgent)
            actorObject.AddComponent<Engine.Navigation.NavMeshAgent>().Speed = 3.5f;
        ActorComponent actor = actorObject.AddComponent<ActorComponent>();
        var point = new GameObject("Point").Transform;
        point.Position = new Vector3(-2f, 0f, -3f);
        Cinema._cinemaSequences.Add(Sequence("walk", new CinemaStep { Type = CinemaStepType.Movement, Actor = actor, Point = point, Duration = 2.5f }));

        EventHolder<CinemaStartInfo>.NotifyListeners(new CinemaStartInfo("walk", null));
        world.Host.RunFor(1);
        float halfway = Vector3.Distance(actorObject.Transform.Position, point.Position);
        // Brings the total to 3 s, past the step's 2.5, so the actor has had its whole time before
        // the arrival is checked.
        world.Host.RunFor(2);

        Assert.InRange(halfway, 0.5f, 4.5f); // walking, not teleported
        Assert.True(Vector3.Distance(actorObject.Transform.Position, point.Position) < 0.3f);
    }
}
