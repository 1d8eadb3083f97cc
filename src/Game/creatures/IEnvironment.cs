namespace Gameplay;

/// <summary>Marks a building (gate, lair, box) rather than a creature: the horde keeps attacking it at any distance.</summary>
public interface IEnvironment
{
}
