using Engine.Input;

namespace Engine.Desktop;

/// <summary>The window's own keys and pad buttons, read from this frame's input through the player's bindings.</summary>
internal readonly record struct HostShortcuts(bool TogglePause, bool ClosePanel, bool ToggleFullscreen, bool ToggleOverlay)
{
    /// <summary>
    /// The pause action (Esc, the pad's Start) opens and closes the pause panel, the back action (the pad's East)
    /// closes it, the fullscreen action (F11) or Alt+Enter switches fullscreen, the overlay action (F3) the debug overlay.
    /// </summary>
    public static HostShortcuts Read(InputState input)
    {
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        InputBindings b = input.Bindings;
        return new HostShortcuts(
            TogglePause: b.WasPressed(input, InputAction.Pause),
            ClosePanel: b.WasPressed(input, InputAction.Back),
            ToggleFullscreen: b.KeyPressed(input, InputAction.Fullscreen) || (alt && input.GetKeyDown(Key.Enter)),
            ToggleOverlay: b.KeyPressed(input, InputAction.Overlay));
    }
}
