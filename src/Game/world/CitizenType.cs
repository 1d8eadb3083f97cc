namespace Gameplay;

/// <summary>The kind of a citizen; its name is also the name of the kind's table.</summary>
public enum CitizenType
{
    Civilian = 0,
    Policeman = 1,
    Soldier = 2,
}
