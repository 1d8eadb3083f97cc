/*
 * Drives a joystick and a set of focusable buttons with a scripted gamepad and keyboard. Setup
 * builds the fixture and hands the host Pad.Fill as its script, so whatever stick, buttons and
 * keys a test has put in its Pad are written into the input when the host steps. A test therefore
 * changes the Pad first, steps the host, and only then reads the joystick's direction, the focus
 * or the clicks. The Pad's contents stay in force over later frames until the test changes them.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The pad as the host reports it, through the input source: its stick steers, its buttons move a focus.</summary>
public class GamepadTests
{
    private sealed class Pad
    {
        public Vector2 Stick;
        public readonly HashSet<PadButton> Held = new();
        public readonly HashSet<Key> Keys = new();

        public void Fill(InputState input)
        {
            input.GamepadConnected = true;
            input.LeftStick = Stick;
            // Every button is written, not just the held ones: taking a button out of Held
            // releases it only because false is sent for it here. The keys below work the same
            // way.
            foreach (PadButton b in System.Enum.GetValues<PadButton>())
                input.SetPadButton(b, Held.Contains(b));
            foreach (Key k in System.Enum.GetValues<Key>())
                input.SetKey(k, Keys.Contains(k));
        }

        /// <summary>One frame with <paramref name="b"/> down, then one with it up.</summary>
        public void Tap(UiFixture ui, PadButton b)
        {
            Held.Add(b);
            ui.Host.Step();
            Held.Remove(b);
            ui.Host.Step();
        }
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. Since it comes back inside a
    /// tuple, the tests wrap their bodies in using (ui).
    /// </summary>
    private static (UiFixture, Joystick, Pad) Setup()
    {
        var ui = new UiFixture(1920, 1080);
        Joystick js = UiBuilder.Joystick(ui.Root);
        ui.Host.Runtime.Input.StickDeadZone = 0.2f;
        var pad = new Pad();
        // This takes the place of the fixture's own script, the one that feeds pointers, so the
        // fixture's Tap and Pointer would deliver nothing in these tests.
        ui.Host.Script = pad.Fill;
        ui.Host.Step();
        return (ui, js, pad);
    }

    /// <summary>
    /// Past the dead zone of 0.2 the remaining travel is stretched to the full range: 0.6 gives
    /// (0.6 - 0.2) / 0.8 = 0.5 and 0.7 gives 0.625. The zone is measured on the stick's length, so
    /// (0.19, 0.05), about 0.196 long, still counts as rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]      // rest drift inside the stick's dead zone
    [InlineData(0.19f, 0.05f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]    // analogue, from nothing at the dead zone's edge to all at the rim
    [InlineData(0f, 0.7f, 0f, 0.625f)]  // up is up
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // a square corner is clamped to length 1
    public void The_left_stick_steers_the_joystick_with_its_dead_zone(float sx, float sy, float x, float y)
    {
        var (ui, js, pad) = Setup();
        using (ui)
        {
            pad.Stick = new Vector2(sx, sy);
            ui.Host.Step();
            Assert.Equal(x, js.Direction.X, 3);
            Assert.Equal(y, js.Direction.Y, 3);
        }
    }

    [Fact]
    public void Release_locks_the_stick_until_it_returns_to_rest_and_keys_win_over_it()
    {
        var (ui, js, pad) = Setup();
        using (ui)
        {
            pad.Stick = new Vector2(0.8f, 0f);
            ui.Host.Step();
            js.Release();
            // The stick is still held at 0.8 in this frame, so a zero direction shows that the
            // release outlasts the frame it was made in.
            ui.Host.Step();
            Assert.Equal(Vector2.Zero, js.Direction);

            pad.Stick = new Vector2(0.05f, 0.02f); // back to rest (drift) re-arms it
            ui.Host.Step();
            pad.Stick = new Vector2(0f, -0.6f);
            ui.Host.Step();
            Assert.Equal(-0.5f, js.Direction.Y, 3);

            // The stick stays at -0.6 while D is down. The exact (1, 0) expected below shows that
            // the key replaces the stick's reading and is not added to it.
            pad.Keys.Add(Key.D);
            ui.Host.Step();
            Assert.Equal(new Vector2(1, 0), js.Direction);
        }
    }

    [Fact]
    public void A_modal_panel_takes_the_pad_and_the_keys_its_first_button_focused()
    {
        var (ui, js, pad) = Setup();
        using (ui)
        {
            var clicks = new List<string>();
            Canvas panel = UiBuilder.Canvas("Panel", sortingOrder: 100);
            Button resume = UiBuilder.Button(panel.Transform, "Resume", new(300, 80), Color.White, () => clicks.Add("resume"), position: new(0, 100));
            Button sound = UiBuilder.Button(panel.Transform, "Sound", new(300, 80), Color.White, () => clicks.Add("sound"));
            Button off = UiBuilder.Button(panel.Transform, "Off", new(300, 80), Color.White, () => clicks.Add("off"), position: new(0, -100));
            off.Interactable = false; // skipped by the focus
            UiBuilder.Button(panel.Transform, "Quit", new(300, 80), Color.White, () => clicks.Add("quit"), position: new(0, -200));
            panel.GameObject.SetActive(false);
            ui.System.ModalCanvas = panel;
            pad.Stick = new Vector2(0.9f, 0f);
            ui.Host.Step();
            Assert.True(js.Direction.X > 0.8f);

            // The stick is still pushed right when the panel opens, so the zero direction below
            // comes from the panel and not from a stick at rest.
            panel.GameObject.SetActive(true);
            ui.Host.Step();
            Assert.Same(resume, ui.System.Focused);
            Assert.Equal(ButtonLook.Hovered, resume.Look);
            Assert.Equal(Vector2.Zero, js.Direction); // the stick underneath let go

            pad.Tap(ui, PadButton.DpadDown);
            Assert.Same(sound, ui.System.Focused);
            Assert.Equal(ButtonLook.Normal, resume.Look);
            pad.Stick = new Vector2(0f, -0.9f); // a flick down moves one step however long it is held
            ui.Host.Step();
            // The second frame with the stick held would wrap the focus round to Resume if holding
            // repeated the step. From Sound one step lands on Quit, as Off between them is not
            // interactable.
            ui.Host.Step();
            Assert.Equal("Quit", ui.System.Focused!.GetComponentInChildren<Text>()!.Value);
            pad.Stick = Vector2.Zero;
            pad.Tap(ui, PadButton.DpadDown); // wraps round
            Assert.Same(resume, ui.System.Focused);
            // South clicks Resume, which has the focus after the wrap; the Down key then moves it
            // to Sound and Enter clicks that. This gives the two clicks expected, in that order.
            pad.Tap(ui, PadButton.South);
            pad.Keys.Add(Key.Down);
            ui.Host.Step();
            pad.Keys.Clear();
            pad.Keys.Add(Key.Enter);
            ui.Host.Step();
            pad.Keys.Clear();
            ui.Host.Step();

            Assert.Equal(new[] { "resume", "sound" }, clicks);
            Assert.Equal(Vector2.Zero, js.Direction);
        }
    }

    [Fact]
    public void Without_a_modal_panel_the_d_pad_reaches_the_topmost_buttons_and_the_stick_keeps_steering()
    {
        var (ui, js, pad) = Setup();
        using (ui)
        {
            int bottom = 0, top = 0;
            UiBuilder.Button(ui.Root, "under", new(200, 80), Color.White, () => bottom++);
            Canvas hud = UiBuilder.Canvas("Hud", sortingOrder: 5);
            UiBuilder.Button(hud.Transform, "buy", new(200, 80), Color.White, () => top++, position: new(0, 300));
            ui.Host.Step();

            // Both canvases are active and neither is modal; the focus goes to the button on the
            // canvas with sorting order 5, so South raises top and leaves bottom at 0.
            pad.Tap(ui, PadButton.DpadDown); // shows the focus
            pad.Tap(ui, PadButton.South);
            pad.Stick = new Vector2(0f, -0.9f);
            ui.Host.Step();

            Assert.Equal((0, 1), (bottom, top));
            Assert.Equal(-0.875f, js.Direction.Y, 3);
        }
    }
}
