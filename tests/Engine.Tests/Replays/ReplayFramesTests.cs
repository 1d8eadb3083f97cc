/*
 * Checks the text form of recorded input, in which a frame is one line holding only what changed
 * since the frame before, so encoder and decoder both carry state and must go through the same
 * frames in the same order. The first test runs the two side by side and compares the input states
 * after each frame. The second puts one broken line behind a valid header and reads it through a
 * ReplayPlayer. The third records a headless run into a small ring, writes the ring to a file and
 * checks the frames and header found there.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Input;
using Engine.Replays;
using Xunit;

namespace Engine.Tests.Replays;

public sealed class ReplayFramesTests
{
    // What a frame of input can hold, frame after frame: each is written against the last and must read back whole.
    private static IEnumerable<Action<InputState>> Frames()
    {
        // Nothing is touched here, yet the first line has no earlier frame to lean on and must
        // still carry the time step.
        yield return static s => { };
        yield return static s =>
        {
            s.SetKey(Key.W, true);
            s.SetMouseButton(0, true);
            s.MousePosition = new Vector2(412.37f, 201.5f);
            s.AddPointer(new Pointer(0, new Vector2(412.37f, 201.5f), PointerPhase.Began));
        };
        yield return static s =>
        {
            // W and button 0 stay down from the frame before while Escape is new, so held and
            // fresh keys meet in one line. 1e-7 and 0.7071068 lose digits if the numbers are
            // written with fixed decimals.
            s.SetKey(Key.W, true);
            s.SetKey(Key.Escape, true);
            s.SetMouseButton(0, true);
            s.MousePosition = new Vector2(1e-7f, -3.25f);
            s.MouseWheel = -1.5f;
            s.AddPointer(new Pointer(0, new Vector2(1e-7f, -3.25f), PointerPhase.Moved));
            s.AddPointer(new Pointer(7, new Vector2(9f, 9f), PointerPhase.Stationary));
            s.GamepadConnected = true;
            s.LeftStick = new Vector2(0.7071068f, -0.2f);
            s.SetPadButton(PadButton.South, true);
        };
        yield return static s =>
        {
            // Comes right after the fullest frame, so whatever Clear lets go has to reach the
            // played state as a change too.
            s.Clear();
            s.HasFocus = false;
            s.ScreenSize = new Vector2(1920, 1080);
        };
    }

    private static string Snapshot(InputState s)
    {
        var b = new StringBuilder();
        // One digit per key in enum order, so a single key that differs makes the two texts
        // differ.
        foreach (Key k in Enum.GetValues<Key>())
            b.Append(s.GetKey(k) ? '1' : '0');
        foreach (PadButton p in Enum.GetValues<PadButton>())
            b.Append(s.GetPadButton(p) ? '1' : '0');
        // Floats print in the shortest form that parses back to the same value, so equal text
        // means equal numbers here, not merely close ones.
        b.Append(System.Globalization.CultureInfo.InvariantCulture, $"|{s.GetMouseButton(0)}{s.GetMouseButton(1)}{s.GetMouseButton(2)}|{s.MousePosition}|{s.MouseWheel}|{s.LeftStick}|{s.GamepadConnected}|{s.HasFocus}|{s.ScreenSize}|");
        foreach (Pointer p in s.Pointers)
            b.Append(p).Append(';');
        return b.ToString();
    }

    [Fact]
    public void Every_kind_of_input_reads_back_exactly_frame_after_frame_with_the_step_pause_and_panel()
    {
        var encoder = new FrameEncoder();
        var decoder = new FrameDecoder();
        var recorded = new InputState();
        var played = new InputState();
        // One step per frame of Frames; a fifth frame without a fifth step would run past the end.
        // The second repeats the first to bring out the "= " short form, and the zero falls on the
        // paused frame.
        double[] steps = [1.0 / 60.0, 1.0 / 60.0, 0.016712, 0.0];
        int frame = 0;
        foreach (Action<InputState> write in Frames())
        {
            // Both states go through BeginFrame before they are filled, so a difference in the
            // snapshots comes from the line and not from what a new frame resets.
            recorded.BeginFrame();
            write(recorded);
            encoder.Encode(recorded, steps[frame], 1280 + frame, 720, paused: frame == 3, modal: frame == 2);
            string line = Encoding.UTF8.GetString(encoder.Line).TrimEnd('\n');

            played.BeginFrame();
            decoder.Decode(line);
            decoder.Apply(played);

            Assert.Equal(Snapshot(recorded), Snapshot(played));
            // Compared bit by bit: a step such as 0.016712 must come back as the very same double,
            // or a replay would drift from its run.
            Assert.Equal(BitConverter.DoubleToInt64Bits(steps[frame]), BitConverter.DoubleToInt64Bits(decoder.Seconds));
            // The width grows from 1280 to 1283 while the height stays at 720, so one changing and
            // one constant value are both covered.
            Assert.Equal((1280 + frame, 720, frame == 3, frame == 2), (decoder.CameraWidth, decoder.CameraHeight, decoder.Paused, decoder.Modal));
            Assert.Equal(frame == 1, line.StartsWith("= ", StringComparison.Ordinal)); // the same step is not written again
            frame++;
        }
    }

    [Theory]
    [InlineData("0.5 m 1", "line 10 cannot be read: 'm' lacks its numbers")]
    [InlineData("0.5 k+999", "line 10 cannot be read: 'k+999' names no key or button")]
    [InlineData("-1", "line 10 cannot be read: '-1' is not a time step")]
    [InlineData("0.5 p 0 9 1 1", "line 10 cannot be read: pointer phase 9 does not exist")]
    [InlineData("0.5 x", "line 10 cannot be read: 'x' is no input")]
    public void A_broken_frame_line_is_refused_naming_its_line(string frame, string message)
    {
        var header = new ReplayHeader { Build = "b", Content = "c", Seed = 1, Scene = "arena" };
        var text = new StringWriter();
        header.Write(text);
        text.Write(frame + "\n");
        using ReplayPlayer player = ReplayPlayer.From(new StringReader(text.ToString()));

        // The player was opened outside this check, so the header must read well and the bad frame
        // is reported only when MoveNext reaches it.
        var e = Assert.Throws<InvalidDataException>(() => player.MoveNext());
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_crash_keeps_the_last_frames_in_its_ring_and_says_how_many_came_before_them()
    {
        using var host = new HeadlessHost();
        // Values are given for the panels, controls, settings and store so that the comparison of
        // headers below would show one that got lost on the way to the file.
        var header = new ReplayHeader
        {
            Build = "b",
            Content = "c",
            Seed = 3,
            Scene = "arena",
            Debug = true,
            Panel = true,
            PanelHelp = true,
            PanelSound = true,
            PanelSettings = true,
            Controls = "keys.moveUp=Up",
            Settings = "{\"language\":\"de\"}",
            Store = "{\"version\":1,\"ints\":{\"MONEY\":7},\"strings\":{}}",
        };
        string path = Path.Combine(Path.GetTempPath(), "shambletown-ring-" + Guid.NewGuid().ToString("N") + ".replay");
        using var recorder = new InputRecorder(host.Runtime, header, ringBytes: 1024);
        host.Script = s => s.MousePosition = new Vector2(host.Frames, 0.5f); // a line of its own each frame
        try
        {
            host.Step(500);
            recorder.WriteRing(path);

            // the frames kept are whole lines, written against frames that are gone: a replay refuses such a file
            using ReplayPlayer player = ReplayPlayer.Open(path);
            // Takes the text after the header's closing "frames" line. The frames are read as
            // plain text; the player serves only for its header.
            string[] kept = File.ReadAllText(path).Split("frames\n")[1].Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // For 1024 bytes these bounds allow lines of about 5 to 34 bytes, so the format can
            // change a little without breaking the test.
            Assert.InRange(kept.Length, 30, 200);
            // The step repeats and only the mouse moves, so "= " is followed directly by the mouse
            // entry.
            Assert.All(kept, static line => Assert.StartsWith("= m ", line, StringComparison.Ordinal));
            // Kept and dropped frames add up to the 500 steps: with 90 lines kept, Dropped must be
            // 410.
            Assert.Equal(500 - kept.Length, player.Header.Dropped);
            Assert.Equal(header with { Dropped = player.Header.Dropped }, player.Header); // the run's settings and controls with it
            Assert.Equal(7, player.Header.CreateStore().GetInt("MONEY"));
        }
        finally
        {
            // The player is disposed as the try block ends, before this runs, and File.Delete does
            // not complain if the file was never written.
            File.Delete(path);
        }
    }
}
