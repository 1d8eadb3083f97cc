namespace EventHolder;

/// <summary>True: joystick input is accepted; false: it is blocked.</summary>
public sealed class InputControlInfo
{
    public InputControlInfo(bool enable)
    {
        Enable = enable;
    }

    public bool Enable { get; set; }
}
