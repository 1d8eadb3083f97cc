using Engine;
using Engine.Rendering;

namespace Gameplay.Content.Showroom;

/// <summary>Takes the main camera's rotation after each frame's updates, as the game's bars do.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main is { } cam)
            Transform.Rotation = cam.Transform.Rotation;
    }
}
