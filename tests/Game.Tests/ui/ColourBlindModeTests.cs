/*
 * Checks that the colour-blind mode makes game states differ by shape and by clearly separate
 * colours, and that switching it off restores the plain look. Build sets up one world containing
 * both sides of each comparison: bars, target pointers, price buttons and upgrade pads. Shapes
 * reduces a component to a text of its visible shapes, while Fill and Price read live colours for
 * ColourVision to compare. Since these helpers read the current state, a test must take its plain
 * values before it calls ColourBlind, which changes the preference and runs a frame.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Settings;
using Xunit;
using static Game.Tests.Ui.ColourVision;
using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

public class ColourBlindModeTests
{
    /// <summary>The game's states that a player must tell apart, each pair as two views of the game.</summary>
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The scene owns its world, and the other members are parts living in that world. They are
        /// of no use after Dispose, so tests hold the scene in a using declaration.
        /// </summary>
        public required GameWorld World;
        public required Preferences Preferences;
        public required Healthbar Leader, Zombie, Crate;
        public required EnemyHealthbar Citizen, Gate;
        public required HealthComponent ZombieHealth, CitizenHealth;
        public required Pointer Focused, Other;
        public required UpgradeUiPlate Affordable, OutOfReach;
        public required ColourBlindSign LeaderPad, HordePad;

        public void ColourBlind(bool on)
        {
            Preferences.Change(s => s.Accessibility.ColourBlind = on);
            World.Host.Step(); // the next frame shows it: no restart, no new scene
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Lays out the whole scene with the mode still off. The upgrade screen is opened and three
    /// frames run before the pointers and plates are looked up, because those lookups read what the
    /// running screens have produced.
    /// </summary>
    private static Scene Build()
    {
        // Both are assigned by the furnish action during the world's start and are read only after
        // it.
        GateController gate = null!;
        LairController lair = null!;
        var store = new Engine.Storage.MemoryStore();
        // The saved step is one of the steps given to the lair below. That makes the lair the
        // target of the moment and leaves the gate as the other pointer, which the ring check
        // relies on.
        store.SetString(Manager.TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.FirstLairFight}}}}}");
        GameWorld world = GameWorld.Start(store: store, furnish: game =>
        {
            gate = game.World.PlaceGate("G1-2", new Vector3(60f, 0f, 0f), 0f, null, 100);
            lair = game.World.PlaceLair("B-2", new Vector3(-60f, 0f, 0f), 0f, new Vector3(-55f, 0f, 5f), new Vector3(-55f, 0f, 8f), new Vector3(-55f, 0f, 11f));
            lair._tutorialSteps = [TutorialStep.FirstLairObserve, TutorialStep.FirstLairFight, TutorialStep.FirstLairDestroing];
        });
        Preferences preferences = Preferences.Load(null);
        preferences.Install();
        CitizenController citizen = world.Citizen(new Vector3(6f, 0f, 6f));
        ZombieController zombie = Gameplay.Debug.ZombieRaiseKey.Raise(world.Game.Creatures.Zombie("ZombieCivilian"), 1, new Vector3(-3f, 0f, 2f), Quaternion.Identity);
        BoxController crate = world.Crate(new Vector3(4f, 0f, -4f));
        UpgradePlayerButton leaderPad = EngineObject.Instantiate(world.Game.World.PlayerPad, new Vector3(-4f, 0f, -6f), Quaternion.Identity);
        UpgradeZombieButton hordePad = EngineObject.Instantiate(world.Game.World.ZombiePad, new Vector3(4f, 0f, -8f), Quaternion.Identity);
        // The sum has to lie between the cheapest and the dearest upgrade. If prices change so
        // that all plates are within reach, or none, one of the two plates picked below stays null
        // and the tests break on it.
        Money.SetCurrency(16); // enough for some upgrades, not for others
        OpenPlayerScreen(world);
        world.Host.Step(3);
        var pointers = Screen<PointersUiController>();
        var upgrades = Screen<PlayerUpgradeUiController>();
        UpgradeUiPlate? affordable = null, outOfReach = null;
        // Keeps the first plate found in each of the two states and passes over plates in any
        // other state.
        foreach (UpgradeUiPlate plate in upgrades.Plates)
        {
            if (plate.State == ShopButtonState.Money)
                affordable ??= plate;
            else if (plate.State == ShopButtonState.Disable)
                outOfReach ??= plate;
        }
        return new Scene
        {
            World = world,
            Preferences = preferences,
            Leader = world.Player.GetComponentInChildren<Healthbar>()!,
            ZombieHealth = zombie.Health,
            CitizenHealth = citizen.Health,
            Zombie = zombie.GetComponentInChildren<Healthbar>()!,
            Crate = crate.GetComponentInChildren<Healthbar>()!,
            Citizen = citizen.GetComponentInChildren<EnemyHealthbar>()!,
            Gate = gate.GetComponentInChildren<EnemyHealthbar>()!,
            Focused = pointers.TargetPointers[lair.Transform],
            Other = pointers.TargetPointers[gate.Transform],
            Affordable = affordable!,
            OutOfReach = outOfReach!,
            LeaderPad = leaderPad.GetComponentInChildren<ColourBlindSign>()!,
            HordePad = hordePad.GetComponentInChildren<ColourBlindSign>()!,
        };
    }

    /// <summary>What a state shows apart from its colours: the shapes and signs drawn, in order.</summary>
    private static string Shapes(Component state)
    {
        // a bar hidden until the next blow still counts as it would show
        Transform root = state is Healthbar bar ? bar._canvas!.Transform : state.Transform;
        var shapes = new List<string>();
        // Inactive images are asked for as well, because a bar's canvas may itself be hidden at
        // this moment. Shown then removes those switched off below the root, and fully transparent
        // ones are dropped since they draw nothing. An icon is listed by name, so two different
        // icons count as different shapes.
        foreach (Image image in root.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (Shown(image.GameObject, root) && image.Color.A > 0f)
                shapes.Add(image.Shape == ImageShape.Icon ? "icon " + image.Icon?.Name : image.Shape.ToString());
        }
        return string.Join(", ", shapes);
    }

    /// <summary>
    /// Walks up from the object and stops before the root, so the root's own state is ignored. An
    /// active fill under a hidden canvas counts as shown, while an image whose parent below the
    /// canvas is off does not.
    /// </summary>
    private static bool Shown(GameObject go, Transform root)
    {
        for (Transform? t = go.Transform; t is not null && t != root; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    private static Color Fill(Healthbar bar) => bar._fillImage!.Color;

    /// <summary>
    /// Reads the container that belongs to the plate's state. Any state but Money uses the disabled
    /// container, so this suits the two plates picked in Build.
    /// </summary>
    private static Color Price(UpgradeUiPlate plate)
        => (plate.State == ShopButtonState.Money ? plate._moneyContainer : plate._disableContainer)!.GetComponent<Image>()!.Color;

    [Fact]
    public void In_the_mode_every_state_a_player_tells_apart_differs_by_a_shape_as_well_as_by_colour_and_toggling_shows_at_once()
    {
        using Scene s = Build();
        // without the mode the horde's bars and a crate's, and a price in reach and one out of it, differ by colour alone
        Assert.Equal(Shapes(s.Zombie), Shapes(s.Crate));
        // These equalities are the starting point: they prove that the differences found later
        // come from the mode and were not there before.
        Assert.Equal(Shapes(s.Affordable._button!), Shapes(s.OutOfReach._button!));

        s.ColourBlind(true);

        var pairs = new (string What, Component A, Component B)[]
        {
            ("the leader and a crate", s.Leader, s.Crate),
            ("a zombie and a crate", s.Zombie, s.Crate),
            ("a zombie and a citizen", s.Zombie, s.Citizen),
            ("a zombie and a gate", s.Zombie, s.Gate),
            ("the target of the moment and another", s.Focused, s.Other),
            ("a price in reach and one out of it", s.Affordable._button!, s.OutOfReach._button!),
            ("the leader's upgrade pad and the horde's", s.LeaderPad, s.HordePad),
        };
        // The lists are compared as text, so one extra, missing or reordered shape is enough to
        // tell a pair apart.
        foreach ((string what, Component a, Component b) in pairs)
            Assert.True(Shapes(a) != Shapes(b), $"{what} show the same shapes: {Shapes(a)}");
        Assert.Contains("icon Lock", Shapes(s.OutOfReach._button!), StringComparison.Ordinal);
        Assert.Equal(ImageShape.Icon, s.Citizen.BadgeShape);
        Assert.True(s.Focused.RingShown && !s.Other.RingShown);
        // Three notches cut a bar into quarters. Shapes joins its entries with commas, so the
        // three must follow one another in the list to match.
        foreach (Healthbar bar in new[] { s.Leader, s.Zombie, s.Crate, s.Citizen, s.Gate })
            Assert.Contains("Rectangle, Rectangle, Rectangle", Shapes(bar), StringComparison.Ordinal); // the quarter notches
        // a blow's number: the horde's losses carry a minus as well as their red
        s.ZombieHealth.Init(100);
        // Both start from 100 health so that the small blows below cannot kill. The amounts
        // differ, 5 and 7, so each number on screen can be traced to its victim.
        s.CitizenHealth.Init(100);
        s.ZombieHealth.DealDamage(5);
        s.CitizenHealth.DealDamage(7);
        Assert.True(DamageNumbers.Instance!.IsShowing("-5") && DamageNumbers.Instance.IsShowing("7"));

        // Switching back is checked too, because signs, rings or fills left behind would mix the
        // two looks.
        s.ColourBlind(false);

        Assert.Equal(Shapes(s.Zombie), Shapes(s.Crate));
        Assert.False(s.Focused.RingShown || s.OutOfReach.ShowsLock || s.LeaderPad.IsShown || s.HordePad.IsShown);
        Assert.Equal(ImageShape.RoundedPanel, s.Citizen.BadgeShape);
        Assert.Equal(s.Zombie._plainFill, Fill(s.Zombie));
    }

    /// <summary>
    /// The plain colours are copied before the mode goes on, since Fill and the tips return
    /// whatever the images hold at the time of the call.
    /// </summary>
    [Fact]
    public void The_modes_colours_stay_far_apart_for_red_green_and_blue_blind_eyes_where_the_usual_ones_do_not()
    {
        using Scene s = Build();
        (Color, Color) plainSides = (Fill(s.Zombie), Fill(s.Citizen));
        (Color, Color) plainTarget = (s.Focused._tip!.Color, s.Other._tip!.Color);
        s.ColourBlind(true);

        var pairs = new (string What, Color A, Color B)[]
        {
            ("the leader's bar and a foe's", Fill(s.Leader), Fill(s.Gate)),
            ("a zombie's bar and a citizen's", Fill(s.Zombie), Fill(s.Citizen)),
            ("the target's arrow and another", s.Focused._tip!.Color, s.Other._tip!.Color),
            ("a price in reach and one out of it", Price(s.Affordable), Price(s.OutOfReach)),
        };
        foreach ((string what, Color a, Color b) in pairs)
        {
            // Typical eyes are included, so a palette that helps one kind of sight may not spoil
            // another. The distance must reach 40 for all four kinds.
            foreach (Eyes eyes in Enum.GetValues<Eyes>())
                Assert.True(Distance(a, b, eyes) >= 40f, $"{what}: {Distance(a, b, eyes):0} apart for {eyes} eyes");
        }
        // the fault the mode mends: green against red, and green against amber, nearly merge for some eyes
        Assert.True(Distance(plainSides.Item1, plainSides.Item2, Eyes.GreenBlind) < 25f);
        // Each plain pair is measured only for the eyes that confuse it: the bars for green-blind,
        // the arrows for red-blind. The gap between under 25 here and at least 40 above shows a
        // real gain rather than a rounding difference.
        Assert.True(Distance(plainTarget.Item1, plainTarget.Item2, Eyes.RedBlind) < 25f);
    }
}
