using System.Text.Json.Serialization;

namespace Gameplay.Settings;

/// <summary>The window and the interface's size: "display.fullscreen", "display.frameCap", "display.uiScale", ….</summary>
public sealed class DisplayOptions
{
    public const int UNLIMITED = 0;

    [JsonPropertyName("fullscreen")]
    public bool Fullscreen;

    /// <summary>Frames are shown when the screen refreshes (no tearing; the screen's rate caps the game's).</summary>
    [JsonPropertyName("vsync")]
    public bool Vsync = true;

    /// <summary>The most frames a second the window draws; 0 draws as many as it can.</summary>
    [JsonPropertyName("frameCap")]
    public int FrameCap = 120;

    /// <summary>The window's size when it is not fullscreen, in pixels.</summary>
    [JsonPropertyName("windowWidth")]
    public int WindowWidth = 1280;

    [JsonPropertyName("windowHeight")]
    public int WindowHeight = 720;

    /// <summary>Where the window's corner was left on the desktop; absent, the system places it.</summary>
    [JsonPropertyName("windowX")]
    public int? WindowX;

    [JsonPropertyName("windowY")]
    public int? WindowY;

    /// <summary>The size of every screen of the interface: 0.75 to 1.5 of its own.</summary>
    [JsonPropertyName("uiScale")]
    public float UiScale = 1f;

    /// <summary>The size of the interface's texts on top of its scale: 1 to 1.5.</summary>
    [JsonPropertyName("textSize")]
    public float TextSize = 1f;
}
