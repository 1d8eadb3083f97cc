namespace Engine.Desktop;

/// <summary>How the window run goes: size, when to stop, what to capture and report.</summary>
public sealed class DesktopRunOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Where the window's corner goes on the desktop (both or neither); null lets the system place it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>The window starts fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames wait for the screen's refresh.</summary>
    public bool Vsync { get; init; }

    /// <summary>The most frames a second; 0 unlimited; null follows the game's own <see cref="Runtime.TargetFrameRate"/>.</summary>
    public int? FrameCap { get; init; }

    /// <summary>The window's title, the game's name.</summary>
    public string Title { get; init; } = "";

    /// <summary>PNG files of the window's icon, one per size (the system picks the one it shows); none keeps the default.</summary>
    public System.Collections.Generic.IReadOnlyList<string> Icons { get; init; } = [];

    /// <summary>The line under the pause panel naming the game and its version; null shows none.</summary>
    public string? About { get; init; }

    /// <summary>Asked before any window call whether a window can be opened.</summary>
    public IDisplayProbe Display { get; init; } = SystemDisplayProbe.Instance;

    /// <summary>Stop after this many seconds of real time (null: until the window closes).</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames (null: no limit).</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Print the <c>name: value</c> stats lines at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Frames left out of the stats at the start (JIT, first uploads).</summary>
    public int WarmUpFrames { get; init; } = 30;

    /// <summary>Debug keys and overlays allowed.</summary>
    public bool Debug { get; init; }

    /// <summary>
    /// What the pause panel's "Help" button does: it answers null when the page opened, or the line the panel shows
    /// when it could not; null shows no such button.
    /// </summary>
    public System.Func<string?>? Help { get; init; }

    /// <summary>The pause panel's texts, in the player's language; the game refills them when the language changes.</summary>
    public PauseTexts PauseTexts { get; } = new();

    /// <summary>What the pause panel's "Settings" button does (the game opens its settings screen over the panel); null shows no such button.</summary>
    public System.Action? Settings { get; set; }

    /// <summary>Whether the window found a sound device; set before the start is called.</summary>
    public bool SoundDevice { get; internal set; }

    /// <summary>Runs when the frames end, before any device closes (the game saves and prints its stats here).</summary>
    public System.Action? BeforeClose { get; init; }

    /// <summary>
    /// A recording played in place of the devices: each frame takes its input, its time step and its pause panel from
    /// it, and the run ends with it. Null for a run of the devices.
    /// </summary>
    public Engine.Replays.ReplayPlayer? Replay { get; init; }

    /// <summary>A second source polled after the devices each frame (the autoplay bot); null for none.</summary>
    public Engine.Input.IInputSource? ExtraInput { get; set; }
}
