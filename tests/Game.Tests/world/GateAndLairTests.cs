/*
 * Exercises gates and lairs through their whole course: damage, fall, save, reward, and the
 * tutorial's camera looks at them. Worlds are furnished through a callback, so the objects exist
 * before the first frame, and a MemoryStore handed to two worlds in turn plays the part of a saved
 * game across a restart. Effects are observed mostly through the static EventHolder channels,
 * where listeners log what arrives and are removed again so that they do not outlive their test.
 * The tutorial tests begin from a store already written at the wanted step, then deal damage and
 * compare the current step with what the camera looked at.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Storage;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Manager;
using Xunit;

namespace Game.Tests.World;

public class GateAndLairTests
{
    /// <summary>
    /// Builds a bare zone that has nothing but its level, which is enough for a gate to be placed
    /// in front of it.
    /// </summary>
    private static ZoneController Zone(int level)
    {
        var go = new GameObject($"Zone {level}");
        ZoneController zone = go.AddComponent<ZoneController>();
        zone._level = level;
        return zone;
    }

    [Fact]
    public void A_fallen_gate_is_saved_once_and_is_gone_before_the_first_frame_of_the_next_start()
    {
        // This one store serves both worlds below, so what the first writes is what the second
        // finds at its start.
        var store = new MemoryStore();
        GateController gate = null!;
        var events = new List<GameplayEvent>();
        void OnEvent(GameplayEventInfo info) => events.Add(info.GameplayEvent);
        using (GameWorld world = GameWorld.Start(store: store, furnish: game =>
        {
            Zone(1);
            gate = game.World.PlaceGate("G1-2", new Vector3(0f, 0f, 8f), 0f, Zone(2), 100);
        }))
        {
            world.Host.Step();
            Assert.Equal("2", gate.GetComponentInChildren<EnemyHealthbar>()!._levelText!.Value); // the zone behind it
            EventHolder<GameplayEventInfo>.AddListener(OnEvent, false);
            gate.Health.DealDamage(30);
            // Of 100 health the first blow leaves 70, this one fells the gate, and the third
            // strikes a gate already down. The third must add neither an event nor a second save
            // entry.
            gate.Health.DealDamage(100000);
            gate.Health.DealDamage(100000);
            EventHolder<GameplayEventInfo>.RemoveListener(OnEvent);
            Assert.Equal("{\"Data\":{\"Gates\":[\"G1-2\"]}}", store.GetString(GateData.PREF_NAME));
            // The felling blow raises a damage event as well as the destroy event, in that order,
            // hence two of the one and one of the other.
            Assert.Equal(new[] { GameplayEvent.GateDamage, GameplayEvent.GateDamage, GameplayEvent.GateDestroy }, events);
            world.Host.RunFor(3.3); // three seconds of the game's clock, which the fall's hit-stop holds a moment
            Assert.False(gate.IsAlive());
        }

        GateController fallen = null!, standing = null!;
        var tracked = new List<Transform>();
        void OnTrack(TrackTargetInfo info) => tracked.Add(info.Target);
        using (GameWorld world = GameWorld.Start(store: store, furnish: game =>
        {
            fallen = game.World.PlaceGate("G1-2", new Vector3(0f, 0f, 8f), 0f, Zone(2));
            standing = game.World.PlaceGate("G2-3", new Vector3(0f, 0f, -8f), 0f, Zone(3));
            // The listener is added while the world is being furnished, because pointers are
            // requested during the start and one added after the first step would miss them.
            EventHolder<TrackTargetInfo>.AddListener(OnTrack, false);
        }))
        {
            world.Host.Step();
            EventHolder<TrackTargetInfo>.RemoveListener(OnTrack);
            Assert.False(fallen.IsAlive());
            Assert.True(standing.IsAlive());
            Assert.Equal(new[] { standing.Transform }, tracked); // only a standing gate gets a pointer
            // Each ray runs along the line where a gate was placed. It reports true when something
            // blocks it, so false means the fallen gate's passage is open and true that the
            // standing one still cuts the mesh.
            Assert.False(Engine.Navigation.NavMesh.Raycast(new Vector3(-4f, 0f, 8f), new Vector3(4f, 0f, 8f), out _));
            Assert.True(Engine.Navigation.NavMesh.Raycast(new Vector3(-4f, 0f, -8f), new Vector3(4f, 0f, -8f), out _));
        }
    }

    private static LairController Lair(GameTemplates game, string id) => game.World.PlaceLair(id, new Vector3(0f, 0f, 10f), 0f,
        new Vector3(-4f, 0f, 5f), new Vector3(0f, 0f, 5f), new Vector3(4f, 0f, 5f), health: 200);

    /// <summary>
    /// Reads each object's own active switch, in the order healer, player pad, zombie pad. Callers
    /// compare whole arrays, so the order is part of what they rely on.
    /// </summary>
    private static bool[] Opened(LairController lair) => new[]
    {
        lair._healer!.GameObject.ActiveSelf,
        lair._upgradePlayerButton!.GameObject.ActiveSelf,
        lair._upgradeZombieButton!.GameObject.ActiveSelf,
    };

    [Fact]
    public void A_lair_keeps_its_healer_and_pads_off_until_it_falls_then_pays_and_opens_them_for_good()
    {
        var store = new MemoryStore();
        LairController lair = null!;
        using (GameWorld world = GameWorld.Start(store: store, furnish: game => lair = Lair(game, "B-2")))
        {
            world.Host.Step();
            Assert.Equal(new[] { false, false, false }, Opened(lair));
            // Read while the lair still stands, since the object is gone by the time the wallet is
            // compared.
            uint reward = lair.GetComponent<RewardComponent>()!.Reward;

            lair.Health.DealDamage(100000);
            // The pads open and the save is written within the damage call, with no frame in
            // between, so quitting during the fall would not lose them.
            Assert.Equal(new[] { true, true, true }, Opened(lair));
            Assert.Equal("{\"Data\":{\"Lairs\":[\"B-2\"]}}", store.GetString(LairData.PREF_NAME));
            world.Host.RunFor(3.5);
            Assert.False(lair.IsAlive());
            Assert.True(lair._healer.IsAlive()); // the healer and pads are objects of their own
            // The store began empty, so the wallet holds the reward and nothing else; paying twice
            // would show as double the amount.
            Assert.Equal(reward, GameManager.Instance!.MoneyWallet.Amount);
        }

        using (GameWorld world = GameWorld.Start(store: store, furnish: game => lair = Lair(game, "B-2")))
        {
            LairController again = lair;
            // A single frame is enough: the lair restored as fallen is already gone, while its
            // healer and pads are on without a new fight.
            world.Host.Step();
            Assert.False(again.IsAlive());
            Assert.Equal(new[] { true, true, true }, Opened(again));
        }
    }

    [Fact]
    public void At_its_observation_step_only_the_named_lair_takes_the_camera_for_four_seconds()
    {
        // The two lairs wait for different steps, and only the second one's step is announced, so
        // a look at the first would appear in the log by name.
        LairController b2 = null!, b3 = null!;
        using GameWorld world = GameWorld.Start(furnish: game =>
        {
            b2 = Lair(game, "B-2");
            b3 = game.World.PlaceLair("B-3", new Vector3(10f, 0f, -10f), 0f, new Vector3(6f, 0f, -6f), new Vector3(8f, 0f, -6f), new Vector3(10f, 0f, -6f));
            b2._observedAt = TutorialStep.FirstLairObserve; // as the scene file's tutorial steps make them
            b3._observedAt = TutorialStep.SecondLairObserve;
        });
        world.Host.Step();
        // All four channels write to one list, which lets the test check the order between them
        // and not just that each event came.
        var log = new List<string>();
        void OnInput(InputControlInfo i) => log.Add($"input {i.Enable}");
        void OnLook(CameraLookAtInfo i) => log.Add($"look {i.LookAtPoint.GameObject.Name}");
        void OnBack(CameraLookPlayerInfo? i) => log.Add("back");
        void OnEvent(GameplayEventInfo i) => log.Add(i.GameplayEvent.ToString());
        EventHolder<InputControlInfo>.AddListener(OnInput, false);
        EventHolder<CameraLookAtInfo>.AddListener(OnLook, false);
        EventHolder<CameraLookPlayerInfo>.AddListener(OnBack!, false);
        EventHolder<GameplayEventInfo>.AddListener(OnEvent, false);

        EventHolder<TutorialStepInfo>.NotifyListeners(new TutorialStepInfo(TutorialStep.SecondLairObserve));
        world.Host.RunFor(0.15);
        // Input goes off before the camera turns away and comes back only after the camera has
        // returned, so the player is not steered unseen.
        Assert.Equal(new[] { "input False", $"look {b3.GameObject.Name}", "LairShown" }, log);
        // Together with the first wait this makes 4.15 s, just past the four seconds of the look.
        world.Host.RunFor(4);
        Assert.Equal(new[] { "input False", $"look {b3.GameObject.Name}", "LairShown", "back", "input True" }, log);

        // The channels are static, so a handler left behind would go on receiving events from
        // later worlds.
        EventHolder<InputControlInfo>.RemoveListener(OnInput);
        EventHolder<CameraLookAtInfo>.RemoveListener(OnLook);
        EventHolder<CameraLookPlayerInfo>.RemoveListener(OnBack!);
        EventHolder<GameplayEventInfo>.RemoveListener(OnEvent);
        Assert.True(b2.IsAlive());
    }

    /// <summary>
    /// Writes the tutorial's save entry by hand with the step as its number, in the form
    /// {"Data":{"CurrentStep":n}}, so that a world started on this store resumes at that step
    /// without playing up to it.
    /// </summary>
    private static MemoryStore AtStep(TutorialStep step)
    {
        var store = new MemoryStore();
        store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)step}}}}}");
        return store;
    }

    /// <summary>The town's first gate and lair with their lessons, the gate ahead of the player, the lair behind.</summary>
    private static GameWorld GateAndLair(TutorialStep step, out GateController gate, out LairController lair)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out once the world has started.
        GateController g = null!;
        LairController l = null!;
        GameWorld world = GameWorld.Start(store: AtStep(step), furnish: game =>
        {
            g = game.World.PlaceGate("G1-2", new Vector3(0f, 0f, 6f), 0f, Zone(2), 100);
            g._observedAt = TutorialStep.FirstGateObserve;
            l = Lair(game, "B-2");
            // Lair puts it at z = 10, beyond the gate at z = 6; it is moved to z = -20 so that a
            // look at it has to turn away from the gate.
            l.Transform.Position = new Vector3(0f, 0f, -20f);
            l._observedAt = TutorialStep.FirstLairObserve;
        });
        // The first frame runs here, so callers receive a gate and lair that have started and can
        // be struck at once.
        world.Host.Step();
        gate = g;
        lair = l;
        return world;
    }

    /// <summary>
    /// Records the names of the things the camera is told to look at, from its creation until it is
    /// disposed. Declared after the world with using, it is disposed before it, so its listener is
    /// gone before the world is torn down.
    /// </summary>
    private sealed class Looks : System.IDisposable
    {
        public readonly List<string> Seen = new();

        public Looks() => EventHolder<CameraLookAtInfo>.AddListener(OnLook, false);

        private void OnLook(CameraLookAtInfo info) => Seen.Add(info.LookAtPoint.GameObject.Name);

        public void Dispose() => EventHolder<CameraLookAtInfo>.RemoveListener(OnLook);
    }

    [Fact]
    public void The_next_lesson_waits_for_the_gate_to_finish_falling_and_the_fall_shakes_the_camera_and_stops_the_clock()
    {
        using GameWorld world = GateAndLair(TutorialStep.FirstGateDestroing, out GateController gate, out LairController lair);
        using var looks = new Looks();
        var brain = Engine.Rendering.Camera.Main!.GetComponent<Engine.Cameras.CameraBrain>()!;

        gate.Health.DealDamage(100000);
        // The step moves on inside the damage call, while the gate has yet to sink. What has to
        // wait is the camera, not the tutorial's state.
        Assert.Equal(TutorialStep.FirstLairObserve, TutorialManager.Instance!.CurrentStep);
        world.Host.Step();
        Assert.True(brain.ShakeOffset > 0f, "the fall shakes the camera");
        Assert.True(Time.TimeScale < 0.5f, "and holds the clock a moment");
        world.Host.RunFor(0.5);
        // Half a second later the clock must be back at exactly full speed; a hold never released
        // would slow everything after it.
        Assert.Equal(1f, Time.TimeScale);

        // the gate sinks in view; the camera leaves for the lair only once it is gone
        Assert.True(world.Host.RunUntil(() => !gate.IsAlive() || looks.Seen.Count > 0, 10));
        Assert.Empty(looks.Seen);
        Assert.Equal(0, InputBlock.Holders); // the stick stays free while the gate sinks
        Assert.True(world.Host.RunUntil(() => looks.Seen.Count > 0, 1));
        Assert.Equal(new[] { lair.GameObject.Name }, looks.Seen);
    }

    [Fact]
    public void A_gate_felled_while_its_own_lesson_waits_on_the_fight_is_passed_by_without_a_look_at_it()
    {
        using GameWorld world = GateAndLair(TutorialStep.CloseZombieUpgradeScreen, out GateController gate, out LairController lair);
        using var looks = new Looks();
        // This leaves 20 of the 100 health, so the gate still stands when its lesson becomes
        // current.
        gate.Health.DealDamage(80); // the horde at it, early: nearly down
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.CloseUpgradeScreen, GameplayEventSource.ZombieUpgradeScreen));
        Assert.Equal(TutorialStep.FirstGateObserve, TutorialManager.Instance!.CurrentStep);
        world.Host.RunFor(1);
        Assert.Empty(looks.Seen); // not while the fight may end it

        gate.Health.DealDamage(100000);
        // The step goes from observing the gate straight to observing the lair: the lesson of
        // destroying a gate is passed over, as it is already down.
        Assert.Equal(TutorialStep.FirstLairObserve, TutorialManager.Instance!.CurrentStep);
        Assert.True(world.Host.RunUntil(() => looks.Seen.Count > 0, 8));
        // Exactly one look, at the lair, shows that the postponed look at the gate was dropped and
        // not merely delayed.
        Assert.Equal(new[] { lair.GameObject.Name }, looks.Seen);
        Assert.False(gate.IsAlive());
    }

    [Theory]
    [InlineData(true, 4, 6)]
    [InlineData(false, 0, 0)]
    public void A_gate_under_a_hordes_blows_flashes_now_and_then_and_never_with_flashes_off(bool flashes, int least, int most)
    {
        GateController gate = null!;
        using GameWorld world = GameWorld.Start(furnish: game => gate = game.World.PlaceGate("G9", new Vector3(0f, 0f, 8f), 0f, Zone(2), 100000));
        new FeelSwitches { Flashes = flashes }.Install();
        world.Host.Step();
        var blinker = gate.GetComponent<Blinker>()!;
        // Counts the starts of flashes, not the frames spent flashing: a frame adds one only if
        // the previous frame was not blinking, so a flash lasting several frames counts once.
        int flashed = 0;
        bool was = false;
        for (int frame = 0; frame < 120; frame++) // two seconds of three blows a frame
        {
            for (int blow = 0; blow < 3; blow++)
                gate.Health.DealDamage(1);
            world.Host.Step();
            if (blinker.IsBlinking && !was)
                flashed++;
            was = blinker.IsBlinking;
        }
        // 360 blows fall in two seconds and take 360 of 100000 health, so the gate never falls.
        // Four to six flashes mean one every third to half of a second, however many blows land.
        Assert.InRange(flashed, least, most);
    }
}
