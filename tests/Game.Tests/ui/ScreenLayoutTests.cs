/*
 * Measures the screens as laid out in a wide and a narrow window: panels, banners, counters,
 * markers and labels must stay inside, keep apart and hold their text. At starts a world at a
 * chosen tutorial step and window size, and the OnScreen helpers turn elements into rectangles.
 * These rectangles count pixels from the top, while the camera's screen points count from the
 * bottom, so camera results are turned over with height minus y before they are compared.
 * BannerBottom gives the line that other things must stay under, and text widths come from
 * FontMetrics.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Manager;
using Xunit;

using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

/// <summary>What a player sees of the screens at the two window sizes the game is played at most: wide and narrow.</summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// The tutorial step goes in as saved data because it is read when the world starts; the window
    /// size is set afterwards and needs frames to take effect. The caller owns the returned world
    /// and must dispose of it.
    /// </summary>
    private static GameWorld At(int width, int height, TutorialStep step, Action<Gameplay.Content.GameTemplates>? furnish = null)
    {
        var store = new MemoryStore();
        store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)step}}}}}");
        GameWorld world = GameWorld.Start(store: store, furnish: furnish);
        world.Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        world.Host.Step(2); // laid out at the new size, and fitted to it
        return world;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: one ending
    /// at x = 100 and another starting there are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    private static UiRect OnScreen(Graphic graphic) => graphic.RectTransform.GetScreenRect();

    /// <summary>
    /// The cast throws for a transform that isn't part of a UI, so only canvas elements may be
    /// passed.
    /// </summary>
    private static UiRect OnScreen(Transform element) => ((RectTransform)element).GetScreenRect();

    /// <summary>The shown banner's lowest pixel (window pixels from the top); 0 when no hint shows.</summary>
    private static float BannerBottom()
    {
        // Takes the lowest of the shown banners, as there can be more than one controller. Since 0
        // also means no banner, tests that rely on one first check that the result is above 0.
        float bottom = 0f;
        foreach (TutorialUiController hint in EngineObject.FindObjectsOfType<TutorialUiController>())
        {
            if (hint.IsShown && hint._content is { } panel)
                bottom = MathF.Max(bottom, OnScreen(panel.Transform).Max.Y);
        }
        return bottom;
    }

    /// <summary>
    /// The upper limit is the banner's bottom, or 0 when only the window counts. Half a pixel of
    /// slack on each side absorbs rounding in the layout.
    /// </summary>
    private static void AssertInside(UiRect r, int width, int height, float below, string what)
    {
        Assert.True(r.X >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f, $"{what} {r} leaves the {width}×{height} window");
        Assert.True(r.Y >= below - 0.5f, $"{what} {r} reaches up under the banner (down to {below})");
    }

    /// <summary>Every label shown on the canvases of <paramref name="screens"/> fits its box.</summary>
    private static void AssertTextsFit(params Component[] screens)
    {
        // Gathers every misfit before failing, so one run names all the labels to correct.
        var problems = new List<string>();
        foreach (Component screen in screens)
        {
            foreach (Text text in screen.GetComponentsInChildren<Text>())
            {
                // Hidden labels are passed over, since their boxes may not be laid out; for a
                // shown one a null answer means that it fits.
                if (text.GameObject.ActiveInHierarchy && FontMetrics.Game.Overflow(text) is string why)
                    problems.Add($"{screen.GameObject.Name}/{text.GameObject.Transform.Parent?.GameObject.Name}: {why}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(560, 700)]
    public void The_upgrade_screens_fit_the_window_under_the_banner_with_every_text_in_its_box(int width, int height)
    {
        using GameWorld world = At(width, height, TutorialStep.PlayerUpgradeGoods);
        float banner = BannerBottom();
        // Were the banner missing, its bottom would be 0 and the checks below would only test the
        // window's edge.
        Assert.True(banner > 0f, "the lesson's hint shows");

        OpenPlayerScreen(world);
        world.Host.Step();
        var players = Screen<PlayerUpgradeUiController>();
        Check(players, "the player's screen");
        // The player's screen is closed before the other opens, so each is measured alone.
        EventHolder<ClosePlayerUpgradeScreenInfo>.NotifyListeners(null);
        EventHolder<ShowZombieUpgradeScreenInfo>.NotifyListeners(null);
        world.Host.Step(2);
        Check(Screen<ZombieUpgradeUiController>(), "the zombies' screen");

        void Check(AScreenUiController screen, string name)
        {
            // The panel is the image on the object that carries ScreenFit, the part that is sized
            // to the window.
            Image panel = screen.GetComponentInChildren<ScreenFit>()!.GetComponent<Image>()!;
            AssertInside(OnScreen(panel), width, height, banner, name);
            foreach (Text text in panel.GetComponentsInChildren<Text>())
            {
                // The title is recognised by the end of its text, so a reworded title would slip
                // past this check unseen.
                if (text.Value.EndsWith("UPGRADES", StringComparison.Ordinal))
                    AssertInside(OnScreen(text), width, height, banner, name + "'s title");
            }
            foreach (Button button in panel.GetComponentsInChildren<Button>())
                AssertInside(OnScreen(button.Transform), width, height, banner, name + "'s buttons");
            // the figure's card, where the window has room for it, leaves the player in the middle of the view in sight
            Vector3 player = Engine.Rendering.Camera.Main!.WorldToScreenPoint(world.Player.Transform.Position);
            // The camera counts y from the bottom and UiRect from the top: in a window 720 high, a
            // camera y of 300 becomes 420.
            var feet = new Vector2(player.X, height - player.Y);
            foreach (Image card in screen.GetComponentsInChildren<Image>())
            {
                // The card is known by its wording. When the window has no room for it none is
                // active, and the checks inside are skipped.
                if (card.GameObject.ActiveInHierarchy && card.GetComponentInChildren<Text>()?.Value == "Buy to grow stronger")
                {
                    UiRect r = OnScreen(card);
                    AssertInside(r, width, height, banner, name + "'s card");
                    Assert.False(r.Contains(feet), $"the card {r} covers the player at {feet}");
                }
            }
            AssertTextsFit(screen);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(560, 700)]
    public void Every_hint_banner_and_the_huds_counters_sit_whole_in_the_window_and_the_result_screens_texts_fit(int width, int height)
    {
        using GameWorld world = At(width, height, TutorialStep.StartTutorial);
        var hud = Screen<HudUiController>();
        var pills = new List<UiRect>();
        foreach (Text counter in new[] { hud._healthText!, hud._moneyText!, hud._diamondText! })
        {
            // The counter's parent is the pill drawn around it, and the pill is what must stay
            // inside and clear of the others.
            UiRect pill = OnScreen(counter.Transform.Parent!);
            AssertInside(pill, width, height, 0f, "a HUD counter");
            // Compares only with the pills already placed, which covers each pair once and never a
            // pill with itself.
            foreach (UiRect other in pills)
                Assert.False(Overlap(pill, other), $"HUD counters {pill} and {other} overlap");
            pills.Add(pill);
        }
        Money.SetCurrency(4_000_000); // a long figure still fits its counter
        // Lets the count run up to the full seven digits before the text is measured.
        world.Host.RunFor(1);
        AssertTextsFit(hud);

        // Walks through every step there is, so a newly added step without a hint fails here.
        foreach (TutorialStep step in Enum.GetValues<TutorialStep>())
        {
            EventHolder<TutorialStepInfo>.NotifyListeners(TutorialStepInfo.Of(step));
            world.Host.Step();
            float bottom = BannerBottom();
            Assert.True(bottom > 0f, $"no hint at {step}");
            foreach (TutorialUiController hint in EngineObject.FindObjectsOfType<TutorialUiController>())
            {
                if (!hint.IsShown)
                    continue;
                AssertInside(OnScreen(hint._content!.Transform), width, height, 0f, $"the hint of {step}");
                AssertTextsFit(hint);
                // Uses the pill rectangles measured at the start, before the hints changed.
                foreach (UiRect pill in pills)
                    Assert.False(Overlap(OnScreen(hint._content!.Transform), pill), $"the hint of {step} covers a HUD counter");
            }
        }

        EventHolder<LoseScreenShowInfo>.NotifyListeners(null);
        world.Host.Step();
        AssertTextsFit(Screen<LoseUiController>());
        // Closes the lose screen before the win screen is opened, so that the two don't stand on
        // top of each other.
        Screen<LoseUiController>().Restart();
        EventHolder<WinScreenShowInfo>.NotifyListeners(null);
        world.Host.Step();
        AssertTextsFit(Screen<WinUiController>());
    }

    [Theory]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1280, 720, 2.9f)]
    [InlineData(560, 700, 0.5f)]
    [InlineData(560, 700, 2.9f)]
    public void A_lessons_target_up_the_street_is_marked_below_the_banner_by_its_arrow_or_else_by_its_pointer(int width, int height, float gateTop)
    {
        GateController gate = null!;
        using GameWorld world = At(width, height, TutorialStep.FirstGateFight, game =>
        {
            gate = game.World.PlaceGate("G1-2", new Vector3(0f, 0f, 14f), 0f, null, 1_000_000); // it stands while the player hits it
            gate._tutorialSteps = [TutorialStep.FirstGateObserve, TutorialStep.FirstGateFight, TutorialStep.FirstGateDestroing];
            // The last number, the gate's own height, is the floor the marker may be lowered to;
            // the one before it, 1.6 higher, is where it would hang with room to spare.
            Gameplay.Content.Tutorial.TutorialMarkers.Over(gate.Transform, gate._tutorialSteps, gateTop + 1.6f, gateTop);
        });
        world.Host.FrameSeconds = 0.1; // the pointer goes straight to its place
        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;
        Pointer pointer = Screen<PointersUiController>().TargetPointers[gate.Transform];
        bool arrowSeen = false, pointerSeen = false;
        // the gate from near to far up the street: its arrow over it, lower, then none and the pointer instead
        for (float north = 2f; north <= 7f; north += 0.25f)
        {
            // Stands the player north metres short of the gate at z = 14, so he moves from z = 12
            // down to z = 7 in 21 stops and the gate climbs the screen.
            world.Player.Agent.Warp(new Vector3(0f, 0f, 14f - north));
            world.Host.Step(30); // the camera has followed
            // The gate has several markers for its steps, and only the one for the current step is
            // shown. IsShown stays true even when the banner leaves no room to draw it, which is
            // what IsDrawn tells.
            TutorialMarker marker = Array.Find(gate.GetComponentsInChildren<TutorialMarker>(), m => m.IsShown)!;
            float banner = BannerBottom();
            // Unequal means exactly one of the two is visible: both at once and neither are
            // failures alike.
            Assert.True(marker.IsDrawn != pointer.GameObject.ActiveSelf, $"{north} m: one of the two marks the gate");
            if (marker.IsDrawn)
            {
                arrowSeen = true;
                // Measures two metres above the marker's position, so the whole arrow is held to
                // the banner and not just its base.
                float top = height - camera.WorldToScreenPoint(marker.Transform.Position + new Vector3(0f, 2f, 0f)).Y; // the arrow's top at its bounce's
                Assert.True(top >= banner, $"{north} m: the marker's top at {top} is under the banner, down to {banner}");
                Assert.True(marker.Height >= gateTop - 0.01f, $"{north} m: the marker at {marker.Height} m sank into the gate, {gateTop} m tall");
            }
            else
            {
                pointerSeen = true;
                float y = height - pointer.Transform.Position.Y;
                Assert.True(y >= banner, $"{north} m: the pointer at {y} is under the banner, down to {banner}");
            }
        }
        // Guards the loop itself: had the gate never come under the banner, the pointer's branch
        // would have gone untested.
        Assert.True(pointerSeen, "the gate went up under the banner");
        // Asked only of the low gate, because over the tall one there may be no room for the arrow
        // at any of these distances.
        if (gateTop < 1f)
            Assert.True(arrowSeen, "a low gate near by had its arrow");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(560, 700)]
    public void A_brains_plus_rises_no_higher_than_under_the_banner(int width, int height)
    {
        using GameWorld world = At(width, height, TutorialStep.CurrencyReward);
        float banner = BannerBottom();
        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;
        Cash plus = Utility.MonoPool.MonoPool.Instantiate(world.Game.World.Cash);
        // Starts high above the player, so that the label's rise would take it under the banner
        // unless it were held back.
        plus.Transform.Position = world.Player.Transform.Position + new Vector3(0f, 6f, 0f);
        plus.Init(7);
        for (int frame = 0; frame < 40; frame++)
        {
            world.Host.Step();
            float y = height - camera.WorldToScreenPoint(plus.Transform.Position).Y;
            // Checked in each of the 40 frames, because the label moves and may cross the line
            // only for a moment.
            Assert.True(y >= banner, $"the +7 rose to {y}, under the banner down to {banner}");
        }
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "de")]
    [InlineData(560, 700, "en")]
    [InlineData(560, 700, "de")]
    public void Every_tab_of_the_settings_screen_and_its_reset_question_sit_whole_in_the_window_with_nothing_cut_or_overlapping(int width, int height, string language)
    {
        using GameWorld world = At(width, height, TutorialStep.StartTutorial);
        Gameplay.Settings.Preferences preferences = Gameplay.Settings.Preferences.Load(null);
        preferences.Install();
        // The language is set before the screen is built, so its texts are laid out in that
        // language from the start.
        preferences.Change(s => s.Language = language);
        SettingsScreen screen = Gameplay.Content.GameSetup.SettingsScreen(world.Game.Content);
        screen.Init(preferences, null);
        screen.Open();
        world.Host.Step(2);
        // The narrow window must get the tall arrangement and the wide one must not; 1000 merely
        // separates the two widths tested.
        Assert.Equal(width < 1000, screen.IsTall);

        Image panel = screen._title!.Transform.Parent!.GetComponent<Image>()!;
        UiRect whole = OnScreen(panel);
        AssertInside(whole, width, height, 0f, "the panel");
        foreach (SettingsScreen.Tab tab in Enum.GetValues<SettingsScreen.Tab>())
        {
            screen.Show(tab);
            world.Host.Step();
            var placed = new List<(UiRect Rect, string What)> { (OnScreen(screen._note!), "the note") }; // the tabs, the rows and Back come next
            foreach (Button button in screen.GetComponentsInChildren<Button>())
            {
                // Takes the buttons placed directly on the panel or on one of its pages and leaves
                // out those nested elsewhere, which aren't part of this arrangement.
                if (button.Transform.Parent == panel.Transform || button.Transform.Parent?.GameObject.Name.StartsWith("Page", StringComparison.Ordinal) == true)
                    placed.Add((OnScreen(button.Transform), button.GetComponentInChildren<Text>()?.Value ?? "a button"));
            }
            for (int i = 0; i < placed.Count; i++)
            {
                // For upright rectangles, two opposite corners inside the panel mean that the
                // whole button is inside.
                Assert.True(whole.Contains(placed[i].Rect.Min) && whole.Contains(placed[i].Rect.Max), $"{tab}: {placed[i].What} {placed[i].Rect} leaves the panel {whole}");
                for (int j = i + 1; j < placed.Count; j++)
                    Assert.False(Overlap(placed[i].Rect, placed[j].Rect), $"{tab}: {placed[i].What} and {placed[j].What} overlap");
            }
            AssertTextsFit(screen);
        }

        screen.Show(SettingsScreen.Tab.Game);
        // The third row of the Game tab is the one that asks about the reset; moving the rows
        // would make this press something else.
        Click(world, screen.RowsOf(SettingsScreen.Tab.Game)[2].Button.Transform);
        Assert.True(screen.IsAskingToReset);
        AssertTextsFit(screen);
        Assert.False(Overlap(OnScreen(screen._keep!.Transform), OnScreen(screen._reset!.Transform)), "the two answers overlap");
        // The answers must also stay clear of the text that says what is lost, which takes more
        // lines in some languages and widths.
        Assert.False(Overlap(OnScreen(screen._loses!), OnScreen(screen._keep!.Transform)), "what is lost runs into the answers");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(560, 700)]
    public void A_quick_stream_of_brains_plus_labels_never_covers_one_another(int width, int height)
    {
        using GameWorld world = At(width, height, TutorialStep.CurrencyReward);
        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;
        // Uses the height from the game's own settings, so the labels start where real rewards do.
        float cashHeight = world.Game.Content.World.Rewards.CashHeight;
        // a fallen citizen's brains arrive a few frames apart, then a second citizen's
        int[] amounts = [2, 2, 4, 12, 1, 11, 3, 25];
        var labels = new List<Cash>();
        for (int frame = 0; frame < 90; frame++)
        {
            // One label every fourth frame: the eight amounts come at frames 0, 4, ... 28, and the
            // remaining frames watch them rise and go.
            if (frame % 4 == 0 && frame / 4 < amounts.Length)
            {
                Cash plus = Utility.MonoPool.MonoPool.Instantiate(world.Game.World.Cash);
                plus.Transform.Position = world.Player.Transform.Position + new Vector3(0f, cashHeight, 0f);
                plus.Init(amounts[frame / 4]);
                labels.Add(plus);
            }
            world.Host.Step();
            var rects = new List<(string Text, UiRect Rect)>();
            foreach (Cash label in labels)
            {
                // A label back in the pool is no longer on the screen, so its last position must
                // not count as an overlap.
                if (!label.InPool)
                    rects.Add((label.Text, OnScreen(camera, label)));
            }
            for (int i = 0; i < rects.Count; i++)
            {
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"frame {frame}: '{rects[i].Text}' at {rects[i].Rect} covers '{rects[j].Text}' at {rects[j].Rect}");
            }
        }
    }

    // A "+N" label's glyphs on the screen (window pixels from the top): its text's width at its font, a line tall.
    private static UiRect OnScreen(Engine.Rendering.Camera camera, Cash label)
    {
        Text text = label.GetComponentInChildren<Text>()!;
        // Turns the font size into world units, as the label hangs in the world and not on a
        // screen canvas.
        float metres = 0.01f; // the label's canvas units
        float wide = 0f;
        foreach (char c in text.DisplayChars)
            wide += FontMetrics.Game.Advance(c) * text.FontSize * metres;
        float tall = text.FontSize * metres;
        Vector3 at = label.Transform.Position;
        // The label faces the camera, so its corners lie half its width and height along the
        // camera's own right and up axes. This is the top left one and the next is the bottom
        // right.
        Vector3 a = camera.WorldToScreenPoint(at - camera.Transform.Right * (wide * 0.5f) + camera.Transform.Up * (tall * 0.5f));
        Vector3 b = camera.WorldToScreenPoint(at + camera.Transform.Right * (wide * 0.5f) - camera.Transform.Up * (tall * 0.5f));
        float h = camera.PixelHeight;
        // The higher camera y becomes the top edge: with h = 720 and corners at y = 500 and 480,
        // the rectangle starts at 220 and is 20 tall.
        return new UiRect(MathF.Min(a.X, b.X), h - MathF.Max(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
