using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The scene's walkable ground: a rectangle from <see cref="Min"/> to <see cref="Max"/> (world x–z, height from Min.Y).
/// Enabling it asks for a bake, which happens at the first navigation query or agent step after it, so that every
/// obstacle the scene builds alongside it is in place.
/// </summary>
public class NavMeshSurface : Behaviour
{
    /// <summary>One corner of the ground (its Y is the ground's height).</summary>
    public Vector3 Min { get; set; }

    /// <summary>The opposite corner.</summary>
    public Vector3 Max { get; set; } = new(100f, 0f, 100f);

    /// <summary>Obstacles are inflated by this radius, so that agents of it keep clear of them.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; set; } = NavigationSystem.DEFAULT_CELL_SIZE;

    /// <summary>Bakes now instead of at the next query.</summary>
    public void Build() => Runtime.Current.GetSystem<NavigationSystem>().Build(Min, Max, AgentRadius, CellSize);

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<NavigationSystem>().RequestBake(this);
}
