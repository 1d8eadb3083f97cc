namespace Gameplay.Content.World;

/// <summary>A breakable of the yard: "Crate", "Bin" or "ParkedCar", standing on its foot centre.</summary>
public sealed class ArenaBox
{
    public string Kind = "Crate";
    public float X;
    public float Z;
    public float Yaw;
}
