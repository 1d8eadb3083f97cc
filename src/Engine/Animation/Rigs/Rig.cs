using System.Collections.Generic;
using Engine.Rendering;

namespace Engine.Animation.Rigs;

/// <summary>The named parts and renderers of a built rig, kept on the rig's root (the animated object).</summary>
public sealed class Rig : Component
{
    private readonly Dictionary<string, Transform> _parts = new(System.StringComparer.Ordinal);
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Every renderer of the rig (each with its own material instances).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Number of named parts.</summary>
    public int PartCount => _parts.Count;

    /// <summary>The part named <paramref name="name"/>, or null when this rig lacks it.</summary>
    public Transform? GetPart(string name) => _parts.TryGetValue(name, out Transform? t) ? t : null;

    internal void AddPart(string name, Transform part) => _parts[name] = part;

    internal void AddRenderer(MeshRenderer renderer) => _renderers.Add(renderer);
}
