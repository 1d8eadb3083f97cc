using System.Numerics;

namespace Engine.Navigation;

/// <summary>Queries on the current runtime's navigation mesh. With no mesh built the whole ground is walkable.</summary>
public static class NavMesh
{
    private static NavigationSystem System => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>Seconds ahead that agents look for collisions with each other (2 s until the game sets it).</summary>
    public static float AvoidancePredictionTime
    {
        get => System.AvoidancePredictionTime;
        set => System.AvoidancePredictionTime = value;
    }

    /// <summary>Bakes the walkable area over the ground rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Build(Vector3 min, Vector3 max, float agentRadius, float cellSize = NavigationSystem.DEFAULT_CELL_SIZE)
        => System.Build(min, max, agentRadius, cellSize);

    /// <summary>The walkable point nearest to <paramref name="source"/>, if one lies within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
        => System.SamplePosition(source, out hit, maxDistance);

    /// <summary>Straight trace over walkable ground; true when blocked, <paramref name="hit"/> then holds where it stopped.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit) => System.Raycast(from, to, out hit);

    /// <summary>Computes a path into <paramref name="path"/> (reused); false when there is none (see its status).</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => System.CalculatePath(from, to, path);

    /// <summary>Fills the debug overlay's model.</summary>
    public static void GetDebugModel(NavDebugModel model) => System.FillDebugModel(model);
}
