using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay;

/// <summary>
/// One point of a patrol path, linked to the node ahead and the node behind, and at a swing node to a node of a
/// parallel path to which a walker swerves by chance. Walkers head for the node's own position; the marker child is
/// only for whoever lays the path out, and is switched off when the node is created.
/// </summary>
public sealed class CitizenPathNode : Behaviour, IDebugDrawable
{
    private static readonly Color s_link = new(1f, 0.6f, 0.2f, 0.9f);
    private static readonly Color s_oneWay = new(1f, 0.3f, 0.3f, 0.9f);
    private static readonly Color s_swing = new(0.75f, 0.45f, 1f, 0.9f);
    private static readonly Color s_node = new(1f, 0.9f, 0.4f, 1f);

    internal CitizenPathNode? _forwardNode;
    internal CitizenPathNode? _backwardNode;
    internal bool _isSwingPath;
    internal CitizenPathNode? _parallelNode;
    internal float _swingChance;
    internal Transform? _view;

    public Vector3 ViewPosition => (_view ?? Transform).Position;

    public CitizenPathNode? ForwardNode => _forwardNode;

    public CitizenPathNode? BackwardNode => _backwardNode;

    public CitizenPathNode? ParallelNode => _parallelNode;

    public bool IsSwingPath => _isSwingPath;

    public float SwingChance => _swingChance;

    protected override void Awake() => _view?.GameObject.SetActive(false);

    protected override void OnEnable() => Runtime.Current.GetSystem<DebugDrawSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.FindSystem<DebugDrawSystem>()?.Remove(this);

    /// <summary>
    /// The node a walker heads for after reaching this one: at a swing node the parallel node with the swing chance
    /// (drawn anew each time), else the link of <paramref name="direction"/>; null where that link is empty.
    /// </summary>
    public CitizenPathNode? GetNextNodeByDirection(CitizenPathDirection direction)
    {
        if (_isSwingPath && Rng.Value >= 1f - _swingChance)
            return _parallelNode;
        return direction switch
        {
            CitizenPathDirection.Backward => _backwardNode,
            CitizenPathDirection.Forward => _forwardNode,
            _ => null,
        };
    }

    /// <summary>The F3 overlay's picture: a square at the node, its forward link, a one-way backward link, the swerve.</summary>
    public void FillDebugModel(DebugLineModel model)
    {
        Vector3 p = Transform.Position + new Vector3(0f, 0.05f, 0f);
        const float R = 0.3f;
        model.Add(p + new Vector3(-R, 0f, -R), p + new Vector3(R, 0f, -R), s_node);
        model.Add(p + new Vector3(R, 0f, -R), p + new Vector3(R, 0f, R), s_node);
        model.Add(p + new Vector3(R, 0f, R), p + new Vector3(-R, 0f, R), s_node);
        model.Add(p + new Vector3(-R, 0f, R), p + new Vector3(-R, 0f, -R), s_node);
        if (_forwardNode.IsAlive())
            Arrow(model, p, _forwardNode!.Transform.Position + new Vector3(0f, 0.05f, 0f), s_link);
        // a backward link that is not the way back of a forward link walks a path of its own
        if (_backwardNode.IsAlive() && _backwardNode!._forwardNode != this)
            Arrow(model, p, _backwardNode.Transform.Position + new Vector3(0f, 0.05f, 0f), s_oneWay);
        if (_isSwingPath && _parallelNode.IsAlive())
            Arrow(model, p, _parallelNode!.Transform.Position + new Vector3(0f, 0.05f, 0f), s_swing);
    }

    // A link with a head two thirds of the way along, so the direction shows from above.
    private static void Arrow(DebugLineModel model, Vector3 from, Vector3 to, Color color)
    {
        model.Add(from, to, color);
        Vector3 d = to - from;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f)
            return;
        d = Vector3.Normalize(d);
        var side = new Vector3(-d.Z, 0f, d.X);
        Vector3 head = from + (to - from) * 0.66f;
        model.Add(head, head - d * 0.45f + side * 0.3f, color);
        model.Add(head, head - d * 0.45f - side * 0.3f, color);
    }
}
