/*
 * Checks the on-screen captions for sounds in a running game world: which sounds get a line, which
 * way the newest line's arrow points, and where the lines sit. The tests start a world through
 * Start, switch captions on through the preferences, then cause a sound by damaging something,
 * staging a fight or posting a cue directly. They step the host before reading, because the
 * caption queue and its rows are examined as they stand after a frame. Lines and Arrow turn that
 * state into plain values, while the two layout tests compare screen rectangles.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.UI;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Debug;
using Gameplay.Settings;
using Xunit;
using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

public class CaptionsScreenTests
{
    /// <summary>
    /// The furnish action and the store go into the world's start, so a test must have both ready
    /// beforehand. Preferences are installed afterwards and one frame runs before the test gets
    /// control. The caller owns the returned world and disposes it.
    /// </summary>
    private static (GameWorld World, Preferences Preferences) Start(Action<Gameplay.Content.GameTemplates>? furnish = null, MemoryStore? store = null)
    {
        GameWorld world = GameWorld.Start(furnish: furnish, store: store);
        Preferences preferences = Preferences.Load(null);
        preferences.Install();
        world.Host.Step();
        return (world, preferences);
    }

    /// <summary>
    /// Names the queued captions from oldest to newest, so a test can check both what is queued and
    /// in which order. The rows on screen run the other way, with the newest line in row 0.
    /// </summary>
    private static List<string> Lines(CaptionsUiController captions)
    {
        var lines = new List<string>();
        for (int i = 0; i < captions.Queue.Count; i++)
            lines.Add(captions.Queue[i].Sound.ToString());
        return lines;
    }

    // The newest line's arrow, as a direction on screen (x right, y up); null when it shows none.
    private static Vector2? Arrow(CaptionsUiController captions)
    {
        RectTransform arrow = captions._rows[0].Arrow;
        if (!arrow.GameObject.ActiveInHierarchy)
            return null;
        // The unrotated arrow points up, so turning the unit Y vector by its rotation gives the
        // direction of its tip. A quarter turn clockwise, for example, gives (1, 0), which is
        // right on screen.
        Vector3 up = Vector3.Transform(Vector3.UnitY, arrow.LocalRotation);
        return new Vector2(up.X, up.Y);
    }

    [Fact]
    public void With_captions_on_a_gate_cracking_and_falling_low_health_and_a_shot_out_of_sight_are_captioned_and_with_them_off_nothing()
    {
        // The furnish action fills this in while the world starts, so it must not be used before
        // Start returns.
        GateController gate = null!;
        (GameWorld world, Preferences preferences) = Start(game => gate = game.World.PlaceGate("G1-2", new Vector3(60f, 0f, 0f), 0f, null, 100));
        using GameWorld _ = world;
        var captions = Screen<CaptionsUiController>();

        // Captions are still off here, so this first blow must leave the queue empty. The same
        // blow is repeated once they are on, which leaves the setting as the difference between
        // the two results.
        gate.Health.DealDamage(1);
        world.Host.Step();
        Assert.Empty(Lines(captions));

        preferences.Change(s => s.Accessibility.Captions = true);
        gate.Health.DealDamage(1);
        world.Host.Step();
        Assert.Equal(["GateCrack"], Lines(captions));
        // The arrow has length 1, so X above 0.9 keeps it within about 26 degrees of due right. An
        // arrow that is not shown gives null, which fails the pattern as well.
        Assert.True(Arrow(captions) is { X: > 0.9f }, $"the arrow to a gate east, out of sight, points {Arrow(captions)}");

        // a shot beside the leader is seen, one far to the west is only heard
        Vector3 leader = world.Player.Transform.Position;
        CaptionsUiController.Post(SoundCaption.Gunshot, leader + new Vector3(1f, 0f, 0f));
        world.Host.Step();
        Assert.Equal(["GateCrack"], Lines(captions));
        CaptionsUiController.Post(SoundCaption.Gunshot, leader + new Vector3(-50f, 0f, 0f));
        world.Host.Step();
        Assert.Equal(["GateCrack", "Gunshot"], Lines(captions));
        Assert.True(Arrow(captions) is { X: < -0.9f }, $"the arrow to a shot west points {Arrow(captions)}");

        // The gate was placed with 100 health, so 1000 is certain to bring it down rather than
        // crack it again.
        gate.Health.DealDamage(1000);
        // Takes four fifths of the leader's full health: enough to count as low, but not enough to
        // kill a leader who has not been hurt before.
        world.Player.Health.DealDamage((uint)(world.Player.Health.MaxHealth * 0.8f));
        world.Host.RunFor(0.2);
        // Compares just the last two entries, since the earlier crack and shot may still be in the
        // queue after 0.2 seconds.
        Assert.Equal(["GateFall", "LowHealth"], Lines(captions)[^2..]);
        Assert.Null(Arrow(captions)); // the leader's own heart: no way to point

        world.Host.RunFor(3.0); // the heart beats on and holds its line; the gate's falls silent
        Assert.Contains("LowHealth", Lines(captions));
        Assert.DoesNotContain("GateFall", Lines(captions));
        Assert.True(captions._content!.ActiveSelf);

        // Switching the setting off must also clear a line that is still being held, here the
        // heartbeat, and hide the whole panel by the next frame.
        preferences.Change(s => s.Accessibility.Captions = false);
        world.Host.Step();
        Assert.Empty(Lines(captions));
        Assert.False(captions._content!.ActiveSelf);
    }

    [Theory]
    [InlineData("Civilian", "Scream")]   // a coward flees the zombie, screaming
    [InlineData("Policeman", "Gunshot")] // out of sight, he shoots it
    public void A_citizen_meeting_a_zombie_out_of_sight_is_captioned_with_an_arrow_toward_him(string kind, string caption)
    {
        (GameWorld world, Preferences preferences) = Start();
        using GameWorld _ = world;
        preferences.Change(s => s.Accessibility.Captions = true);
        var at = new Vector3(-20f, 0f, 0f); // left of the view on the test floor
        CitizenController citizen = world.Citizen(at, kind);
        if (kind == "Civilian")
            citizen.SetCowardBehaviour();
        // The zombie rises three metres from the citizen, so the meeting comes from their own
        // behaviour and no caption is posted by the test.
        ZombieRaiseKey.Raise(world.Game.Creatures.Zombie("ZombieCivilian"), 1, at + new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var captions = Screen<CaptionsUiController>();

        // Waits at most 600 frames and stops at the first frame that holds the caption, so the
        // arrow is read while that line is fresh. If it never comes, the loop just ends and the
        // assertion below reports it.
        for (int frame = 0; frame < 60 * 10 && !Lines(captions).Contains(caption); frame++)
            world.Host.Step();

        Assert.Contains(caption, Lines(captions));
        // The citizen may have moved by now, so this bound is looser than for a fixed gate: 0.8
        // allows about 37 degrees either side of due left.
        Assert.True(Arrow(captions) is { X: < -0.8f }, $"the arrow to {kind} west points {Arrow(captions)}");
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(560, 700, "en")]
    [InlineData(1280, 720, "de")]
    [InlineData(560, 700, "de")]
    public void A_full_stack_of_captions_sits_in_the_window_clear_of_the_hud_and_the_banner_with_its_texts_in_their_boxes(int width, int height, string language)
    {
        var store = new MemoryStore();
        // A saved tutorial step makes the lesson's banner appear. It has to be in the store before
        // the world starts. The doubled braces come out as single ones, giving an object whose
        // Data holds the step's number.
        store.SetString(Manager.TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.FirstGateFight}}}}}");
        (GameWorld world, Preferences preferences) = Start(store: store);
        using GameWorld _ = world;
        preferences.Change(s =>
        {
            s.Accessibility.Captions = true;
            s.Language = language;
        });
        world.Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        world.Host.Step(2);
        // the three longest lines
        CaptionsUiController.Post(SoundCaption.LowHealth, null);
        // The scream and the falling gate are placed 60 metres or more away so that they count as
        // out of sight and get a line. The heartbeat has no position and needs none.
        CaptionsUiController.Post(SoundCaption.Scream, world.Player.Transform.Position + new Vector3(0f, 0f, -60f));
        CaptionsUiController.Post(SoundCaption.GateFall, world.Player.Transform.Position + new Vector3(60f, 0f, 60f));
        world.Host.Step(2);

        var captions = Screen<CaptionsUiController>();
        var hud = Screen<HudUiController>();
        var covered = new List<(string, UiRect)>
        {
            ("the health counter", ((RectTransform)hud._healthText!.Transform.Parent!).GetScreenRect()),
            ("the money counter", ((RectTransform)hud._moneyText!.Transform.Parent!).GetScreenRect()),
            ("the diamond counter", ((RectTransform)hud._diamondText!.Transform.Parent!).GetScreenRect()),
        };
        foreach (TutorialUiController hint in EngineObject.FindObjectsOfType<TutorialUiController>())
        {
            if (hint.IsShown)
                covered.Add(("the lesson's banner", ((RectTransform)hint._content!.Transform).GetScreenRect()));
        }
        // The loop above adds a banner only if one is shown. Without this check a missing banner
        // would let the test pass with nothing to keep clear of.
        Assert.Contains(covered, c => c.Item1 == "the lesson's banner");
        Assert.Equal(3, captions.Queue.Count);
        foreach (CaptionsUiController.CaptionRow row in captions._rows)
        {
            Assert.True(row.Panel.ActiveInHierarchy);
            UiRect r = ((RectTransform)row.Panel.Transform).GetScreenRect();
            // Rectangles overlap only when their spans cross on both axes, which is what the inner
            // check tests. The comparisons are strict, so a caption ending at x = 100 beside a
            // counter starting at x = 100 is accepted.
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= width && r.Max.Y <= height, $"a caption {r} leaves the {width}×{height} window");
            foreach ((string what, UiRect other) in covered)
                Assert.False(r.X < other.Max.X && other.X < r.Max.X && r.Y < other.Max.Y && other.Y < r.Max.Y, $"a caption {r} covers {what} {other}");
            Assert.Null(FontMetrics.Game.Overflow(row.Label));
            // Cues is indexed by the caption's enum value, so the table's order has to follow the
            // enum. The label must then match the current language's text for that cue, which
            // catches a line left in the earlier language.
            Assert.Equal(Texts.Current!.Get(CaptionQueue.Cues[(int)row.Shown!.Value].Key), row.Label.Value);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    public void Captions_step_aside_from_an_open_upgrade_screen_into_the_room_it_leaves(int width, int height)
    {
        (GameWorld world, Preferences preferences) = Start();
        using GameWorld _ = world;
        preferences.Change(s => s.Accessibility.Captions = true);
        world.Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        OpenPlayerScreen(world);
        world.Host.Step(2);
        CaptionsUiController.Post(SoundCaption.LowHealth, null);
        CaptionsUiController.Post(SoundCaption.Scream, world.Player.Transform.Position + new Vector3(0f, 0f, -60f));
        world.Host.Step(3);

        var captions = Screen<CaptionsUiController>();
        int checkedPanels = 0;
        foreach (ScreenFit fit in EngineObject.FindObjectsOfType<ScreenFit>())
        {
            // A fitted screen can have a second panel beside it, and captions must keep clear of
            // both. A missing or closed companion is skipped.
            foreach (GameObject? panel in new[] { fit.GameObject, fit._companion })
            {
                if (panel is null || !panel.ActiveInHierarchy)
                    continue;
                checkedPanels++;
                UiRect p = ((RectTransform)panel.Transform).GetScreenRect();
                // Captions fill the rows from index 0, so the queue's length says how many rows
                // are in use. The rows beyond it are not measured.
                for (int i = 0; i < captions.Queue.Count; i++)
                {
                    UiRect r = ((RectTransform)captions._rows[i].Panel.Transform).GetScreenRect();
                    Assert.False(r.X < p.Max.X && p.X < r.Max.X && r.Y < p.Max.Y && p.Y < r.Max.Y, $"a caption {r} under {panel.Name} {p}");
                    Assert.True(r.X >= 0f && r.Max.X <= width, $"a caption {r} leaves the {width}-pixel window");
                }
            }
        }
        // Makes sure that an open panel was really measured; with none found, the loops above
        // would pass without checking anything.
        Assert.True(checkedPanels >= 1);
    }
}
