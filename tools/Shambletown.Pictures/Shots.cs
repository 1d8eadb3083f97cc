using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Input;
using EventHolder;
using Gameplay;
using Gameplay.Content.World;

namespace Shambletown.Pictures;

/// <summary>
/// One screenshot of docs/: the scene it starts in, the save it starts from, the window's size and the script that
/// stages it. <see cref="All"/> lists every one; a picture made of several (the town's corners) lists its parts.
/// </summary>
public sealed record Shot(string Name, string? Scene, SaveFile Save, Func<Script> Stage, int Width = 1280, int Height = 720,
    bool Debug = false, string[]? Settings = null)
{
    private const string TOWN = TownScene.NAME;
    private const string YARD = Gameplay.Content.GameSetup.TRAINING_YARD;

    // a leader far into the game: the bought upgrades grow mutations on the figure
    private static readonly int[] Mutated = [7, 7, 6, 6];

    /// <summary>The pictures made of four views of the town, and the views' shots, in reading order.</summary>
    public static readonly (string Name, string[] Parts)[] Composites =
    [
        ("town-corners", ["town-corner-fort-grey", "town-corner-harbour", "town-corner-maple-row", "town-corner-downtown"]),
    ];

    /// <summary>Every shot, each drawn in a game of its own.</summary>
    public static IReadOnlyList<Shot> All { get; } =
    [
        new("intro", null, SaveFile.Fresh, () => new Script().AtGameTime(2.0)),
        new("showroom", ShowroomName, SaveFile.Played(money: 0), () => new Script().AtGameTime(3.0)),
        new("town", TOWN, SaveFile.Played(money: 5000), () => new Script().AtGameTime(2.5)),
        new("screen-pointers", TOWN, SaveFile.Fresh, () => new Script().AtGameTime(2.5)),
        new("tutorial-hint", TOWN, SaveFile.Fresh with { Money = 10, TutorialStep = TutorialStep.OpenPlayerUpgradeScreen },
            () => new Script().AtGameTime(2.6)),
        new("horde", TOWN, SaveFile.Played(money: 75758, diamonds: 500) with { HordeLevel = 6, PlayerLevels = Mutated }, HordeOnTheStreet, Debug: true),
        new("gate-falls", TOWN, SaveFile.Played(money: 5010) with { HordeLevel = 8, ZombieLevel = 6 }, GateFalls, Debug: true),
        new("cutscene-victory", TOWN, SaveFile.Played(money: 75758, diamonds: 500) with
        {
            PlayerLevels = Mutated,
            HordeLevel = 8,
            ZombieLevel = 6,
            Gates = ["G1-2", "G2-3", "G3-4"],
            Lairs = ["B-2", "B-3", "B-4"],
        }, LastGateFalls, Debug: true),
        new("town-corner-fort-grey", TOWN, SaveFile.Played(money: 75758, diamonds: 500), () => Corner("Z4")),
        new("town-corner-harbour", TOWN, SaveFile.Played(money: 75758, diamonds: 500), () => Corner("Z3")),
        new("town-corner-maple-row", TOWN, SaveFile.Played(money: 75758, diamonds: 500), () => Corner("Z1")),
        new("town-corner-downtown", TOWN, SaveFile.Played(money: 75758, diamonds: 500), () => Corner("Z2")),
        new("horde-fight", YARD, SaveFile.Played(money: 14) with { HordeLevel = 2 }, FightAtTheStation, Debug: true),
        new("screen-zombie-upgrades", YARD, SaveFile.Shopper(99980), () => Open(() => EventHolder<ShowZombieUpgradeScreenInfo>.NotifyListeners(null))),
        // the first visit to the home pad, the tutorial's hint above: what a new player meets, in a wide and a narrow window
        new("screen-player-upgrades", TOWN, FirstVisit, () => Open(() => EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null))),
        new("screen-upgrades-narrow", TOWN, FirstVisit, () => Open(() => EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null)), 560, 700),
        new("screen-upgrades-1080p", YARD, SaveFile.Shopper(99970), () => Open(() => EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null)),
            1920, 1080),
        // the colour-blind mode: the lesson's gate ringed among the other arrows; the horde's bars and the police's
        // told apart by their marks in a fight; prices out of reach locked
        new("accessibility-colour-blind", TOWN, SaveFile.Fresh with { Money = 10, TutorialStep = TutorialStep.FirstGateFight },
            () => new Script().AtGameTime(2.5), Settings: ColourBlind),
        new("accessibility-colour-blind-fight", YARD, SaveFile.Played(money: 14) with { HordeLevel = 2 }, FightAtTheStation, Debug: true,
            Settings: ColourBlind),
        new("accessibility-colour-blind-upgrades", TOWN, FirstVisit with { Money = 12 },
            () => Open(() => EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null)), Settings: ColourBlind),
        // captions: the horde at the first gate, a shot from out of sight with its arrow
        new("accessibility-captions", TOWN, SaveFile.Played(money: 5010) with { HordeLevel = 8, ZombieLevel = 6 }, GateSiege, Debug: true,
            Settings: Captioned),
        new("screen-lose", YARD, SaveFile.Shopper(100000), () => Open(() => EventHolder<LoseScreenShowInfo>.NotifyListeners(null))),
        new("screen-win", YARD, SaveFile.Shopper(100000), () => Open(() => EventHolder<WinScreenShowInfo>.NotifyListeners(null))),
        // the keys move the focus past the greyed Sound (no device under the virtual display) and Settings to Help
        new("screen-pause-help", YARD, SaveFile.Shopper(100000), () => new Script().AtGameTime(1.0).Press(Key.Escape).Wait(0.2).Press(Key.Down, 3).Wait(1.0)),
        // the settings from the pause panel, by the keys: the first row of Keys takes D, which Run right gives up for W
        new("screen-settings", YARD, SaveFile.Shopper(100000), () => OpenSettings(3).Wait(0.1).Press(Key.Down).Wait(0.1).Press(Key.Enter).Wait(0.1).Press(Key.D).Wait(0.6)),
        // a narrow window gets the tall arrangement; the text at its largest grows where its box has room
        new("screen-settings-narrow", YARD, SaveFile.Shopper(100000), () => OpenSettings(1).Wait(0.6), 560, 700,
            Settings: ["display.textSize=1.5"]),
        // the game in German: the reset question names what would be lost; the first lesson's hint
        new("screen-settings-reset-de", YARD, SaveFile.Played(money: 5010), () => OpenSettings(7).Wait(0.1).Press(Key.Down, 3).Wait(0.1).Press(Key.Enter).Wait(0.6),
            Settings: German),
        new("tutorial-hint-de", TOWN, SaveFile.Fresh with { Money = 10, TutorialStep = TutorialStep.OpenPlayerUpgradeScreen },
            () => new Script().AtGameTime(2.6), Settings: German),
        // --debug opens with the frame overlay up: it goes, and F1 brings the debug panel
        new("screen-debug", YARD, SaveFile.Shopper(100000), () => new Script().AtGameTime(1.0).Press(Key.F3).Press(Key.F1).Wait(1.0),
            Debug: true),
    ];

    private static string[] ColourBlind => ["accessibility.colourBlind=true"];

    private static string[] German => ["language=de"];

    // The pause panel, then its Settings (past the greyed Sound: no device under the virtual display), then a tab
    // that many to the right; a moment between the keys, as a player's hand takes (one frame would press two at once).
    private static Script OpenSettings(int tab)
        => new Script().AtGameTime(1.0).Press(Key.Escape).Wait(0.2).Press(Key.Down, 2).Wait(0.1).Press(Key.Enter).Wait(0.3).Press(Key.Right, tab);

    private static string[] Captioned => ["accessibility.captions=true"];

    // the brains of a fresh store after the tutorial's two citizens, at the step that sends the player to buy
    private static SaveFile FirstVisit => SaveFile.Fresh with { Money = 16, TutorialStep = TutorialStep.PlayerUpgradeGoods };

    private static string ShowroomName => Gameplay.Content.Showroom.ShowroomScene.NAME;

    // the shipped town file, read once for the places to stage at
    private static TownMap Town => s_town ??= Gameplay.Content.GameContent.Read().Town;

    private static TownMap? s_town;

    private static PlayerController? Player => EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;

    private static Script Open(Action open) => new Script().AtGameTime(1.0).Do(open).Wait(1.5);

    // A horde of 24 follows the player along the park's street.
    private static Script HordeOnTheStreet()
    {
        Transform? target = null;
        return new Script()
            .AtGameTime(1.0)
            .Then(RaiseHorde(24))
            .Do(() => target = Script.Mark(StreetAhead(Player!.Transform.Position, 16f)))
            .Steer(() => target, reach: 0.5f)
            .Wait(5.0);
    }

    // The horde at G1-2 as it sinks.
    private static Script GateFalls()
    {
        bool fell = false;
        return new Script()
            .AtGameTime(1.0)
            .Do(() =>
            {
                EventHolder<GameplayEventInfo>.AddListener(info => fell |= info.GameplayEvent == GameplayEvent.GateDestroy, false);
                Player!.Agent.Warp(FrontOf("G1-2", 5f));
            })
            .Wait(0.5)
            .Then(RaiseHorde(30))
            .Steer(() => Gate("G1-2")?.Transform, reach: 2.5f)
            .Until("the gate's fall", () => fell, timeout: 90)
            .Wait(0.7);
    }

    // The horde hammers G1-2, and a shot rings out from a policeman out of sight.
    private static Script GateSiege()
    {
        int cracks = 0;
        return new Script()
            .AtGameTime(1.0)
            .Do(() =>
            {
                EventHolder<GameplayEventInfo>.AddListener(info => cracks += info.GameplayEvent == GameplayEvent.GateDamage ? 1 : 0, false);
                Player!.Agent.Warp(FrontOf("G1-2", 5f));
            })
            .Wait(0.5)
            .Then(RaiseHorde(12))
            .Steer(() => Gate("G1-2")?.Transform, reach: 2.5f)
            .Until("the siege", () => cracks >= 6, timeout: 60)
            .Do(() => CaptionsUiController.Post(SoundCaption.Gunshot, Player!.Transform.Position + new Vector3(-40f, 0f, 12f)))
            .Wait(0.4);
    }

    // The last gate falls and the victory's cut-scene comes down to the player.
    private static Script LastGateFalls()
    {
        bool started = false;
        return new Script()
            .AtGameTime(1.0)
            .Do(() =>
            {
                EventHolder<CinemaStartInfo>.AddListener(_ => started = true, false);
                Player!.Agent.Warp(FrontOf("G4-1", 5f));
            })
            .Wait(0.5)
            .Then(RaiseHorde(20))
            .Wait(2.0)
            .Do(() => Gate("G4-1")!.Health.DealDamage(uint.MaxValue / 2)) // the horde's last blow, all at once
            .Until("the victory's cut-scene", () => started, timeout: 20)
            .Wait(2.6);
    }

    // The view from the street crossing nearest the zone's outer corner.
    private static Script Corner(string zone)
        => new Script()
            .AtGameTime(1.0)
            .Do(() => Player!.Agent.Warp(StreetAhead(CornerOf(zone, 0f), 0f)))
            .Wait(3.0);

    // In the yard: the horde goes for the policemen and fights them.
    private static Script FightAtTheStation()
        => new Script()
            .AtGameTime(1.0)
            .Then(RaiseHorde(8))
            .Wait(2.0) // the risen get up and gather round
            .Steer(NearestPoliceman, reach: 3f)
            .Until("the walk to the policemen", () => NearestPoliceman() is { } p
                && Vector3.Distance(p.Position, Player!.Transform.Position) < 6f, timeout: 40)
            .Steer(null) // let go: the player fights on its own while the horde catches up
            .Wait(4.0);

    private static Transform? NearestPoliceman()
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        Vector3 from = Player?.Transform.Position ?? Vector3.Zero;
        foreach (CitizenController c in EngineObject.FindObjectsOfType<CitizenController>())
        {
            if (c.Type != CitizenType.Policeman || !c.GameObject.ActiveInHierarchy)
                continue;
            float d = Vector3.Distance(c.Transform.Position, from);
            if (d < bestDistance)
            {
                best = c.Transform;
                bestDistance = d;
            }
        }
        return best;
    }

    // The debug key raises a zombie beside the player at each press (and hides the frame overlay --debug opens with).
    private static Func<Script, Script> RaiseHorde(int count) => script => script.Press(Key.F3).Press(Key.F6, count);

    private static GateController? Gate(string id)
    {
        foreach (GateController g in EngineObject.FindObjectsOfType<GateController>())
        {
            if (g.Id == id)
                return g;
        }
        return null;
    }

    private static TownMap.Zone Zone(string id) => Town.Zones.Find(z => z.Id == id)
        ?? throw new InvalidOperationException($"the town has no zone {id}");

    private static Vector3 Centre(TownMap.Zone z) => new((z.Min[0] + z.Max[0]) * 0.5f, 0f, (z.Min[1] + z.Max[1]) * 0.5f);

    // A point on the gate's front side: away from the gate along the axis that leads to the front zone's centre.
    private static Vector3 FrontOf(string gateId, float distance)
    {
        TownMap.Gate gate = Town.Gates.Find(g => g.Id == gateId) ?? throw new InvalidOperationException($"the town has no gate {gateId}");
        var at = new Vector3(gate.At[0], 0f, gate.At[1]);
        Vector3 toFront = Centre(Zone(gate.Front)) - at;
        Vector3 axis = MathF.Abs(toFront.X) > MathF.Abs(toFront.Z) ? new Vector3(MathF.Sign(toFront.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(toFront.Z));
        return at + axis * distance;
    }

    // The zone's corner farthest from the town's centre, moved inside by the given metres on both axes.
    private static Vector3 CornerOf(string zoneId, float inside)
    {
        TownMap.Zone z = Zone(zoneId);
        float x = MathF.Abs(z.Min[0]) > MathF.Abs(z.Max[0]) ? z.Min[0] + inside : z.Max[0] - inside;
        float y = MathF.Abs(z.Min[1]) > MathF.Abs(z.Max[1]) ? z.Min[1] + inside : z.Max[1] - inside;
        return new Vector3(x, 0f, y);
    }

    // The street node nearest to the given distance from a point: somewhere to walk to along the streets.
    private static Vector3 StreetAhead(Vector3 from, float distance)
    {
        Vector3 best = from;
        float bestError = float.MaxValue;
        foreach (TownMap.PathNode n in Town.PathNodes)
        {
            var at = new Vector3(n.At[0], 0f, n.At[1]);
            float error = MathF.Abs(Vector3.Distance(at, from) - distance);
            if (error < bestError)
            {
                best = at;
                bestError = error;
            }
        }
        return best;
    }
}
