/*
 * Appends a flat picture of the world for a debug view, first one entry per occupied collider slot
 * and then one per reported solid contact. It only reads the slots and contacts, so what it shows
 * is their state at the time of the call.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Appends every collider's shape and every solid contact point to <paramref name="shapes"/> (the list is not cleared).</summary>
    public void DebugShapes(List<DebugShape> shapes)
    {
        for (int i = 0; i < _slotCount; i++)
        {
            ref Proxy p = ref _proxies[i];
            if (p.Collider is null)
                continue;
            ref WorldShape s = ref p.Shape;
            Rigidbody? rb = p.Collider.Body;
            // Height is the full height with both caps: a half segment of 0.5 and a radius of 0.3
            // give 1.6.
            shapes.Add(new DebugShape
            {
                Kind = s.Kind switch
                {
                    ShapeKind.Sphere => DebugShapeKind.Sphere,
                    ShapeKind.Capsule => DebugShapeKind.Capsule,
                    _ => DebugShapeKind.Box,
                },
                Center = s.Center,
                Rotation = s.Rotation,
                Radius = s.Radius,
                Height = 2f * (s.HalfSegment + s.Radius),
                Size = s.HalfExtents * 2f,
                IsTrigger = p.Trigger,
                IsDynamic = rb is { IsKinematic: false },
                IsSleeping = rb is { Sleeping: true },
                IsTouching = p.ContactCount > 0,
            });
        }
        for (int c = 0; c < _contactHigh; c++)
        {
            ref Contact ct = ref _contacts[c];
            // Triggers are left out because Touch gets no point or normal for them. A contact
            // still New appears once its enter is dispatched.
            if (ct.State != ContactState.Active || ct.Trigger)
                continue;
            shapes.Add(new DebugShape { Kind = DebugShapeKind.Contact, Center = ct.Point, Normal = ct.Normal, Rotation = Quaternion.Identity });
        }
    }
}
