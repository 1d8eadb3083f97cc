namespace Gameplay.Content.World;

/// <summary>A point on the arena's ground (metres from its centre).</summary>
public sealed class ArenaPoint
{
    public float X;
    public float Z;
}
