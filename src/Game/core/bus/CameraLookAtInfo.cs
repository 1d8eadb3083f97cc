using Engine;

namespace EventHolder;

/// <summary>The camera is to turn to this point.</summary>
public sealed class CameraLookAtInfo
{
    public CameraLookAtInfo(Transform lookAtPoint)
    {
        LookAtPoint = lookAtPoint;
    }

    public Transform LookAtPoint { get; set; }
}
