namespace Engine.Input;

/// <summary>Buttons of a gamepad by place, whatever their printed names: South is the bottom face button.</summary>
public enum PadButton
{
    /// <summary>The bottom face button: confirms.</summary>
    South,
    /// <summary>The right face button: backs out.</summary>
    East,
    /// <summary>The left face button.</summary>
    West,
    /// <summary>The top face button.</summary>
    North,
    /// <summary>The start (menu) button: opens the pause panel.</summary>
    Start,
    /// <summary>The select (view) button.</summary>
    Select,
    /// <summary>The direction pad, up.</summary>
    DpadUp,
    /// <summary>The direction pad, down.</summary>
    DpadDown,
    /// <summary>The direction pad, left.</summary>
    DpadLeft,
    /// <summary>The direction pad, right.</summary>
    DpadRight,
}
