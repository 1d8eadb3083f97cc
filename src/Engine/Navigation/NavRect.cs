namespace Engine.Navigation;

/// <summary>A walkable rectangle of the mesh: cell bounds (inclusive) and world bounds in x–z.</summary>
internal readonly struct NavRect
{
    public readonly int X0, Z0, X1, Z1;
    public readonly float MinX, MinZ, MaxX, MaxZ;

    public NavRect(int x0, int z0, int x1, int z1, float minX, float minZ, float maxX, float maxZ)
    {
        X0 = x0;
        Z0 = z0;
        X1 = x1;
        Z1 = z1;
        MinX = minX;
        MinZ = minZ;
        MaxX = maxX;
        MaxZ = maxZ;
    }

    public float CenterX => (MinX + MaxX) * 0.5f;

    public float CenterZ => (MinZ + MaxZ) * 0.5f;
}
