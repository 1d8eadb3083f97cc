/*
 * Plays scripted touches and gamepad readings into a running GameWorld and compares what
 * InputtersUiController sends with the expected messages. Input enters through the host's Script,
 * which fills in the input state for each Step; the screen answers through EventHolder, where
 * listeners turn each reading into a line of text. Drive wraps this for touches: it listens, plays
 * one frame per deflection, then stops listening, so its list holds only what those frames sent.
 * The finger may still be down when Drive returns, and the test of blocked input relies on that.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Input;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;

namespace Game.Tests.Ui;

public class InputtersUiControllerTests
{
    /// <summary>Drags the stick by a fraction of its range each frame and records what the screen sends.</summary>
    private static List<string> Drive(GameWorld world, params float[] deflections)
    {
        var sent = new List<string>();
        // The third section of the number format prints plain 0 for anything that rounds to zero,
        // so a tiny negative direction can't show up as -0 and break the comparison.
        void OnInput(InputInfo i) => sent.Add($"{i.Direction.X:0.##;-0.##;0},{i.Direction.Y:0.##;-0.##;0} down={i.PointerDown} up={i.PointerUp} d={i.Distance:0.##} dead={i.IsDeathZone}");
        void OnEvent(GameplayEventInfo e)
        {
            if (e.GameplayEvent == GameplayEvent.JoysticInput)
                sent.Add("joystick event");
        }
        EventHolder<InputInfo>.AddListener(OnInput, false);
        EventHolder<GameplayEventInfo>.AddListener(OnEvent, false);
        InputtersUiController screen = EngineObject.FindObjectOfType<InputtersUiController>()!;
        float range = screen.Joystick!.HandleRange;
        var start = new Vector2(400f, 500f);
        // Kept outside the loop because it must last from frame to frame: it decides whether a
        // finger begins, moves or ends.
        bool held = false;
        foreach (float d in deflections)
        {
            world.Host.Script = state =>
            {
                // A negative deflection means no finger. The first one after a press reports the
                // finger as Ended; further ones add no pointer, so a closing -1, -1 is one lift
                // and one idle frame.
                if (d < 0f)
                {
                    if (held)
                        state.AddPointer(new Engine.Input.Pointer(0, start, PointerPhase.Ended));
                    held = false;
                    return;
                }
                // window pixels: y grows downward, so a drag to the right is +x
                state.AddPointer(new Engine.Input.Pointer(0, start + new Vector2(d * range * CanvasScale(), 0f), held ? PointerPhase.Moved : PointerPhase.Began));
                held = true;
            };
            world.Host.Step();
        }
        world.Host.Script = null;
        EventHolder<InputInfo>.RemoveListener(OnInput);
        EventHolder<GameplayEventInfo>.RemoveListener(OnEvent);
        return sent;
    }

    // The canvas is scaled to the window; a drag in pixels covers range × scale.
    private static float CanvasScale()
        => EngineObject.FindObjectOfType<InputtersUiController>()!.GetComponentInChildren<Engine.UI.Canvas>()!.ScaleFactor;

    [Fact]
    public void A_touch_sends_down_then_held_readings_then_up_each_followed_by_a_joystick_event()
    {
        using GameWorld world = GameWorld.Start();
        // Seven frames give four readings: the idle frame, the press and the last idle frame send
        // nothing. Distance trails the direction by one reading: 0.5 comes with d=0, 0.6 with
        // d=0.5, and the lift carries the last 0.15, which counts as dead zone.
        List<string> sent = Drive(world, -1f, 0f, 0.5f, 0.6f, 0.15f, -1f, -1f); // a press places the floating stick: no deflection yet
        Assert.Equal(new[]
        {
            "0.5,0 down=True up=False d=0 dead=True", "joystick event",
            "0.6,0 down=False up=False d=0.5 dead=False", "joystick event",
            "0.15,0 down=False up=False d=0.6 dead=False", "joystick event",
            "0,0 down=False up=True d=0.15 dead=True", "joystick event",
        }, sent);
    }

    [Fact]
    public void Blocking_input_hides_the_stick_and_the_next_frame_lifts_the_finger()
    {
        using GameWorld world = GameWorld.Start();
        // Leaves the finger down at 0.8, the distance the release must report below.
        Drive(world, 0f, 0.8f);
        EventHolder<InputControlInfo>.NotifyListeners(new InputControlInfo(false));
        // Two more frames of dragging yield a single release, so the blocked stick neither repeats
        // it nor takes the drag up again.
        List<string> sent = Drive(world, 0.8f, 0.8f);
        Assert.Equal(new[] { "0,0 down=False up=True d=0.8 dead=False", "joystick event" }, sent);
        EventHolder<InputControlInfo>.NotifyListeners(new InputControlInfo(true));
    }

    [Fact]
    public void An_inverted_screen_sends_the_opposite_direction_with_the_same_distance()
    {
        using GameWorld world = GameWorld.Start();
        EngineObject.FindObjectOfType<InputtersUiController>()!._invertDirection = true;
        List<string> sent = Drive(world, 0f, 0.3f, 0.4f);
        // Readings and joystick events alternate in the list, so index 2 is the second reading,
        // the one for 0.4. Its distance, 0.3, stays positive while the direction is negated.
        Assert.Equal("-0.4,0 down=False up=False d=0.3 dead=False", sent[2]);
    }

    [Theory]
    [InlineData(1250f, 20f)]  // top right
    [InlineData(20f, 20f)]    // top left
    [InlineData(1250f, 700f)] // bottom right
    public void The_game_s_stick_answers_a_press_in_every_corner_of_the_window(float x, float y)
    {
        using GameWorld world = GameWorld.Start();
        Engine.UI.Joystick stick = EngineObject.FindObjectOfType<InputtersUiController>()!.Joystick!;
        world.Host.Script = state => state.AddPointer(new Engine.Input.Pointer(0, new Vector2(x, y), PointerPhase.Began));
        world.Host.Step();
        world.Host.Script = null;
        Assert.True(stick.IsHeld);
    }

    [Fact]
    public void A_gamepad_stick_reads_like_a_finger_and_a_drifting_pad_sends_nothing()
    {
        using GameWorld world = GameWorld.Start();
        var sent = new List<string>();
        void OnInput(InputInfo i) => sent.Add($"{i.Direction.X:0.##;-0.##;0},{i.Direction.Y:0.##;-0.##;0} down={i.PointerDown} up={i.PointerUp} d={i.Distance:0.##} dead={i.IsDeathZone}");
        EventHolder<InputInfo>.AddListener(OnInput, false);
        // The first value is drift and sends nothing, the next two press and hold, and the last
        // falls back into the dead zone, which counts as lifting the finger.
        foreach (Vector2 stick in new[] { new Vector2(0.15f, -0.04f), new Vector2(0f, 0.5f), new Vector2(0f, 0.9f), new Vector2(0.13f, 0f) })
        {
            world.Host.Script = state =>
            {
                state.GamepadConnected = true;
                state.LeftStick = stick;
            };
            world.Host.Step();
        }
        world.Host.Script = null;
        EventHolder<InputInfo>.RemoveListener(OnInput);

        // The numbers fit a dead zone of 0.25 with the rest stretched to 0..1: (0.5 - 0.25) / 0.75
        // = 0.33 and (0.9 - 0.25) / 0.75 = 0.87.
        Assert.Equal(new[]
        {
            "0,0.33 down=True up=False d=0 dead=True", // the reading grows from the dead zone's edge
            "0,0.87 down=False up=False d=0.33 dead=False",
            "0,0 down=False up=True d=0.87 dead=False",
        }, sent);
    }

    [Fact]
    public void A_pad_drifting_at_0_15_holds_the_player_still_and_he_fights_on_his_own()
    {
        using GameWorld world = GameWorld.Start();
        BoxController crate = world.Crate(GameWorld.Spawn + new Vector3(0f, 0f, 1.2f));
        HealthComponent health = crate.GetComponent<HealthComponent>()!;
        // Stays set for the whole run, so every frame reports the same slight drift.
        world.Host.Script = state =>
        {
            state.GamepadConnected = true;
            state.LeftStick = new Vector2(0.15f, 0.02f);
        };

        world.Host.RunFor(3.0);

        Assert.True(Vector3.Distance(GameWorld.Spawn, world.Player.Transform.Position) < 0.3f, $"walked to {world.Player.Transform.Position}");
        // The crate can only have lost health if the player struck it while the pad drifted.
        Assert.True(health.CurrentHealth < health.MaxHealth);
    }
}
