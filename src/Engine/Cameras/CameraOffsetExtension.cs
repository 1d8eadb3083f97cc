using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// Shifts the pose of the virtual camera on the same object by <see cref="Offset"/> in the camera's own axes (x right,
/// y up, z forward), after it has placed itself. Game code writes the offset every frame to lean the view.
/// </summary>
public sealed class CameraOffsetExtension : Behaviour
{
    /// <summary>Metres along the camera's right, up and forward axes.</summary>
    public Vector3 Offset { get; set; }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        VirtualCamera? vcam = GetComponent<VirtualCamera>();
        if (vcam is not null)
            vcam.Extension = this;
    }
}
