using System.Collections.Generic;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Desktop;

public class PausePanelTests
{
    /// <summary>
    /// The panel with its host and the input to come. Pad and Keys hold what is down until it is
    /// removed, while Pointers holds events for the next frame only.
    /// </summary>
    private sealed class Rig : System.IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Calls = new();
        /// <summary>
        /// Replaced as a whole when something changes. The panel gets it through a callback, so it
        /// sees the present value and not the one it was built with.
        /// </summary>
        public PanelState State = new(SoundDevice: true, Muted: false, FullscreenAvailable: true, Fullscreen: false);
        public readonly HashSet<PadButton> Pad = new();
        public readonly HashSet<Key> Keys = new();
        public Pointer[] Pointers = System.Array.Empty<Pointer>();
        /// <summary>
        /// What the help action returns: a text is shown as the panel's note, and null means the
        /// page opened.
        /// </summary>
        public string? HelpAnswer = "no browser here";
        /// <summary>
        /// Set in the constructor, where the resume callback already names it; that callback runs
        /// only later, once the panel exists.
        /// </summary>
        public PausePanel Panel = null!;

        public Rig()
        {
            Host.Runtime.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
            Panel = new PausePanel(
                resume: () =>
                {
                    // Closing is left to the callback: a resume that only logged its call would
                    // leave the panel open.
                    Calls.Add("resume");
                    Panel.Show(false);
                },
                fullscreen: () => Calls.Add("fullscreen"),
                toggleSound: () => State = State with { Muted = !State.Muted },
                state: () => State,
                quit: () => Calls.Add("quit"),
                help: () =>
                {
                    Calls.Add("help");
                    return HelpAnswer;
                });
            // Makes the panel's canvas the modal one, so that the interface's input goes to it.
            Host.Runtime.GetSystem<UiSystem>().ModalCanvas = Panel.Canvas;
            // The host's own order each frame: read the input, act on its shortcuts, then tick.
            Host.Script = input =>
            {
                input.GamepadConnected = true;
                // Every button is written in each frame, the released ones as well, so removing
                // one from Pad is seen as its release.
                foreach (PadButton b in System.Enum.GetValues<PadButton>())
                    input.SetPadButton(b, Pad.Contains(b));
                // Only these four keys reach the input. A test that presses another must add it
                // here, or its press does nothing.
                foreach (Key k in new[] { Key.Escape, Key.Down, Key.Up, Key.Enter })
                    input.SetKey(k, Keys.Contains(k));
                foreach (Pointer p in Pointers)
                    input.AddPointer(p);
                // An event is delivered once; kept, the same Began or Ended would come again in
                // the next frame.
                Pointers = System.Array.Empty<Pointer>();
                // One frame either opens the panel or steps back, never both, so the press that
                // opens it cannot close it again. Stepping back leaves the question about quitting
                // first, if that is up, and otherwise the panel.
                HostShortcuts keys = HostShortcuts.Read(input);
                if (keys.TogglePause && !Panel.IsOpen)
                    Panel.Show(true);
                else if ((keys.TogglePause || keys.ClosePanel) && Panel.IsOpen)
                    Panel.Back();
            };
        }

        public UiSystem Ui => Host.Runtime.GetSystem<UiSystem>();

        /// <summary>
        /// Takes two frames, one down and one up, so that pressing the same key again counts as a
        /// new press.
        /// </summary>
        public void Press(Key k)
        {
            Keys.Add(k);
            Host.Step();
            Keys.Remove(k);
            Host.Step();
        }

        /// <summary>
        /// Began and Ended fall on the button's centre in two frames running, which makes a full
        /// click. The place is taken from the button's rectangle on the panel's canvas.
        /// </summary>
        public void Click(Button b)
        {
            UiRect r = ((RectTransform)b.Transform).GetScreenRect(Panel.Canvas);
            var at = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            Pointers = new[] { new Pointer(0, at, PointerPhase.Began) };
            Host.Step();
            Pointers = new[] { new Pointer(0, at, PointerPhase.Ended) };
            Host.Step();
        }

        /// <summary>
        /// Matches the whole label and throws when there is none, so a renamed button fails with
        /// its name and not with a null.
        /// </summary>
        public Button ButtonLabelled(string label)
        {
            foreach (Button b in Panel.Canvas.GetComponentsInChildren<Button>())
            {
                if (b.GetComponentInChildren<Text>()!.Value == label)
                    return b;
            }
            throw new Xunit.Sdk.XunitException($"no button '{label}' shown");
        }

        public string FocusedLabel => Ui.Focused?.GetComponentInChildren<Text>()!.Value ?? "(none)";

        public void Press(PadButton b)
        {
            Pad.Add(b);
            Host.Step();
            Pad.Remove(b);
            Host.Step();
        }

        /// <summary>
        /// Finds the first text by its beginning, since the rest of a label tells the state. An
        /// empty string for no match makes the comparison in the test fail.
        /// </summary>
        public string Label(string startsWith)
        {
            foreach (Text t in Panel.Canvas.GetComponentsInChildren<Text>())
            {
                if (t.Value.StartsWith(startsWith, System.StringComparison.Ordinal))
                    return t.Value;
            }
            return "";
        }

        public string Note => Panel.Note;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Start_opens_the_panel_and_the_pad_moves_its_focus_and_presses()
    {
        using var rig = new Rig();
        rig.Press(PadButton.Start);
        Assert.True(rig.Panel.IsOpen);

        // The focus starts on Resume, and Fullscreen lies between it and Sound, hence two presses
        // each way.
        rig.Press(PadButton.DpadDown);
        rig.Press(PadButton.DpadDown); // Sound
        rig.Press(PadButton.South);
        Assert.Equal(PausePanel.SOUND_OFF, rig.Label("Sound"));

        rig.Press(PadButton.DpadUp);
        rig.Press(PadButton.DpadUp); // Resume
        rig.Press(PadButton.South);
        Assert.False(rig.Panel.IsOpen);
        // Switching the sound changes State and logs nothing, so the resume is the only call here.
        Assert.Equal(new[] { "resume" }, rig.Calls);

        rig.Press(PadButton.Start);
        rig.Press(PadButton.East); // back closes it too
        Assert.False(rig.Panel.IsOpen);
    }

    [Theory]
    [InlineData(true, true, false, PausePanel.SOUND_OFF, PausePanel.FULLSCREEN_ON, "")]
    [InlineData(false, true, false, PausePanel.SOUND_NONE, PausePanel.FULLSCREEN_ON, PausePanel.NO_SOUND_NOTE)]
    [InlineData(true, false, true, PausePanel.SOUND_ON, PausePanel.FULLSCREEN_NONE, PausePanel.NO_FULLSCREEN_NOTE)]
    [InlineData(false, false, false, PausePanel.SOUND_NONE, PausePanel.FULLSCREEN_NONE, PausePanel.NEITHER_NOTE)]
    public void The_labels_show_the_true_state_and_say_why_a_switch_cannot_work(
        bool device, bool fullscreenWorks, bool soundOn, string sound, string fullscreen, string note)
    {
        using var rig = new Rig();
        // Muted is the row's soundOn turned round. Fullscreen is true in all rows, so
        // FULLSCREEN_NONE in the last two shows that an unavailable mode outweighs the state.
        rig.State = new PanelState(device, !soundOn, fullscreenWorks, Fullscreen: true);
        rig.Panel.Show(true);
        rig.Host.Step();

        Assert.Equal(sound, rig.Label("Sound"));
        Assert.Equal(fullscreen, rig.Label("Fullscreen"));
        Assert.Equal(note, rig.Note);
        // Third in the panel's order: Resume, Fullscreen, Sound.
        Button soundButton = rig.Panel.Canvas.GetComponentsInChildren<Button>()[2];
        // Muted sound can still be switched; only a missing device greys the button.
        Assert.Equal(device, soundButton.Interactable);

        rig.State = rig.State with { Fullscreen = false }; // switched by F11 while the panel is up
        // No frame is stepped after this, so Refresh alone must bring the label up to date.
        rig.Panel.Refresh();
        Assert.Equal(fullscreenWorks ? PausePanel.FULLSCREEN_OFF : PausePanel.FULLSCREEN_NONE, rig.Label("Fullscreen"));
    }

    [Fact]
    public void The_focused_button_wears_a_ring_that_is_drawn_and_follows_the_keys()
    {
        using var rig = new Rig();
        rig.Press(Key.Escape);
        Assert.True(rig.Panel.IsOpen);
        Assert.Equal("Resume", rig.FocusedLabel);

        rig.State = rig.State with { SoundDevice = false }; // greyed: the keys pass over it
        rig.Panel.Refresh();
        // From Resume, the first press reaches Fullscreen and the second skips the greyed Sound to
        // land on Help.
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.Equal("Help", rig.FocusedLabel);

        Button focused = rig.Ui.Focused!;
        var drawn = new List<UiDrawItem>();
        // The draw list proves that the ring is drawn, which its mere existence on the button
        // would not.
        rig.Ui.CollectDrawList(rig.Panel.Canvas, drawn);
        Image ring = Assert.IsType<Image>(focused.FocusRing);
        Assert.Contains(drawn, d => d.Graphic == ring);
        Assert.True(ring.OutlineWidth > 0f && ring.OutlineColor.A > 0f);
        UiRect around = ring.RectTransform.GetScreenRect(rig.Panel.Canvas), button = ((RectTransform)focused.Transform).GetScreenRect(rig.Panel.Canvas);
        Assert.True(around.Width > button.Width && around.Height > button.Height, "the ring stands around the button");
        // only one ring at a time
        Assert.DoesNotContain(rig.Panel.Canvas.GetComponentsInChildren<Button>(), b => b != focused && b.FocusRing is { } r && r.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Quit_reached_by_the_keys_or_the_pad_asks_first_and_a_click_quits_at_once()
    {
        using var rig = new Rig();
        rig.Press(Key.Escape);
        rig.Press(Key.Up); // round to the last button
        Assert.Equal("Quit", rig.FocusedLabel);
        // Pressing Enter on Quit only opens the question, and the focus goes to the harmless
        // answer, so a repeated press does not quit.
        rig.Press(Key.Enter);
        Assert.Empty(rig.Calls);
        Assert.True(rig.Panel.IsAskingToQuit);
        Assert.Equal("Keep playing", rig.FocusedLabel);

        rig.Press(Key.Escape); // back to the panel, not out of it
        Assert.True(rig.Panel.IsOpen);
        Assert.False(rig.Panel.IsAskingToQuit);
        Assert.Equal("Resume", rig.FocusedLabel);

        // Up from Resume goes round to Quit, South opens the question, Down leaves Keep playing
        // for the other answer, and the last South confirms it.
        rig.Press(PadButton.DpadUp);
        rig.Press(PadButton.South);
        rig.Press(PadButton.DpadDown);
        rig.Press(PadButton.South);
        Assert.Equal(new[] { "quit" }, rig.Calls);

        rig.Calls.Clear();
        // The rig's quit only logs, so the panel is still there after it. Closing and opening it
        // again must not bring the question back.
        rig.Panel.Show(false);
        rig.Panel.Show(true);
        Assert.False(rig.Panel.IsAskingToQuit);
        rig.Host.Step();
        // A pointer aimed at the button needs no question, so the call comes from this one click.
        rig.Click(rig.ButtonLabelled("Quit"));
        Assert.Equal(new[] { "quit" }, rig.Calls);
    }

    [Fact]
    public void A_help_page_that_cannot_open_is_said_in_the_panel_until_it_closes()
    {
        using var rig = new Rig();
        rig.Panel.Show(true);
        rig.Host.Step();
        rig.Click(rig.ButtonLabelled("Help"));
        Assert.Equal("no browser here", rig.Note);

        // The note belongs to one opening of the panel: closing and opening it clears the text.
        rig.Panel.Show(false);
        rig.Panel.Show(true);
        Assert.Equal("", rig.Note);
        rig.HelpAnswer = null; // opened: nothing to say
        rig.Click(rig.ButtonLabelled("Help"));
        Assert.Equal("", rig.Note);
        // Two calls show that the second click did reach Help, so the empty note comes from the
        // null answer and not from a missed click.
        Assert.Equal(new[] { "help", "help" }, rig.Calls);
    }
}
