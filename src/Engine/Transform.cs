using System.Collections.Generic;
using System.Numerics;
using Engine.Mathematics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. The world is left-handed: +X right, +Y up,
/// +Z forward; a positive turn about Y takes +Z toward +X. World values are cached and recomputed lazily.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    // Marking is lazy: a change bumps this transform's own count only, and a descendant finds out on its next read,
    // when the sum of the counts up its chain differs from the one its world values were worked out at. A crowd's
    // roots move every frame; walking each figure's tree of some forty transforms to flag it cost more than the
    // reads' climb to the root, whose links are warm by then.
    private int _ownVersion;
    private int _cleanVersion = int.MinValue;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Grows on every change of this transform or of an ancestor; lets systems skip unchanged objects.</summary>
    public int Version
    {
        get
        {
            int v = _ownVersion;
            for (Transform? p = _parent; p is not null; p = p._parent)
                v += p._ownVersion;
            return v;
        }
    }

    /// <summary>The parent transform, or null at the root; setting it keeps the world position.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so that a parent that collects many (a pool's holder) does not grow in mid-game.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>The direct child at <paramref name="index"/>, in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    /// <summary>The child named <paramref name="name"/>, or a path "a/b/c" of names; null when not found.</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/', System.StringComparison.Ordinal);
        string head = slash < 0 ? name : name[..slash];
        foreach (Transform child in _children)
        {
            if (child.GameObject.Name == head)
                return slash < 0 ? child : child.Find(name[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>Searches the whole subtree, depth first, for an object named <paramref name="name"/>.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.GameObject.Name == name)
                return child;
            Transform? found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Place among the parent's children (0 at the root); interface elements draw in this order.</summary>
    public int SiblingIndex => _parent is null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this transform to the end of its parent's children (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>Moves this transform to the start of its parent's children (drawn first, below).</summary>
    public void SetAsFirstSibling()
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || parent == this)
            return;
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
                return; // would make a cycle
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // The sum up the new chain goes on from the old one, so nothing below reads a count it saw before.
        int version = Version;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        _ownVersion = version + 1 - (parent?.Version ?? 0);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
            }
            MarkDirty();
        }
        Runtime.Current.OnParentChanged(GameObject);
    }

    private static float Safe(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Position relative to the parent, metres.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null)
                return _localPosition;
            Clean();
            return _localToWorld.Translation;
        }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_parent is null)
                return _localRotation;
            Clean();
            return _worldRotation;
        }
        set
        {
            _localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform? p = _parent; p is not null; p = p._parent)
                s *= p._localScale;
            return s;
        }
    }

    /// <summary>The world direction of local +Z.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The world direction of local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Clean();
            return _localToWorld;
        }
    }

    /// <summary>From world space into this transform's space.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrices.InvertAffine(LocalToWorldMatrix, out Matrix4x4 inv);
            return inv;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    /// <summary>
    /// Sets the local position, rotation and scale at once, marking the hierarchy dirty once, and not at all when
    /// nothing changed (a pose's parts that no track moves this frame).
    /// </summary>
    internal void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (position == _localPosition && rotation == _localRotation && scale == _localScale)
            return;
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    /// <summary>A point of this transform's space in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Matrices.TransformPoint(local, LocalToWorldMatrix);

    /// <summary>A world point in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Matrices.TransformPoint(world, WorldToLocalMatrix);

    /// <summary>A local direction turned into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction turned into this transform's space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Turns to look at <paramref name="target"/> with world up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns to look at <paramref name="target"/> with <paramref name="up"/> as up; a target at the same point leaves it as it is.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f)
            Rotation = Quat.LookRotation(d, up);
    }

    /// <summary>Turns by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(_localRotation * Quat.Euler(eulerDegrees));

    private void MarkDirty() => _ownVersion++;

    /// <summary>Brings the world values up to date with the chain above; returns the chain's <see cref="Version"/>.</summary>
    private int Clean()
    {
        if (_parent is null)
        {
            if (_cleanVersion != _ownVersion)
            {
                _localToWorld = Matrices.Trs(_localPosition, _localRotation, _localScale);
                _worldRotation = _localRotation;
                _cleanVersion = _ownVersion;
            }
            return _ownVersion;
        }
        int version = _ownVersion + _parent.Clean();
        if (version != _cleanVersion)
        {
            Matrix4x4 local = Matrices.Trs(_localPosition, _localRotation, _localScale);
            _localToWorld = Matrices.Multiply(local, _parent._localToWorld);
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _cleanVersion = version;
        }
        return version;
    }
}
