namespace Engine.Input;

/// <summary>Buttons of a gamepad by place, whatever their printed names: South is the bottom face button.</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
