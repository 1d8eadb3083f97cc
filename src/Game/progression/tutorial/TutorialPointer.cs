using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using EventHolder;

namespace Gameplay;

/// <summary>
/// An arrow near the player that turns, about the vertical only, toward the marker of the current step: along the
/// walkable way there (round the trees, benches and blocks between), not through them.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    // The way is looked up again this often, or once the player has gone this far from where it was last looked up.
    private const float REPATH_SECONDS = 0.3f;
    private const float REPATH_METRES = 1f;

    // A corner nearer than this is as good as reached: the arrow points on to the next.
    private const float CORNER_REACHED = 1.2f;

    // A straight trace stopped this near the target's side stopped at the target itself: nothing stands between.
    private const float AT_THE_SIDE = 1.5f;

    internal GameObject? _content;
    private Transform? _tutorialTarget;
    private Collider? _solid;
    private readonly NavMeshPath _path = new();
    private Vector3 _pathFrom;
    private Vector3 _pathTo;
    private float _repathIn;

    public Transform? Target => _tutorialTarget;

    public bool IsShown => _content is not null && _content.ActiveSelf;

    /// <summary>Where the arrow points now: the next corner of the way to the target, or the target itself.</summary>
    public Vector3 Heading { get; private set; }

    protected override void Awake() => _content?.SetActive(false);

    protected override void OnEnable() => EventHolder<TutorialObservingInfo>.AddListener(h_TutorialObserving, true);

    protected override void OnDisable() => EventHolder<TutorialObservingInfo>.RemoveListener(h_TutorialObserving);

    private void h_TutorialObserving(TutorialObservingInfo? info)
    {
        if (info?.ObservedObject is not { } observed)
        {
            _content?.SetActive(false);
            return;
        }
        _content?.SetActive(true);
        if (_tutorialTarget != observed.Transform)
        {
            _repathIn = 0f; // a new target: its way at once
            _solid = SolidOf(observed.Transform);
        }
        _tutorialTarget = observed.Transform;
    }

    protected override void LateUpdate()
    {
        if (!_tutorialTarget.IsAlive())
        {
            // A marker's object that went with its target leaves nothing to point at: an arrow into empty street
            // would send the player nowhere.
            if (_tutorialTarget is not null)
                _content?.SetActive(false);
            return;
        }
        Vector3 from = Transform.Position;
        // A building carves the walkable ground: its way ends at the side nearest the player, and so does the arrow.
        Vector3 target = _tutorialTarget!.Position;
        if (_solid.IsAlive())
        {
            target = _solid!.ClosestPoint(from);
            target.Y = from.Y;
        }
        _repathIn -= Time.UnscaledDeltaTime;
        if (_repathIn <= 0f || Vector3.DistanceSquared(from, _pathFrom) > REPATH_METRES * REPATH_METRES
            || Vector3.DistanceSquared(target, _pathTo) > REPATH_METRES * REPATH_METRES)
        {
            _repathIn = REPATH_SECONDS;
            _pathFrom = from;
            _pathTo = target;
            // in plain sight (the trace stops at the target's own side, if at all): straight at it
            if (!NavMesh.Raycast(from, target, out NavMeshHit hit) || Mathf.DistanceXZ(hit.Position, target) < AT_THE_SIDE)
                _path.Clear();
            else if (!NavMesh.CalculatePath(from, target, _path) || _path.Status == NavMeshPathStatus.Invalid)
                _path.Clear();
        }
        Vector3 heading = NextCorner(from) ?? target;
        Heading = heading;
        Vector3 to = heading - from;
        if (to.X * to.X + to.Z * to.Z < 1e-8f)
            return;
        float yaw = Mathf.Atan2(to.X, to.Z);
        Transform.Rotation = Quat.YawRadians(yaw);
    }

    // The solid body of a lesson's building (its marker hangs under it), whose side the way ends at; none for a pad.
    private static Collider? SolidOf(Transform observed)
    {
        for (Transform? t = observed; t is not null; t = t.Parent)
        {
            if (t.GetComponent<Collider>() is { IsTrigger: false } solid)
                return solid;
        }
        return null;
    }

    // The first corner of the way still ahead of the player; none when there is no way (the arrow points straight).
    // A corner close by is passed over only when the next one is in plain sight: at a wall's end the arrow still
    // points round it, not through it.
    private Vector3? NextCorner(Vector3 from)
    {
        ReadOnlySpan<Vector3> corners = _path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            if (Mathf.DistanceXZ(corners[i], from) > CORNER_REACHED || i + 1 == corners.Length || !InPlainSight(from, corners[i + 1]))
                return corners[i];
        }
        return null;
    }

    private static bool InPlainSight(Vector3 from, Vector3 to)
        => !NavMesh.Raycast(from, to, out NavMeshHit hit) || hit.Distance >= Mathf.DistanceXZ(from, to) - 0.1f;
}
