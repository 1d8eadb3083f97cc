using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh: along a path to a destination, or with a velocity set each frame.
/// The navigation system moves every agent once per frame, after Update and the routines, with local avoidance
/// between agents. Agents stand at the ground's height and keep to walkable ground.
/// </summary>
public class NavMeshAgent : Behaviour
{
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _radius = 0.5f;
    private float _stoppingDistance;
    private int _avoidancePriority = 50;
    private Vector3 _destination;

    internal int Slot = -1;
    internal Vector2 Position;
    internal Vector2 CurrentVelocity;
    internal Vector2 PreferredVelocity;
    internal Vector2 OverrideVelocity;
    internal bool HasOverride;
    internal readonly NavMeshPath Path = new();
    internal float[] Suffix = new float[32]; // path length from each corner to the end
    internal Vector2[] Tight = new Vector2[32]; // each corner where the search put it, before keeping right
    internal int Corner;
    internal bool PathActive;
    internal Vector2 PlannedTarget;
    internal int PathVersion;
    internal int TransformVersion = -1;
    internal float StuckTime;

    /// <summary>Top speed along a path, in metres per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>How fast the agent gains or sheds speed, in metres per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = MathF.Max(0f, value);
    }

    /// <summary>How fast the agent turns to face its motion, in degrees per second (0: it never turns).</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = MathF.Max(0f, value);
    }

    /// <summary>The agent's radius in metres, for avoidance between agents (the mesh is inflated by its bake radius).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0.01f, value);
    }

    /// <summary>The agent stops this many metres short of its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>0–99, lower is more important: an agent gives way to agents of a lower or equal number only.</summary>
    public int AvoidancePriority
    {
        get => _avoidancePriority;
        set => _avoidancePriority = Math.Clamp(value, 0, 99);
    }

    /// <summary>A stopped agent keeps its path but brakes to a halt; clearing the flag resumes the path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns its object to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The last destination asked for (the path may end short of it if it cannot be reached).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>
    /// The agent's velocity. Setting it steers directly: the agent moves with it this frame (through avoidance, staying
    /// on walkable ground), and brakes again from the next frame unless it is set again.
    /// </summary>
    public Vector3 Velocity
    {
        get => new(CurrentVelocity.X, 0f, CurrentVelocity.Y);
        set
        {
            OverrideVelocity = new Vector2(value.X, value.Z);
            HasOverride = true;
            CurrentVelocity = OverrideVelocity;
        }
    }

    /// <summary>The velocity the agent wanted this frame, before avoidance.</summary>
    public Vector3 DesiredVelocity => new(PreferredVelocity.X, 0f, PreferredVelocity.Y);

    /// <summary>True while the agent holds a path it has not finished.</summary>
    public bool HasPath => PathActive;

    /// <summary>Always false: paths are computed inside <see cref="SetDestination"/>.</summary>
    public bool PathPending => false;

    /// <summary>Whether the held path reaches the destination or only gets near it.</summary>
    public NavMeshPathStatus PathStatus => PathActive ? Path.Status : NavMeshPathStatus.Invalid;

    /// <summary>Metres left along the path; 0 on arrival and with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!PathActive)
                return 0f;
            Vector3 c = Path[Corner];
            return Vector2.Distance(Position, new Vector2(c.X, c.Z)) + Suffix[Corner];
        }
    }

    /// <summary>The corner the agent walks toward (its own position with no path).</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            if (!PathActive)
                return Transform.Position;
            return Path[Corner];
        }
    }

    /// <summary>True when the agent stands on walkable ground (always, while no mesh is built).</summary>
    public bool IsOnNavMesh => System.IsWalkable(Slot >= 0 ? Position : Flat(Transform.Position));

    private static NavigationSystem System => Runtime.Current.GetSystem<NavigationSystem>();

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Computes a path to <paramref name="target"/> at once. Unreachable targets give a path to the nearest reachable
    /// point. False when the agent is not enabled and active or no path exists; the destination is kept either way.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (Slot < 0)
            return false;
        return System.SetDestination(this, Flat(target));
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        PathActive = false;
        Path.Clear();
    }

    /// <summary>Places the agent at the walkable point nearest to <paramref name="position"/>, dropping its path and speed.</summary>
    public bool Warp(Vector3 position) => System.Warp(this, position);

    /// <summary>Moves the agent at once by <paramref name="offset"/> (not scaled by time), sliding along walls.</summary>
    public void Move(Vector3 offset) => System.Move(this, new Vector2(offset.X, offset.Z));

    /// <summary>
    /// Traces a straight line over walkable ground from the agent toward <paramref name="target"/>. True when it is
    /// blocked; <paramref name="hit"/> then holds where it stopped.
    /// </summary>
    public bool Raycast(Vector3 target, out NavMeshHit hit)
    {
        Vector3 from = Slot >= 0 ? new Vector3(Position.X, Transform.Position.Y, Position.Y) : Transform.Position;
        return System.Raycast(from, target, out hit);
    }

    /// <inheritdoc/>
    protected override void Awake() => System.NoteAgents(1);

    /// <inheritdoc/>
    protected override void OnDestroy() => Runtime.Current.FindSystem<NavigationSystem>()?.NoteAgents(-1);

    /// <inheritdoc/>
    protected override void OnEnable() => System.AddAgent(this);

    /// <inheritdoc/>
    protected override void OnDisable() => System.RemoveAgent(this);

    /// <summary>Recomputes the lengths from each corner to the end.</summary>
    internal void ComputeSuffix()
    {
        int n = Path.CornerCount;
        if (Suffix.Length < n)
            Suffix = new float[n * 2];
        if (Tight.Length < n)
            Tight = new Vector2[n * 2];
        float sum = 0f;
        if (n > 0)
            Suffix[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--)
        {
            sum += Vector3.Distance(Path[i], Path[i + 1]);
            Suffix[i] = sum;
        }
    }
}
