using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A body the physics step moves. Dynamic bodies fall, bounce a little off the ground and off colliders without a
/// dynamic body, roll, and fall asleep when they come to rest; kinematic bodies are moved by code and only push.
/// The body's shape is the first non-trigger collider on its own object.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal int Slot = -1;
    internal Vector3 PendingForce;   // accumulated acceleration for the next step
    internal Vector3 PendingTorque;  // accumulated angular acceleration for the next step
    internal float RestTime;         // seconds spent slow enough to sleep
    internal bool Sleeping;

    /// <summary>Moved by code, not by forces; still pushes dynamic bodies and reports contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            WakeUp();
        }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Falls with <see cref="Physics.Gravity"/>.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Kilograms; at least 0.0001.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-4f, value);
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Share of the approach speed given back on impact, 0..1.</summary>
    public float Bounciness { get; set; } = 0.3f;

    /// <summary>Coulomb friction against what it rests on; turns sliding into rolling.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Spin is clamped to this many radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    /// <summary>True while the body rests and the step skips it.</summary>
    public bool IsSleeping => Sleeping;

    /// <summary>World position of the object (the same as its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Adds a force, impulse or velocity change at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingForce += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            default:
                _velocity += force;
                break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque, angular impulse or spin change about a world axis through the centre of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        float inertia = PhysicsWorld.InertiaOf(this);
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque / inertia;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocity += torque / inertia;
                break;
            default:
                _angularVelocity += torque;
                break;
        }
        WakeUp();
    }

    /// <summary>Puts the body to rest until something touches it.</summary>
    public void Sleep()
    {
        Sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Wakes a body at rest so the next step moves it again.</summary>
    public void WakeUp()
    {
        Sleeping = false;
        RestTime = 0f;
    }

    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    /// <inheritdoc/>
    protected override void Awake() => PhysicsWorld.Of(Runtime.Current).NoteBody(1);

    /// <inheritdoc/>
    protected override void OnDestroy() => Runtime.Current.FindSystem<PhysicsWorld>()?.NoteBody(-1);

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Of(Runtime.Current).AddBody(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Of(Runtime.Current).RemoveBody(this);
}
