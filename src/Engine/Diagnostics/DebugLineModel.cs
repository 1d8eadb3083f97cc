using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Diagnostics;

/// <summary>
/// The lines game objects ask the debug overlay to draw. Keep one and refill it each frame with
/// <see cref="DebugDrawSystem.Fill"/>; its list is reused, so refilling allocates nothing once it has grown.
/// </summary>
public sealed class DebugLineModel
{
    /// <summary>The segments, in the order they were added.</summary>
    public List<DebugLine> Lines { get; } = new();

    /// <summary>Adds a segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Add(Vector3 from, Vector3 to, Color color) => Lines.Add(new DebugLine(from, to, color));

    /// <summary>Empties the model.</summary>
    public void Clear() => Lines.Clear();
}
