/*
 * Copies the navigation state into a model the caller supplies: the mesh's rectangles first, if
 * there is a mesh, then the registered agents with what is left of their paths. The paths share
 * one point list, in which each agent is given a start index and a count.
 */
using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavigationSystem
{
    /// <summary>Fills <paramref name="model"/> with the walkable area, the agents and their paths.</summary>
    public void FillDebugModel(NavDebugModel model)
    {
        model.Clear();
        NavMeshData? mesh = EnsureMesh();
        if (mesh is not null)
        {
            model.SetGrid(mesh);
            foreach (NavRect r in mesh.Rects)
                model.WalkableAreas.Add(new NavDebugArea(new Vector3(r.MinX, mesh.Height, r.MinZ), new Vector3(r.MaxX, mesh.Height, r.MaxZ)));
        }
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            var p = new Vector3(a.Position.X, mesh?.Height ?? a.Transform.Position.Y, a.Position.Y);
            int start = model.PathPoints.Count;
            if (a.PathActive)
            {
                model.PathPoints.Add(p);
                // Corners already passed are left out: with Corner 1 of 3 corners, the agent gets
                // three points, its own position and corners 1 and 2.
                for (int c = a.Corner; c < a.Path.CornerCount; c++)
                    model.PathPoints.Add(a.Path[c]);
            }
            model.Agents.Add(new NavDebugAgent(p, a.Velocity, a.DesiredVelocity, a.Radius, a.AvoidancePriority,
                start, model.PathPoints.Count - start));
        }
    }
}
