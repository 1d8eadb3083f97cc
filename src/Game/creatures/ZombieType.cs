namespace Gameplay;

/// <summary>Which citizen a zombie came from; one zombie template and one table per kind.</summary>
public enum ZombieType
{
    Civilian = 0,
    Policeman = 1,
    Soldier = 2,
}
