namespace Gameplay.Content;

/// <summary>A citizen placed in the arena: its template, what it does, where it starts, whether it is a coward.</summary>
public sealed class ArenaCitizen
{
    /// <summary>"Civilian", "Policeman" or "Soldier".</summary>
    public string Kind = "Civilian";

    /// <summary>"Guard" (its post is where it starts), "Patrol" (the patrol loop, from its nearest node) or "Hunt".</summary>
    public string Behaviour = "Guard";

    public float X;
    public float Z;
    public bool Coward;
}
