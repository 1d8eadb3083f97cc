/*
 * Drives a Joystick with scripted pointers and keys on a headless host and checks what it reports
 * through IsHeld, Direction and the place of its base. Each pointer call on the fixture runs one
 * whole frame, so an assertion after it sees the stick as that frame left it. Pointer positions
 * are window pixels counted down from the top left, while interface positions and Direction count
 * upward, so the expected y values are flipped. Most tests start from Stick, where one pixel is
 * one interface unit and a drag of 100 is a full deflection.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class JoystickTests
{
    // 1920×1080: pixels are interface units; the stick's range is 100 units, its dead zone 0.2 of that.
    private static (UiFixture, Joystick) Stick()
    {
        var ui = new UiFixture(1920, 1080);
        Joystick js = UiBuilder.Joystick(ui.Root);
        js.HandleRange = 100f;
        js.DeadZone = 0.2f;
        // One frame runs with the range and dead zone set before a test presses.
        ui.Host.Step();
        return (ui, js);
    }

    [Theory]
    [InlineData(15, 0, 0, 0)]       // inside the dead zone
    [InlineData(50, 0, 0.5, 0)]
    [InlineData(0, -60, 0, 0.6)]    // dragging up the screen is +y
    [InlineData(300, 400, 0.6, -0.8)] // beyond the range: clamped to length 1
    public void Deflection_is_zero_in_the_dead_zone_and_at_most_one_long(float dx, float dy, float x, float y)
    {
        var (ui, js) = Stick();
        using (ui)
        {
            ui.Pointer(PointerPhase.Began, 700, 600);
            Assert.True(js.IsHeld);
            // The base jumps under the press, so the finger starts at its centre and a press alone
            // gives no deflection.
            Assert.Equal(Vector2.Zero, js.Direction);

            // The offset is divided by the range of 100, and the dead zone is not subtracted: 50
            // pixels give 0.5. The drag (300, 400) is 500 long, so it is cut to its unit vector
            // (0.6, 0.8), and y turns negative because the drag went down the screen.
            ui.Pointer(PointerPhase.Moved, 700 + dx, 600 + dy);

            Assert.Equal(x, js.Direction.X, 4);
            Assert.Equal(y, js.Direction.Y, 4);
            // The small excess leaves room for float rounding in the clamped case.
            Assert.True(js.Direction.Length() <= 1.0001f);
        }
    }

    // The game's screens sit under a plain root object: the stick's zone must still be the whole window.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1440)]
    [InlineData(900, 1400)]
    public void A_press_anywhere_on_free_space_grabs_the_stick_at_every_window_size(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var screenRoot = new GameObject("UI");
        Canvas canvas = UiBuilder.Canvas("Screen", sortingOrder: -10, mode: RenderMode.ScreenSpaceCamera);
        canvas.Transform.SetParent(screenRoot.Transform, worldPositionStays: false);
        Joystick js = UiBuilder.Joystick(UiBuilder.Stretched("Content", canvas.Transform));
        ui.Host.Step();

        // All four corners two pixels in, the centre, and a spot near the top right: a zone that
        // missed any edge of the window would fail one of them.
        var points = new (float X, float Y)[]
        {
            (2, 2), (width - 2, 2), (width * 0.5f, height * 0.5f), (2, height - 2), (width - 2, height - 2), (width * 0.9f, height * 0.1f),
        };
        foreach ((float x, float y) in points)
        {
            ui.Pointer(PointerPhase.Began, x, y);
            Assert.True(js.IsHeld, $"press at ({x}, {y}) in {width}×{height}");
            // The base must land on the press in window pixels at every size: in 800×600 a press
            // at (2, 2) puts it at (2, 598).
            Assert.True(Vector3.Distance(new Vector3(x, height - y, 0), js.Background!.Position) < 0.01f, "the base jumps under the press");
            // Lifting ends the hold, so the next point tests a fresh press and not a drag.
            ui.Pointer(PointerPhase.Ended, x, y);
        }

        ui.Resize(height, width); // turned on its side, as a resize or fullscreen would
        // The window is now height wide and width high, so this is its top right corner. From
        // 900×1400 the press lands at x = 1397, which a zone still 900 wide would miss.
        ui.Pointer(PointerPhase.Began, height - 3, 3);
        Assert.True(js.IsHeld);
    }

    [Fact]
    public void The_floating_base_appears_where_the_press_lands_and_lifting_returns_to_zero()
    {
        var (ui, js) = Stick();
        using (ui)
        {
            ui.Pointer(PointerPhase.Began, 500, 800);
            Assert.Equal(new Vector3(500, 1080 - 800, 0), js.Background!.Position);

            ui.Pointer(PointerPhase.Moved, 580, 800);
            Assert.Equal(0.8f, js.Direction.X, 4);

            ui.Pointer(PointerPhase.Ended, 580, 800);
            Assert.False(js.IsHeld);
            Assert.Equal(Vector2.Zero, js.Direction);
        }
    }

    [Fact]
    public void Release_lets_go_until_the_finger_presses_anew()
    {
        var (ui, js) = Stick();
        using (ui)
        {
            ui.Pointer(PointerPhase.Began, 700, 600);
            ui.Pointer(PointerPhase.Moved, 800, 600);
            Assert.Equal(1f, js.Direction.X, 4);

            // Release takes effect at once: Direction is zero with no frame run in between.
            js.Release();
            Assert.Equal(Vector2.Zero, js.Direction);
            // Still held, the stick would read -0.5 here, 50 pixels left of the first press.
            ui.Pointer(PointerPhase.Moved, 650, 600); // the same finger keeps dragging
            Assert.Equal(Vector2.Zero, js.Direction);
            ui.Pointer(PointerPhase.Ended, 650, 600);

            ui.Pointer(PointerPhase.Began, 700, 600);
            // A new press works again, and 50 pixels down the screen read as -0.5.
            ui.Pointer(PointerPhase.Moved, 700, 650);
            Assert.Equal(-0.5f, js.Direction.Y, 4);
        }
    }

    [Fact]
    public void A_press_on_a_button_never_moves_the_stick()
    {
        var (ui, js) = Stick();
        using (ui)
        {
            int clicks = 0;
            UiBuilder.Button(ui.Root, "buy", new(200, 100), Color.White, () => clicks++);
            ui.Host.Step();

            // The window's centre, where the button lies. The drag that follows is about 45 pixels
            // long, well past the dead zone of 20, so the stick would show a deflection if it had
            // taken the press.
            ui.Pointer(PointerPhase.Began, 960, 540);
            ui.Pointer(PointerPhase.Moved, 1000, 560);
            Assert.False(js.IsHeld);
            Assert.Equal(Vector2.Zero, js.Direction);
            ui.Pointer(PointerPhase.Ended, 1000, 560);
            // The lift is still on the button, so the small drag does not cost the click.
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void Arrow_keys_and_wasd_deflect_the_stick_fully_and_release_locks_them_until_let_go()
    {
        var (ui, js) = Stick();
        using (ui)
        {
            Key[] held = { Key.W, Key.D };
            // This replaces the fixture's own script, so pointer calls would reach nothing in this
            // test. The lambda reads the variable held on each frame, which is why assigning a new
            // array changes the keys from the next step on.
            ui.Host.Script = input =>
            {
                // Every key is cleared first, so one that has dropped out of held counts as let
                // go.
                foreach (Key k in new[] { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right })
                    input.SetKey(k, false);
                foreach (Key k in held)
                    input.SetKey(k, true);
            };
            ui.Host.Step();
            // Two keys make a diagonal of length 1, about (0.707, 0.707), not (1, 1).
            Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), js.Direction);

            held = new[] { Key.Left };
            ui.Host.Step();
            Assert.Equal(new Vector2(-1, 0), js.Direction);

            // Left stays down through the next frame, yet the stick must read zero.
            js.Release();
            ui.Host.Step();
            Assert.Equal(Vector2.Zero, js.Direction);

            // One frame with no key down lifts the lock; without it the Down key below would still
            // be ignored.
            held = System.Array.Empty<Key>();
            ui.Host.Step();
            held = new[] { Key.Down };
            ui.Host.Step();
            Assert.Equal(new Vector2(0, -1), js.Direction);
        }
    }
}
