using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Gameplay.Settings;
using Manager;
using Xunit;

using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

/// <summary>The settings screen as a player uses it: opened over a panel, steered by keys and pointer, kept in settings.json.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each one, theory rows
    /// included, an empty folder. No case can read settings that another left behind.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-screen-" + Guid.NewGuid().ToString("N"));

    public SettingsScreenTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Recursive, because by now the folder usually holds settings.json, and deleting a folder that
    /// isn't empty would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, SettingsFile.FILE);

    private Button? _opener; // the stand-in panel's button that opened the screen

    /// <summary>The screen open over a stand-in for the pause panel, with preferences read from (and kept in) the test's folder.</summary>
    private (SettingsScreen Screen, Preferences Preferences, Canvas Underneath) Open(GameWorld world, Action? keepSaveAside = null)
    {
        // At the first load the folder is empty, so the tests start from the default preferences.
        // The expected values count from there: one step up on "Music" must give 90 %.
        Preferences preferences = Preferences.Load(SettingsPath);
        preferences.Install();
        Canvas underneath = UiBuilder.Canvas("Pause stand-in", 10000);
        UiSystem ui = world.Host.Runtime.GetSystem<UiSystem>();
        // The panel has to be the modal canvas, with its button focused, before the screen opens.
        // Closing the screen must give both back, and the tests compare against exactly these
        // objects.
        ui.ModalCanvas = underneath;
        UiBuilder.Button(underneath.Transform, "Resume", new System.Numerics.Vector2(500, 96), Engine.Rendering.Color.FromBytes(87, 200, 77), static () => { });
        _opener = UiBuilder.Button(underneath.Transform, "Settings", new System.Numerics.Vector2(500, 96), Engine.Rendering.Color.FromBytes(58, 72, 104), static () => { });
        ui.Focus(_opener);
        SettingsScreen screen = GameSetup.SettingsScreen(world.Game.Content);
        // Init hands over the preferences and the optional callback before Open shows anything.
        // The callback stays null except in the test that resets progress.
        screen.Init(preferences, keepSaveAside);
        screen.Open();
        world.Host.Step();
        return (screen, preferences, underneath);
    }

    /// <summary>
    /// Shows the tab first, so a lookup also switches the screen to it. The label is compared with
    /// its displayed text, which means the names passed in are the English ones. A name that isn't
    /// found throws with the tab and the name, so a renamed label fails here and not in a later
    /// assertion.
    /// </summary>
    private static SettingRow Row(SettingsScreen screen, SettingsScreen.Tab tab, string name)
    {
        screen.Show(tab);
        foreach (SettingRow row in screen.RowsOf(tab))
        {
            if (row.Label.Value == name)
                return row;
        }
        throw new KeyNotFoundException($"{tab}: {name}");
    }

    /// <summary>
    /// Reads the texts on a row's two side buttons, which on a key row hold the names of its first
    /// and second key, such as ("W", "↑"). Rows without both buttons can't be passed in.
    /// </summary>
    private static (string First, string Second) Caps(SettingRow row)
        => (row.Less!.GetComponentInChildren<Text>()!.Value, row.More!.GetComponentInChildren<Text>()!.Value);

    /// <summary>
    /// The mark after Focused only quiets the compiler: with nothing focused this returns null, and
    /// the Assert.Same that receives it fails.
    /// </summary>
    private static Button Focused(GameWorld world) => world.Host.Runtime.GetSystem<UiSystem>().Focused!;

    [Fact]
    public void The_keys_go_through_the_tabs_and_rows_turn_a_volume_that_is_heard_and_kept_at_once_and_esc_gives_the_panel_back()
    {
        using GameWorld world = GameWorld.Start();
        (SettingsScreen screen, _, Canvas underneath) = Open(world);
        UiSystem ui = world.Host.Runtime.GetSystem<UiSystem>();

        // The focus starts on the tab row, where the sideways keys change tabs: Right twice goes
        // from Sound over Display to Controls, and Left twice comes back.
        Press(world, Key.Right);
        Press(world, Key.Right);
        Assert.Equal(SettingsScreen.Tab.Controls, screen.Current);
        Press(world, Key.Left);
        Press(world, Key.Left);
        Assert.Equal(SettingsScreen.Tab.Sound, screen.Current);

        Press(world, Key.Down); // the first row: the master volume
        Assert.Same(screen.RowsOf(SettingsScreen.Tab.Sound)[0].Button, Focused(world));
        // With a row focused, the same key changes its value instead of the tab. Two presses must
        // bring the master volume down to 80 %.
        Press(world, Key.Left);
        Press(world, Key.Left);
        Press(world, Key.Down);
        Press(world, Key.Down);
        Press(world, Key.Down);
        Press(world, Key.Down); // mute
        Press(world, Key.Enter);

        Assert.Equal("80 %", screen.RowsOf(SettingsScreen.Tab.Sound)[0].Value.Value);
        // The listener's volume is compared to three decimals, while the saved one below must be
        // exactly 0.8f.
        Assert.Equal(0.8f, AudioListener.Volume, 3);
        // Muting is a state of its own in the mixer; the volume above stays at 0.8 and isn't set
        // to zero.
        Assert.True(world.Host.Runtime.GetSystem<AudioSystem>().Mixer.Muted);
        // Read while the screen is still open, so the change must have been written when it was
        // made and not on closing.
        UserSettings saved = SettingsFile.Read(SettingsPath);
        Assert.Equal((0.8f, true), (saved.Audio.Master, saved.Audio.Muted));

        Press(world, Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.Same(underneath, ui.ModalCanvas);
        Assert.Same(_opener, Focused(world)); // the keys are back on the button that opened it
    }

    /// <summary>
    /// Presses and releases a pad button over two host steps. The step with the button up is what
    /// makes a second press of the same button count as new, as with DpadDown twice in a row.
    /// Clearing the script at the end stops it from feeding later steps.
    /// </summary>
    private static void PressPad(GameWorld world, PadButton button)
    {
        world.Host.Script = state =>
        {
            state.GamepadConnected = true;
            state.SetPadButton(button, true);
        };
        world.Host.Step();
        world.Host.Script = state =>
        {
            state.GamepadConnected = true;
            state.SetPadButton(button, false);
        };
        world.Host.Step();
        world.Host.Script = null;
    }

    [Fact]
    public void The_pad_goes_through_the_tabs_turns_a_row_and_its_back_button_leaves()
    {
        using GameWorld world = GameWorld.Start();
        (SettingsScreen screen, Preferences preferences, Canvas underneath) = Open(world);
        world.Host.Runtime.Input.GamepadConnected = true;

        PressPad(world, PadButton.DpadRight); // the pad's sideways buttons on the tab row go through the tabs
        Assert.Equal(SettingsScreen.Tab.Display, screen.Current);
        PressPad(world, PadButton.DpadDown);
        PressPad(world, PadButton.DpadDown); // past the window's rows (no window here) and vsync to the frame cap
        // Row runs before Focused is read and shows the Display tab again, so this also needs Show
        // to leave the focus alone when that tab is already open.
        Assert.Same(Row(screen, SettingsScreen.Tab.Display, "Frame cap").Button, Focused(world));
        PressPad(world, PadButton.DpadLeft);
        // One step left of the default is 60. One step right, as the Rows data has it, is
        // "Unlimited", which is kept as 0.
        Assert.Equal(60, preferences.Current.Display.FrameCap);

        PressPad(world, PadButton.East);
        Assert.False(screen.IsOpen);
        Assert.Same(underneath, world.Host.Runtime.GetSystem<UiSystem>().ModalCanvas);
    }

    /// <summary>A row, what the pointer does to it (the arrow to the right, or a press of the row), what it shows then, and what is kept.</summary>
    public static TheoryData<SettingsScreen.Tab, string, bool, string, Func<UserSettings, object>, object> Rows => new()
    {
        { SettingsScreen.Tab.Sound, "Music", true, "90 %", static s => s.Audio.Music, 0.9f },
        { SettingsScreen.Tab.Display, "Vertical sync", false, "Off", static s => s.Display.Vsync, false },
        { SettingsScreen.Tab.Display, "Frame cap", true, "Unlimited", static s => s.Display.FrameCap, 0 },
        { SettingsScreen.Tab.Display, "Interface size", true, "105 %", static s => s.Display.UiScale, 1.05f },
        { SettingsScreen.Tab.Display, "Text size", true, "125 %", static s => s.Display.TextSize, 1.25f },
        { SettingsScreen.Tab.Controls, "Stick dead zone", true, "30 %", static s => s.Controls.DeadZone, 0.3f },
        { SettingsScreen.Tab.Controls, "On-screen stick size", true, "110 %", static s => s.Controls.JoystickSize, 1.1f },
        { SettingsScreen.Tab.Accessibility, "Screen shake", false, "Off", static s => s.Accessibility.ScreenShake, false },
        { SettingsScreen.Tab.Accessibility, "Colour-blind mode", false, "On", static s => s.Accessibility.ColourBlind, true },
        { SettingsScreen.Tab.Accessibility, "Captions for sounds", false, "On", static s => s.Accessibility.Captions, true },
    };

    /// <summary>
    /// Each case of Rows makes one change from the defaults. With arrow true the pointer presses
    /// the button on the right, for example "Music" to 90 %; with false it presses the row itself,
    /// for example "Vertical sync" to Off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_changed_by_the_pointer_shows_its_new_value_and_is_as_left_after_a_restart(
        SettingsScreen.Tab tab, string name, bool arrow, string shown, Func<UserSettings, object> kept, object value)
    {
        // The block disposes of the first world before the second one starts, so the value checked
        // at the end comes from a fresh load of the file and not from the first Preferences
        // object.
        using (GameWorld world = GameWorld.Start())
        {
            (SettingsScreen screen, Preferences preferences, _) = Open(world);
            SettingRow row = Row(screen, tab, name);
            world.Host.Step();

            Click(world, arrow ? row.More!.Transform : row.Button.Transform);

            Assert.Equal(shown, row.Value.Value);
            // Both sides are boxed and compared without tolerance, so 0.9f must be kept as exactly
            // that float and not as a sum that lands near it.
            Assert.Equal(value, kept(preferences.Current));
        }
        using (GameWorld again = GameWorld.Start())
        {
            Preferences restarted = Preferences.Load(SettingsPath);
            Assert.Equal(value, kept(restarted.Current));
        }
    }

    [Fact]
    public void A_press_on_a_sliders_bar_sets_the_value_there_and_a_drag_carries_it_to_the_end()
    {
        using GameWorld world = GameWorld.Start();
        (SettingsScreen screen, Preferences preferences, _) = Open(world);
        SettingRow music = Row(screen, SettingsScreen.Tab.Sound, "Music");
        world.Host.Step();
        UiRect bar = ((RectTransform)music.Bar!.Transform).GetScreenRect();
        // Turns a share of the bar's width into a screen position at half its height: 0 is the
        // left edge, 1 the right end, and 1.4 lies four tenths of the width beyond it.
        System.Numerics.Vector2 At(float share) => new(bar.X + share * bar.Width, bar.Y + bar.Height / 2f);

        // Neither share falls on a step of the slider, so the test also shows the rounding: 0.31
        // must give 0.3 and 0.62 must give 0.6.
        var held = new List<(float Share, PointerPhase Phase)> { (0.31f, PointerPhase.Began), (0.62f, PointerPhase.Moved) };
        var seen = new List<float>();
        // Each phase gets its own step and keeps pointer id 0, so that the events form one
        // gesture. The value is noted after each step, which shows that it follows the pointer
        // during the drag and not just on release.
        foreach ((float share, PointerPhase phase) in held)
        {
            world.Host.Script = state => state.AddPointer(new Engine.Input.Pointer(0, At(share), phase));
            world.Host.Step();
            seen.Add(preferences.Current.Audio.Music);
        }
        // The drag must go on when the pointer leaves the bar, and the value must stop at 1
        // instead of following the share to 1.4.
        world.Host.Script = state => state.AddPointer(new Engine.Input.Pointer(0, At(1.4f), PointerPhase.Moved)); // off its end
        world.Host.Step();
        // The file is read only after this release, so the test fixes what is saved once the drag
        // has ended, not what is saved during it.
        world.Host.Script = state => state.AddPointer(new Engine.Input.Pointer(0, At(1.4f), PointerPhase.Ended));
        world.Host.Step();
        world.Host.Script = null;

        Assert.Equal([0.3f, 0.6f], seen);
        Assert.Equal(1f, preferences.Current.Audio.Music);
        Assert.Equal("100 %", music.Value.Value);
        Assert.Equal(1f, SettingsFile.Read(SettingsPath).Audio.Music);
    }

    [Fact]
    public void What_the_rows_change_reaches_the_game_at_once()
    {
        using GameWorld world = GameWorld.Start();
        (SettingsScreen screen, _, _) = Open(world);
        UiSystem ui = world.Host.Runtime.GetSystem<UiSystem>();
        InputState input = world.Host.Runtime.Input;

        // Row is evaluated before Click, so each line opens the tab it needs and then presses
        // there. One step down from the default interface size gives 0.95.
        Click(world, Row(screen, SettingsScreen.Tab.Display, "Interface size").Less!.Transform);
        Click(world, Row(screen, SettingsScreen.Tab.Display, "Text size").More!.Transform);
        Click(world, Row(screen, SettingsScreen.Tab.Controls, "Stick dead zone").More!.Transform);
        Click(world, Row(screen, SettingsScreen.Tab.Accessibility, "Pause on heavy blows").Button.Transform);
        Click(world, Row(screen, SettingsScreen.Tab.Accessibility, "Flashes").Button.Transform);

        // Two floats are compared as a pair here, so the tolerance has to come from a comparer.
        Assert.Equal((0.95f, 1.25f), (ui.Scale, ui.TextScale), new ToleranceComparer());
        Assert.Equal(0.3f, input.StickDeadZone, 3);
        // Camera shake wasn't touched and must still be on, which shows that the other two
        // switches work separately from it.
        Assert.Equal((true, false, false), (FeelSwitches.Current.CameraShake, FeelSwitches.Current.HitStop, FeelSwitches.Current.Flashes));
    }

    [Fact]
    public void A_key_taken_from_another_action_swaps_with_it_a_pad_button_too_and_the_reset_brings_the_defaults_back()
    {
        using GameWorld world = GameWorld.Start();
        (SettingsScreen screen, _, _) = Open(world);
        InputState input = world.Host.Runtime.Input;
        input.GamepadConnected = true;

        SettingRow up = Row(screen, SettingsScreen.Tab.Keys, "Run up");
        world.Host.Step();
        // A press on the row starts waiting for its first key. While it waits, Escape only ends
        // the waiting and leaves W and ↑ as they were; at other times it closes the screen.
        Click(world, up.Button.Transform);
        Assert.True(screen.IsCapturing);
        Press(world, Key.Escape); // leaves the remapping, not the screen
        Assert.False(screen.IsCapturing);
        Assert.True(screen.IsOpen);
        Assert.Equal(("W", "↑"), Caps(up));

        Click(world, up.Button.Transform);
        // D belongs to "Run right" at this point, so the two actions trade keys: "Run up" goes
        // from W, ↑ to D, ↑ and "Run right" from D, → to W, →. Neither action loses a key, and the
        // second keys stay where they are.
        Press(world, Key.D);

        Assert.Equal(("D", "↑"), Caps(up));
        Assert.Equal("D was on Run right: Run right now has W, →.", screen.Note);
        Assert.Equal(InputAction.MoveUp, input.Bindings.ActionOf(Key.D));
        Assert.Equal(InputAction.MoveRight, input.Bindings.ActionOf(Key.W));
        Assert.Equal([Key.D, Key.Up], SettingsFile.Read(SettingsPath).Controls.Keys.MoveUp);

        Click(world, up.More!.Transform); // the second key's cap
        Assert.Equal(("D", "…"), Caps(up));
        // No action has I, so nothing is traded: it replaces ↑, which is then bound to no action.
        Press(world, Key.I);
        Assert.Equal(("D", "I"), Caps(up));
        Assert.Null(input.Bindings.ActionOf(Key.Up)); // let go: nobody else had I
        Assert.Equal([Key.D, Key.I], SettingsFile.Read(SettingsPath).Controls.Keys.MoveUp);

        SettingRow confirm = Row(screen, SettingsScreen.Tab.Pad, "Confirm");
        world.Host.Step();
        Click(world, confirm.Button.Transform);
        // On the Pad tab the waiting row takes a pad button, and the list kept for Confirm must
        // then hold North alone.
        PressPad(world, PadButton.North);
        Assert.Equal(InputAction.Confirm, input.Bindings.ActionOf(PadButton.North));
        Assert.Equal([PadButton.North], SettingsFile.Read(SettingsPath).Controls.Pad.Confirm);

        Click(world, Row(screen, SettingsScreen.Tab.Controls, "Reset keys and buttons").Button.Transform);

        Assert.Equal(InputAction.MoveUp, input.Bindings.ActionOf(Key.W));
        Assert.Equal(InputAction.MoveUp, input.Bindings.ActionOf(Key.Up));
        Assert.Equal(InputAction.MoveRight, input.Bindings.ActionOf(Key.D));
        Assert.Equal(InputAction.Confirm, input.Bindings.ActionOf(PadButton.South));
        // Comparing the whole file as JSON with fresh settings covers every value that is written,
        // so the reset must leave nothing behind from the changes above.
        Assert.Equal(SettingsFile.ToJson(new UserSettings()), SettingsFile.ToJson(SettingsFile.Read(SettingsPath)));
    }

    [Fact]
    public void Resetting_progress_asks_first_naming_what_is_lost_and_only_yes_empties_the_save()
    {
        var store = new MemoryStore();
        using GameWorld world = GameWorld.Start(store: store);
        // Counts the calls of the callback given to Open. It must stay at 0 when the player keeps
        // the progress and reach 1 when the reset goes through.
        int copies = 0;
        (SettingsScreen screen, _, _) = Open(world, () => copies++);
        // Gives the save something to lose: 250 brains, and one upgrade announced through its
        // event. Both must turn up in the warning's text.
        Money.SetCurrency(250);
        EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.PlayerHealth));
        SettingRow reset = Row(screen, SettingsScreen.Tab.Game, "Reset progress");
        world.Host.Step();

        Click(world, reset.Button.Transform);
        Assert.True(screen.IsAskingToReset);
        Text loses = screen._loses!;
        // Only the beginning is compared, which leaves the number of the tutorial step open.
        Assert.StartsWith("You lose — brains: 250, diamonds: 0, upgrades bought: 1, gates and lairs broken: 0, tutorial: step ", loses.Value, StringComparison.Ordinal);
        Assert.Same(screen._keep, Focused(world)); // a key held too long lands on keeping it
        Press(world, Key.Enter);
        Assert.False(screen.IsAskingToReset);
        Assert.Equal((250u, 0), (Money.Amount, copies));

        Click(world, reset.Button.Transform);
        Click(world, screen._reset!.Transform);
        world.Host.Step(2);

        Assert.Equal((0u, 1), (Money.Amount, copies));
        // Level 1 is where the upgrade starts, so the one announced above no longer counts.
        Assert.Equal(1, Level(UpgradeType.PlayerHealth));
        Assert.InRange(TutorialManager.Instance!.IndexOf(TutorialManager.Instance.CurrentStep), 0, 1); // its first lesson, begun
        Assert.Equal("Progress reset: the town starts anew.", screen.Note);
    }

    [Fact]
    public void The_tutorial_can_be_skipped_and_replayed_from_its_first_lesson()
    {
        using GameWorld world = GameWorld.Start();
        (SettingsScreen screen, _, _) = Open(world);
        TutorialManager tutorial = TutorialManager.Instance!;

        // Both halves check the running tutorial and its saved copy, as either could change
        // without the other. Skipping comes first so that the replay has to bring it back from the
        // last step.
        Click(world, Row(screen, SettingsScreen.Tab.Game, "Skip the tutorial").Button.Transform);
        Assert.Equal(TutorialStep.EndTutorial, tutorial.CurrentStep);
        Assert.Equal(TutorialStep.EndTutorial, SaveManager.Instance!.Load<TutorialData>().CurrentStep);

        Click(world, Row(screen, SettingsScreen.Tab.Game, "Replay the tutorial").Button.Transform);
        Assert.Equal(TutorialStep.StartTutorial, tutorial.CurrentStep);
        Assert.Equal(TutorialStep.StartTutorial, SaveManager.Instance!.Load<TutorialData>().CurrentStep);
    }

    [Fact]
    public void Every_label_of_every_tab_has_its_text_in_every_language_and_a_new_language_shows_at_once()
    {
        using GameWorld world = GameWorld.Start();
        (SettingsScreen screen, Preferences preferences, _) = Open(world);

        // One step to the right of English is German. The title and the row's value must both
        // change without the screen being opened again.
        Click(world, Row(screen, SettingsScreen.Tab.Language, "Language").More!.Transform);
        Assert.Equal("de", preferences.Current.Language);
        Assert.Equal(("Einstellungen", "Deutsch"), (screen._title!.Value, screen.RowsOf(SettingsScreen.Tab.Language)[0].Value.Value));

        foreach (string language in Texts.Current!.Languages)
        {
            preferences.Change(s => s.Language = language);
            foreach (SettingsScreen.Tab tab in Enum.GetValues<SettingsScreen.Tab>())
            {
                screen.Show(tab);
                world.Host.Step();
                // A key without any text would be displayed as the key itself, so a label that
                // starts with "settings." gives it away.
                foreach (Text text in screen.GetComponentsInChildren<Text>())
                    Assert.False(text.Value.StartsWith("settings.", StringComparison.Ordinal), $"{language}, {tab}: {text.Value}");
            }
        }
        // A text missing in one language falls back to English and passes the check above, but it
        // logs a warning, which is caught here.
        Assert.Equal(0, world.Host.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Compares pairs of floats, each half to within 0.001, for values that come out of a
    /// calculation.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Pairs that differ slightly can count as equal, and equal values must have equal hashes,
        /// so one constant serves for them all.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
