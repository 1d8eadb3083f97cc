/*
 * Drives the pause panel with gamepad presses through a headless host and checks what it shows and
 * which callbacks it runs. The rig stands in for the game around the panel: its frame script turns
 * the held buttons into input, reads the host shortcuts from that, and opens or closes the panel
 * before the UI system ticks. The panel never owns the sound or fullscreen state; it reads `State`
 * through a callback, so a test changes that field and then lets the panel refresh. Tests read the
 * outcome from the canvas texts, `IsOpen` and the `Calls` journal.
 */
using System.Collections.Generic;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Desktop;

public class PausePanelTests
{
    private sealed class Rig : System.IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Calls = new();
        public PanelState State = new(SoundDevice: true, Muted: false, FullscreenAvailable: true, Fullscreen: false);
        public readonly HashSet<PadButton> Pad = new();
        public PausePanel Panel = null!;

        public Rig()
        {
            // The lambdas read the `Panel` and `State` fields when they run, not when they are
            // made, so `resume` can close the very panel being constructed here and a replaced
            // `State` is seen at the next read.
            Panel = new PausePanel(
                resume: () =>
                {
                    Calls.Add("resume");
                    Panel.Show(false);
                },
                fullscreen: () => Calls.Add("fullscreen"),
                toggleSound: () => State = State with { Muted = !State.Muted },
                state: () => State,
                quit: () => Calls.Add("quit"));
            Host.Runtime.GetSystem<UiSystem>().ModalCanvas = Panel.Canvas;
            // The host's own order each frame: read the input, act on its shortcuts, then tick.
            Host.Script = input =>
            {
                input.GamepadConnected = true;
                foreach (PadButton b in System.Enum.GetValues<PadButton>())
                    input.SetPadButton(b, Pad.Contains(b));
                // Shortcuts are read after the whole pad has been written, so they see this
                // frame's buttons. Toggle is tested first, so one frame never both toggles and
                // closes.
                HostShortcuts keys = HostShortcuts.Read(input);
                if (keys.TogglePause)
                    Panel.Show(!Panel.IsOpen);
                else if (keys.ClosePanel && Panel.IsOpen)
                    Panel.Show(false);
            };
        }

        /// <summary>
        /// Takes two frames, one with the button down and one with it up. Without the released
        /// frame, two presses of the same button in a row would look like one long hold.
        /// </summary>
        public void Press(PadButton b)
        {
            Pad.Add(b);
            Host.Step();
            Pad.Remove(b);
            Host.Step();
        }

        /// <summary>
        /// Returns the first text with this prefix, so "Sound" finds the label whatever its on or
        /// off ending. No match gives "", which makes the caller's comparison fail instead of
        /// throwing.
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

        /// <summary>
        /// Relies on the note being the last text in the canvas; a text added after it would be
        /// read instead.
        /// </summary>
        public string Note => Panel.Canvas.GetComponentsInChildren<Text>()[^1].Value;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Start_opens_the_panel_and_the_pad_moves_its_focus_and_presses()
    {
        using var rig = new Rig();
        rig.Press(PadButton.Start);
        Assert.True(rig.Panel.IsOpen);

        rig.Press(PadButton.DpadDown);
        rig.Press(PadButton.DpadDown); // Sound
        rig.Press(PadButton.South);
        Assert.Equal(PausePanel.SOUND_OFF, rig.Label("Sound"));

        rig.Press(PadButton.DpadUp);
        rig.Press(PadButton.DpadUp); // Resume
        rig.Press(PadButton.South);
        Assert.False(rig.Panel.IsOpen);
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
        rig.State = new PanelState(device, !soundOn, fullscreenWorks, Fullscreen: true);
        rig.Panel.Show(true);
        rig.Host.Step();

        Assert.Equal(sound, rig.Label("Sound"));
        Assert.Equal(fullscreen, rig.Label("Fullscreen"));
        Assert.Equal(note, rig.Note);
        Button soundButton = rig.Panel.Canvas.GetComponentsInChildren<Button>()[2];
        Assert.Equal(device, soundButton.Interactable);

        rig.State = rig.State with { Fullscreen = false }; // switched by F11 while the panel is up
        // No frame is stepped here, so the new label must come from `Refresh` itself.
        rig.Panel.Refresh();
        Assert.Equal(fullscreenWorks ? PausePanel.FULLSCREEN_OFF : PausePanel.FULLSCREEN_NONE, rig.Label("Fullscreen"));
    }
}
