using System;
using Engine;
using Engine.Physics;

namespace EntityState;

/// <summary>
/// Relays its object's frame, physics-step, after-frame, contact and destruction callbacks as events, so that plain
/// state objects can act on them while current. Subscribers are called in order of subscription.
/// </summary>
public class MonoBehaviorTransmitter : Behaviour
{
    /// <summary>Each frame (<see cref="UpdateType.PerFrame"/>), physics step (<see cref="UpdateType.PerPhysicsStep"/>) and after the frame's updates (<see cref="UpdateType.AfterFrame"/>).</summary>
    public event Action<UpdateType>? CommonUpdate;

    /// <summary>A trigger contact of the object begins, continues or ends; with the other collider.</summary>
    public event Action<ContactType, Collider>? CommonTrigger;

    /// <summary>A collision contact of the object begins, continues or ends; with the contact's record.</summary>
    public event Action<ContactType, Collision>? CommonCollision;

    /// <summary>The transmitter is destroyed.</summary>
    public event Action? MonoDestroy;

    protected override void Update() => CommonUpdate?.Invoke(UpdateType.PerFrame);

    protected override void FixedUpdate() => CommonUpdate?.Invoke(UpdateType.PerPhysicsStep);

    protected override void LateUpdate() => CommonUpdate?.Invoke(UpdateType.AfterFrame);

    protected override void OnTriggerEnter(Collider other) => CommonTrigger?.Invoke(ContactType.Enter, other);

    protected override void OnTriggerStay(Collider other) => CommonTrigger?.Invoke(ContactType.Stay, other);

    protected override void OnTriggerExit(Collider other) => CommonTrigger?.Invoke(ContactType.Exit, other);

    protected override void OnCollisionEnter(Collision collision) => CommonCollision?.Invoke(ContactType.Enter, collision);

    protected override void OnCollisionStay(Collision collision) => CommonCollision?.Invoke(ContactType.Stay, collision);

    protected override void OnCollisionExit(Collision collision) => CommonCollision?.Invoke(ContactType.Exit, collision);

    protected override void OnDestroy() => MonoDestroy?.Invoke();
}
