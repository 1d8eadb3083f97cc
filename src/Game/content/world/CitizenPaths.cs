using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Gameplay.Content.World;

/// <summary>
/// Lays out patrol paths in a scene: closed loops, open lines (a walker turns back at their ends) and swing links
/// from a node of one path to a node of a parallel one.
/// </summary>
public static class CitizenPaths
{
    /// <summary>A closed loop through <paramref name="points"/>: forward goes from each point to the next, and the last back to the first.</summary>
    public static CitizenPathNode[] Loop(string name, IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2)
            throw new ArgumentException("a loop needs at least two points", nameof(points));
        CitizenPathNode[] nodes = Line(name, points);
        nodes[^1]._forwardNode = nodes[0];
        nodes[0]._backwardNode = nodes[^1];
        return nodes;
    }

    /// <summary>An open path through <paramref name="points"/>: its first node has no backward link, its last no forward link.</summary>
    public static CitizenPathNode[] Line(string name, IReadOnlyList<Vector3> points)
    {
        var nodes = new CitizenPathNode[points.Count];
        for (int i = 0; i < points.Count; i++)
            nodes[i] = Node($"{name} {i + 1}", points[i]);
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i]._forwardNode = i + 1 < nodes.Length ? nodes[i + 1] : null;
            nodes[i]._backwardNode = i > 0 ? nodes[i - 1] : null;
        }
        return nodes;
    }

    /// <summary>Makes <paramref name="from"/> a swing node: a walker reaching it swerves to <paramref name="parallel"/> with <paramref name="chance"/> (0 to 1).</summary>
    public static void Swing(CitizenPathNode from, CitizenPathNode parallel, float chance)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(parallel);
        from._isSwingPath = true;
        from._parallelNode = parallel;
        from._swingChance = Math.Clamp(chance, 0f, 1f);
    }

    /// <summary>The node nearest to <paramref name="point"/> (a walker's first node).</summary>
    public static CitizenPathNode Nearest(IReadOnlyList<CitizenPathNode> nodes, Vector3 point)
    {
        CitizenPathNode best = nodes[0];
        for (int i = 1; i < nodes.Count; i++)
        {
            if (Vector3.DistanceSquared(nodes[i].Transform.Position, point) < Vector3.DistanceSquared(best.Transform.Position, point))
                best = nodes[i];
        }
        return best;
    }

    private static CitizenPathNode Node(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var view = new GameObject("View");
        view.Transform.SetParent(go.Transform, worldPositionStays: false);
        CitizenPathNode node = go.AddComponent<CitizenPathNode>();
        node._view = view.Transform;
        view.SetActive(false); // the node hides its marker when it wakes; one added to a live scene woke before it had one
        return node;
    }
}
