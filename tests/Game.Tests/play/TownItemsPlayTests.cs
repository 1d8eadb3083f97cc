/*
 * Checks the shipped town piece by piece: gates, lairs with their healers and pads, zones,
 * tutorial markers and the win. Most tests deal damage or raise events directly instead of waiting
 * for a fight, and a simple bot that follows a movable mark does the walking where position
 * matters. Progress lies in a MemoryStore, either written by Fallen before the world starts or
 * carried from one world to the next. Objects are looked up in the running scene, so the lookups
 * need a started world.
 */
using System.Collections.Generic;
using System.Linq;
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

/// <summary>The town's real gates, lairs, zones and tutorial targets, in the shipped town.</summary>
public sealed class TownItemsPlayTests
{
    /// <summary>
    /// Single throws when no gate or more than one has the id, so a missing or doubled gate fails
    /// at the lookup.
    /// </summary>
    private static GateController Gate(string id) => EngineObject.FindObjectsOfType<GateController>().Single(g => g.Id == id);

    private static LairController Lair(string id) => EngineObject.FindObjectsOfType<LairController>().Single(l => l.Id == id);

    /// <summary>
    /// Writes the saved form by hand and must run before GameWorld.Start, so that the scene is
    /// built from it. Gates G1-2 and G4-1 become {"Data":{"Gates":["G1-2","G4-1"]}}, and an empty
    /// array becomes an empty list, meaning nothing has fallen.
    /// </summary>
    private static void Fallen(MemoryStore store, string[] gates, string[] lairs)
    {
        store.SetString(GateData.PREF_NAME, "{\"Data\":{\"Gates\":[" + string.Join(",", gates.Select(g => $"\"{g}\"")) + "]}}");
        store.SetString(LairData.PREF_NAME, "{\"Data\":{\"Lairs\":[" + string.Join(",", lairs.Select(l => $"\"{l}\"")) + "]}}");
    }

    /// <summary>
    /// Breaks a gate in one world and starts a second on the same store. The exact saved text is
    /// compared in both, so an id written twice is caught as well as one that is missing.
    /// </summary>
    [Fact]
    public void A_broken_gate_is_saved_once_and_the_next_start_finds_its_street_open()
    {
        var store = new MemoryStore();
        // The two points lie on either side of G1-2, so the second world can join them only
        // through the street it barred.
        var spawn = new Vector3(-43f, 0f, -44.5f);
        var downtown = new Vector3(17f, 0f, -30.5f);
        using (GameWorld world = GameWorld.Start(TownScene.NAME, store: store))
        {
            world.Host.Step();
            GateController gate = Gate("G1-2");
            Assert.Equal((2, 800), (gate.Level, gate.Health.MaxHealth));
            // Far more than the gate's 800 points, so one blow is enough. The second strikes a
            // gate already down and must neither save nor count it again.
            gate.Health.DealDamage(100_000);
            gate.Health.DealDamage(100_000);
            Assert.Equal("{\"Data\":{\"Gates\":[\"G1-2\"]}}", store.GetString(GateData.PREF_NAME));
            Assert.Equal((1.0, 0.0, 1.0), (GameStats.Get(HordeStats.GATES_FALLEN), GameStats.Get(HordeStats.LAIRS_FALLEN), GameStats.Get(HordeStats.ZONE)));
            // The fallen gate's object stays for a while before it is removed; the wait outlasts
            // that.
            world.Host.RunFor(3.2);
            Assert.False(gate.IsAlive());
        }

        using (GameWorld world = GameWorld.Start(TownScene.NAME, store: store))
        {
            world.Host.Step();
            // Sorted by id, so that the check does not hang on the order in which the search
            // returns the gates.
            Assert.Equal(new[] { "G2-3", "G3-4", "G4-1" }, EngineObject.FindObjectsOfType<GateController>().Select(g => g.Id).Order());
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(spawn, downtown, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            // Loading a fallen gate must not add it to the record a second time.
            Assert.Equal("{\"Data\":{\"Gates\":[\"G1-2\"]}}", store.GetString(GateData.PREF_NAME));
        }
    }

    /// <summary>
    /// Follows one lair through its fall and a restart, with B-3 beside it as the control: its
    /// pieces must stay shut in both worlds, which shows that a lair opens only its own.
    /// </summary>
    [Fact]
    public void A_lair_of_the_town_keeps_its_healer_and_pads_shut_until_it_falls_then_opens_them_for_good()
    {
        var store = new MemoryStore();
        // each piece is the one child of its item's object
        static bool Piece(string item) => GameObject.Find(item)!.Transform.GetChild(0).GameObject.ActiveSelf;
        // Gives healer, player pad and zombie pad in that order, found by the ids in the lair's
        // own record.
        static bool[] Open(TownMap.Lair l) => new[] { Piece($"Healer {l.Healer}"), Piece($"PlayerPad {l.PlayerPad}"), Piece($"ZombiePad {l.ZombiePad}") };
        // Kept for the second world, where the lair itself is gone but its record still names the
        // three pieces.
        TownMap.Lair b2 = null!;
        using (GameWorld world = GameWorld.Start(TownScene.NAME, store: store))
        {
            world.Host.Step();
            b2 = world.Game.Content.Town.Lairs.Single(l => l.Id == "B-2");
            LairController lair = Lair("B-2");
            // The search includes inactive objects, because the healer is still shut at this
            // point.
            Assert.Same(GameObject.Find("Healer B-2 Healer")!.GetComponentInChildren<Healer>(true), lair._healer);
            Assert.Equal(new[] { false, false, false }, Open(b2));
            Assert.True(Piece("Healer HomeHealer")); // the home base's, always open
            Assert.Equal((150u, 1500), (lair.GetComponent<RewardComponent>()!.Reward, lair.Health.MaxHealth));

            lair.Health.DealDamage(100_000);
            // Read without a step in between: the pieces must open as part of the fall itself.
            Assert.Equal(new[] { true, true, true }, Open(b2));
            Assert.Equal("{\"Data\":{\"Lairs\":[\"B-2\"]}}", store.GetString(LairData.PREF_NAME));
            Assert.Equal(new[] { false, false, false }, Open(world.Game.Content.Town.Lairs.Single(l => l.Id == "B-3")));
        }

        using (GameWorld world = GameWorld.Start(TownScene.NAME, store: store))
        {
            world.Host.Step();
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<LairController>(), l => l.Id == "B-2");
            Assert.Equal(new[] { true, true, true }, Open(b2));
            Assert.Equal(new[] { false, false, false }, Open(world.Game.Content.Town.Lairs.Single(l => l.Id == "B-3")));
        }
    }

    /// <summary>
    /// Sends the player back and forth over two borders and checks after each leg that one zone is
    /// on, the right one. Repeated crossings matter, because a zone left on or not switched on
    /// again may only show on the way back.
    /// </summary>
    [Fact]
    public void Walking_to_and_fro_through_fallen_gates_keeps_one_zone_on_the_one_the_player_stands_in()
    {
        var store = new MemoryStore();
        // Both gates on the route are down from the start, so nothing bars the bot and it has
        // nothing to break.
        Fallen(store, new[] { "G1-2", "G4-1" }, System.Array.Empty<string>());
        using GameWorld world = GameWorld.Start(TownScene.NAME, store: store);
        world.Host.Step();
        // through G1-2 into Downtown and back, then north through G4-1 into Fort Grey
        (Vector2 At, string Zone)[] walk =
        {
            (new(-6f, -30.5f), "Maple Row"), (new(6f, -30.5f), "Downtown"), (new(-6f, -30.5f), "Maple Row"),
            (new(6f, -30.5f), "Downtown"), (new(-6f, -30.5f), "Maple Row"),
            (new(-30.5f, -6f), "Maple Row"), (new(-30.5f, 6f), "Fort Grey"), (new(-30.5f, -6f), "Maple Row"),
        };
        var mark = new GameObject("mark");
        // The bot asks for its target through the function and gets the same mark, so moving the
        // mark sends it on. Its reach of 0.5 is shorter than the 1 m that counts as arrival below,
        // so it does not stop too early.
        world.Host.InputSource = new AutoplayBot(_ => mark.Transform) { Reach = 0.5f };
        foreach ((Vector2 at, string zone) in walk)
        {
            mark.Transform.Position = new Vector3(at.X, 0f, at.Y);
            Assert.True(world.Host.RunUntil(() => Game.Tests.World.Town.Flat(world.Player.Transform.Position, mark.Transform.Position) < 1f, 40.0), $"the player never reached {at}");
            // Leaves a moment for the zones to change over after the player has crossed.
            world.Host.RunFor(0.2);
            ZoneController[] on = EngineObject.FindObjectsOfType<ZoneController>().Where(z => z.IsOn).ToArray();
            // Assert.Single fails on no zone as well as on two, and returns the one it found for
            // the name check.
            Assert.Equal(zone, Assert.Single(on).GameObject.Name);
            Assert.Equal(on[0].Level, GameStats.Get(HordeStats.ZONE));
        }
    }

    /// <summary>
    /// First checks the markers fixed to places in the town, then brings the tutorial to the
    /// citizen fight, whose markers appear only then.
    /// </summary>
    [Fact]
    public void The_tutorial_markers_stand_over_the_gates_lairs_home_pads_and_the_citizens_of_the_fight()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME);
        world.Host.Step();
        // Markers of the interface are left out, since only those in the world stand over a
        // target.
        TutorialMarker[] markers = EngineObject.FindObjectsOfType<TutorialMarker>().Where(m => !m._inUI).ToArray();
        // A marker hangs two levels below the object it points at, hence the parent's parent.
        // Exactly one marker may serve the step asked for.
        string TargetOf(TutorialStep step) => Assert.Single(markers, m => m.TutorialStep == step).Transform.Parent!.Parent!.GameObject.Name;
        Assert.Equal("Gate G1-2", TargetOf(TutorialStep.FirstGateObserve));
        Assert.Equal("Gate G4-1", TargetOf(TutorialStep.FourthGateFight));
        Assert.Equal("Lair B-3", TargetOf(TutorialStep.SecondLairDestroing));
        Assert.Equal("PlayerPad HomePlayerPad", TargetOf(TutorialStep.OpenPlayerUpgradeScreen));
        Assert.Equal("ZombiePad HomeZombiePad", TargetOf(TutorialStep.OpenZombieUpgradeScreen));
        Assert.DoesNotContain(markers, m => m.TutorialStep == TutorialStep.CitizenFight);

        // Raised by hand, in the tutorial's order, in place of a player starting the game and
        // moving the stick.
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.StartGame));
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.JoysticInput));
        world.Host.Step();
        Assert.Equal(TutorialStep.CitizenFight, TutorialManager.Instance!.CurrentStep);
        TutorialMarker[] fight = EngineObject.FindObjectsOfType<TutorialMarker>().Where(m => m.TutorialStep == TutorialStep.CitizenFight && !m._inUI).ToArray();
        Assert.Equal(2, fight.Length);
        Assert.All(fight, m => Assert.True(m.IsShown));
        // Found from the marker upwards, so the citizen killed is surely the one that carries this
        // arrow.
        CitizenController first = fight[0].GetComponentInParent<CitizenController>()!;
        first.Health.DealDamage(100_000);
        world.Host.Step();
        Assert.False(fight[0].IsAlive()); // the arrow goes with its citizen, so its pooled body carries none
    }

    /// <summary>
    /// Walks to both home pads and then stands on a lair's shut pad. The two listeners write to one
    /// log, which shows which screen was asked for, or that none was.
    /// </summary>
    [Fact]
    public void Stepping_on_the_home_pads_opens_their_upgrade_screens_and_a_shut_lair_pad_opens_nothing()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME);
        world.Host.Step();
        var log = new List<string>();
        void OnPlayer(ShowPlayerUpgradeScreenInfo? i) => log.Add("player");
        void OnZombie(ShowZombieUpgradeScreenInfo? i) => log.Add("zombie");
        EventHolder<ShowPlayerUpgradeScreenInfo>.AddListener(OnPlayer!, false);
        EventHolder<ShowZombieUpgradeScreenInfo>.AddListener(OnZombie!, false);
        var mark = new GameObject("mark");
        world.Host.InputSource = new AutoplayBot(_ => mark.Transform) { Reach = 0.3f };
        try
        {
            foreach ((string pad, string opened) in new[] { ("HomePlayerPad", "player"), ("HomeZombiePad", "zombie") })
            {
                TownMap.Pad p = world.Game.Content.Town.Pads.Single(x => x.Id == pad);
                // The pad's two numbers are x and z on the ground.
                mark.Transform.Position = new Vector3(p.At[0], 0f, p.At[1]);
                Assert.True(world.Host.RunUntil(() => log.Contains(opened), 20.0), $"{pad} never opened its screen");
            }
            // a lair's pad is shut while its lair stands: teleported onto it, the player opens nothing
            log.Clear();
            // Without this the bot would walk the player off the shut pad, back to the mark at the
            // zombie pad.
            world.Host.InputSource = null;
            TownMap.Pad shut = world.Game.Content.Town.Pads.Single(x => x.Id == "B-2 PlayerPad");
            world.Player.Agent.Warp(new Vector3(shut.At[0], 0f, shut.At[1]));
            world.Host.Step();
            // Makes sure the player really stands on the pad; an empty log would prove nothing if
            // the warp had failed.
            Assert.True(Game.Tests.World.Town.Flat(world.Player.Transform.Position, new Vector3(shut.At[0], 0f, shut.At[1])) < 1f);
            world.Host.RunFor(0.3);
            Assert.Empty(log);
        }
        finally
        {
            EventHolder<ShowPlayerUpgradeScreenInfo>.RemoveListener(OnPlayer!);
            EventHolder<ShowZombieUpgradeScreenInfo>.RemoveListener(OnZombie!);
        }
    }

    /// <summary>
    /// Starts one gate short of the win, with the other three gates and all three lairs saved as
    /// fallen, and breaks the last gate.
    /// </summary>
    [Fact]
    public void The_last_of_the_four_gates_and_three_lairs_falling_in_the_town_shows_the_win()
    {
        var store = new MemoryStore();
        Fallen(store, new[] { "G1-2", "G2-3", "G3-4" }, new[] { "B-2", "B-3", "B-4" });
        using GameWorld world = GameWorld.Start(TownScene.NAME, store: store);
        world.Host.Step();
        // Confirms that the store was read as meant and the win hangs on this gate alone.
        Assert.Equal(new[] { "G4-1" }, EngineObject.FindObjectsOfType<GateController>().Select(g => g.Id));
        Assert.Empty(EngineObject.FindObjectsOfType<LairController>());
        var shown = new List<bool>();
        void OnWin(WinScreenShowInfo? info) => shown.Add(true);
        // In place before the blow, so that a win announced at once is not missed.
        EventHolder<WinScreenShowInfo>.AddListener(OnWin!, false);
        try
        {
            Gate("G4-1").Health.DealDamage(100_000);
            Assert.True(world.Host.RunUntil(() => shown.Count > 0, 10.0), "no win after the last gate fell");
        }
        finally
        {
            EventHolder<WinScreenShowInfo>.RemoveListener(OnWin!);
        }
    }
}
