namespace Engine.Desktop;

/// <summary>How the window run goes: size, when to stop, what to capture and report.</summary>
public sealed class DesktopRunOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The window's title, the game's name.</summary>
    public string Title { get; init; } = "";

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

    /// <summary>What the pause panel's "Help" button does; null shows no such button.</summary>
    public System.Action? Help { get; init; }

    /// <summary>A second source polled after the devices each frame (the autoplay bot); null for none.</summary>
    public Engine.Input.IInputSource? ExtraInput { get; set; }
}
