using Engine.Input;

namespace Engine.Desktop;

/// <summary>The window's own keys and pad buttons, read from this frame's input.</summary>
internal readonly record struct HostShortcuts(bool TogglePause, bool ClosePanel, bool ToggleFullscreen, bool ToggleOverlay)
{
    /// <summary>
    /// Esc or the pad's Start opens and closes the pause panel, the pad's East closes it, F11 or Alt+Enter switches
    /// fullscreen, F3 the debug overlay.
    /// </summary>
    public static HostShortcuts Read(InputState input)
    {
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool pad = input.GamepadConnected;
        return new HostShortcuts(
            TogglePause: input.GetKeyDown(Key.Escape) || (pad && input.GetPadButtonDown(PadButton.Start)),
            ClosePanel: pad && input.GetPadButtonDown(PadButton.East),
            ToggleFullscreen: input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)),
            ToggleOverlay: input.GetKeyDown(Key.F3));
    }
}
