using System;

namespace Engine.Hosting;

/// <summary>
/// What the game may ask of the window it runs in: its settings screen switches fullscreen, vsync and the frame cap,
/// and the window's size and place are kept between runs. Headless runs have no window
/// (<see cref="Runtime.Window"/> is null).
/// </summary>
public interface IHostWindow
{
    /// <summary>False when the display refused to go fullscreen.</summary>
    bool CanFullscreen { get; }

    /// <summary>True while the window fills its monitor.</summary>
    bool IsFullscreen { get; }

    /// <summary>Goes fullscreen or back to the window's own size and place.</summary>
    void SetFullscreen(bool on);

    /// <summary>Frames wait for the screen's refresh.</summary>
    bool Vsync { get; set; }

    /// <summary>The most frames a second the window draws; 0 for as many as it can.</summary>
    int FrameCap { get; set; }

    /// <summary>The window's size and top-left corner when it is not fullscreen, in screen pixels.</summary>
    (int X, int Y, int Width, int Height) WindowedBounds { get; }

    /// <summary>Gives the window (when not fullscreen) a size, kept on its monitor.</summary>
    void SetWindowedSize(int width, int height);

    /// <summary>True while a sound device plays the mix.</summary>
    bool HasSoundDevice { get; }

    /// <summary>Looks for a sound device now, when there is none (the settings screen opening); true when one is open after.</summary>
    bool ProbeSound();

    /// <summary>Raised after the window changed on its own account: fullscreen switched by a key or the pause panel, sound muted there, a sound device that appeared.</summary>
    event Action? Changed;
}
