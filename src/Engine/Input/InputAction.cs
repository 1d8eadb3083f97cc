namespace Engine.Input;

/// <summary>What a key or a pad button is for; <see cref="InputBindings"/> says which keys and buttons do each.</summary>
public enum InputAction
{
    /// <summary>Runs up (and moves a panel's focus up).</summary>
    MoveUp,
    /// <summary>Runs down (and moves a panel's focus down).</summary>
    MoveDown,
    /// <summary>Runs left (and turns a focused setting down).</summary>
    MoveLeft,
    /// <summary>Runs right (and turns a focused setting up).</summary>
    MoveRight,
    /// <summary>Presses the focused button.</summary>
    Confirm,
    /// <summary>Closes the panel that is up, or goes back a step.</summary>
    Back,
    /// <summary>Moves the focus to the next button.</summary>
    FocusNext,
    /// <summary>Moves the focus to the previous button.</summary>
    FocusPrevious,
    /// <summary>Turns the focused setting down (elsewhere: the previous button).</summary>
    Decrease,
    /// <summary>Turns the focused setting up (elsewhere: the next button).</summary>
    Increase,
    /// <summary>Opens and closes the pause panel.</summary>
    Pause,
    /// <summary>Switches fullscreen.</summary>
    Fullscreen,
    /// <summary>Shows and hides the frame-rate overlay.</summary>
    Overlay,
    /// <summary>Picks the first item of a screen (the first upgrade plate).</summary>
    Pick1,
    /// <summary>Picks the second item.</summary>
    Pick2,
    /// <summary>Picks the third item.</summary>
    Pick3,
    /// <summary>Picks the fourth item.</summary>
    Pick4,
    /// <summary>Picks the fifth item.</summary>
    Pick5,
}
