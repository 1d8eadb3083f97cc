using Engine;

namespace EventHolder;

/// <summary>A target that the on-screen pointers are to track.</summary>
public sealed class TrackTargetInfo
{
    public TrackTargetInfo(Transform target)
    {
        Target = target;
    }

    public Transform Target { get; set; }
}
