using System;

namespace Engine.Desktop;

/// <summary>What the fullscreen switch needs of the window (raylib's in the game, a fake in tests).</summary>
internal interface IDesktopWindow
{
    bool IsFullscreen { get; }

    /// <summary>The window's top-left corner and client size, in screen pixels.</summary>
    (int X, int Y, int Width, int Height) Bounds { get; }

    /// <summary>The area of the monitor the window is on.</summary>
    (int X, int Y, int Width, int Height) Monitor { get; }

    void ToggleFullscreen();

    void SetSize(int width, int height);

    void SetPosition(int x, int y);
}

/// <summary>
/// Fullscreen in and out. Going in takes the monitor's size (the window library otherwise keeps the window's mode);
/// coming out gives back the size and place the window had, kept on the monitor, since the library would restore
/// the place with the fullscreen size and leave the window partly off screen. A switch that does not take (a display
/// that refuses fullscreen) marks fullscreen as unavailable.
/// </summary>
internal sealed class FullscreenSwitch
{
    private (int X, int Y, int Width, int Height)? _windowed;

    /// <summary>False once the display refused a switch.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>The size and place the window comes back to from fullscreen; null before it first went in.</summary>
    public (int X, int Y, int Width, int Height)? Windowed => _windowed;

    /// <summary>While fullscreen: the size the window takes when it comes back.</summary>
    public void RememberWindowed(int width, int height)
    {
        if (_windowed is { } w)
            _windowed = (w.X, w.Y, width, height);
    }

    public void Toggle(IDesktopWindow window)
    {
        bool was = window.IsFullscreen;
        if (was)
        {
            window.ToggleFullscreen();
            if (_windowed is { } w && !window.IsFullscreen)
            {
                (int mx, int my, int mw, int mh) = window.Monitor;
                int width = Math.Min(w.Width, mw), height = Math.Min(w.Height, mh);
                window.SetSize(width, height);
                window.SetPosition(Math.Clamp(w.X, mx, mx + mw - width), Math.Clamp(w.Y, my, my + mh - height));
            }
        }
        else
        {
            _windowed = window.Bounds;
            (_, _, int mw, int mh) = window.Monitor;
            window.SetSize(mw, mh);
            window.ToggleFullscreen();
            if (!window.IsFullscreen)
            {
                (int x, int y, int width, int height) = _windowed.Value;
                window.SetSize(width, height);
                window.SetPosition(x, y);
            }
        }
        if (window.IsFullscreen == was)
            Available = false;
    }
}
