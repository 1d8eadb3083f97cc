/*
 * Checks a fullscreen toggle against a fake window that has the awkward habits of a real one. The
 * fake restores only its corner, so the correct size before and after must come from the switch.
 * Each test toggles through the switch and compares the resulting bounds, and Available tells
 * whether the display accepted.
 */
using Engine.Desktop;
using Xunit;

namespace Engine.Tests.Desktop;

public class FullscreenSwitchTests
{
    /// <summary>Behaves as the window library does: leaving fullscreen puts back the old corner but keeps the size.</summary>
    private sealed class FakeWindow : IDesktopWindow
    {
        /// <summary>
        /// The corner saved on entering; the size is not saved with it.
        /// </summary>
        private (int X, int Y) _before;

        public bool Refuses { get; init; }

        public bool IsFullscreen { get; private set; }

        public (int X, int Y, int Width, int Height) Bounds { get; set; } = (300, 200, 1280, 720);

        public (int X, int Y, int Width, int Height) Monitor { get; set; } = (0, 0, 1920, 1080);

        public void ToggleFullscreen()
        {
            // Refusal is silent: no exception, and IsFullscreen simply stays false.
            if (Refuses)
                return;
            if (IsFullscreen)
            {
                Bounds = (_before.X, _before.Y, Bounds.Width, Bounds.Height);
            }
            else
            {
                _before = (Bounds.X, Bounds.Y);
                Bounds = (Monitor.X, Monitor.Y, Bounds.Width, Bounds.Height);
            }
            IsFullscreen = !IsFullscreen;
        }

        public void SetSize(int width, int height) => Bounds = (Bounds.X, Bounds.Y, width, height);

        public void SetPosition(int x, int y) => Bounds = (x, y, Bounds.Width, Bounds.Height);
    }

    [Fact]
    public void Leaving_fullscreen_gives_back_the_window_s_size_and_place()
    {
        var window = new FakeWindow();
        var sw = new FullscreenSwitch();

        sw.Toggle(window);
        Assert.True(window.IsFullscreen);
        // The fake moved only the corner, so the monitor's size was set by the switch.
        Assert.Equal((0, 0, 1920, 1080), window.Bounds);

        sw.Toggle(window);
        Assert.False(window.IsFullscreen);
        Assert.Equal((300, 200, 1280, 720), window.Bounds);
        Assert.True(sw.Available);
    }

    [Fact]
    public void A_window_that_would_come_back_off_its_monitor_is_kept_on_it()
    {
        var window = new FakeWindow { Bounds = (1500, 900, 1280, 720) };
        var sw = new FullscreenSwitch();
        sw.Toggle(window);
        window.Monitor = (0, 0, 1600, 900); // the monitor changed while fullscreen
        sw.Toggle(window);
        // The old corner (1500, 900) would put the window outside the smaller monitor. It is
        // pulled back until its far edges fit: 1600 - 1280 = 320 and 900 - 720 = 180.
        Assert.Equal((320, 180, 1280, 720), window.Bounds);
    }

    [Fact]
    public void A_display_that_refuses_fullscreen_keeps_the_window_and_marks_it_unavailable()
    {
        var window = new FakeWindow { Refuses = true };
        var sw = new FullscreenSwitch();
        sw.Toggle(window);
        Assert.False(window.IsFullscreen);
        // A refused toggle must not leave the window resized to the monitor.
        Assert.Equal((300, 200, 1280, 720), window.Bounds);
        Assert.False(sw.Available);
    }
}
