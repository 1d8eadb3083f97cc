using System.Globalization;
using System.Numerics;

namespace EventHolder;

/// <summary>
/// The joystick's reading for one frame: direction of deflection, pointer pressed this frame, pointer released this
/// frame, deflection inside the dead zone, and length of the deflection.
/// </summary>
public sealed class InputInfo
{
    // The constructor takes the distance before the dead-zone flag, unlike the property order.
    public InputInfo(Vector2 direction, bool pointerDown, bool pointerUp, float distance, bool isDeathZone)
    {
        Direction = direction;
        PointerDown = pointerDown;
        PointerUp = pointerUp;
        Distance = distance;
        IsDeathZone = isDeathZone;
    }

    public Vector2 Direction { get; set; }

    public bool PointerDown { get; set; }

    public bool PointerUp { get; set; }

    public bool IsDeathZone { get; set; }

    public float Distance { get; set; }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Down: {0}, Up: {1}, Activated: {2}", PointerDown, PointerUp, IsDeathZone);
}
