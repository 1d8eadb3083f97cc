using Engine;

namespace Gameplay;

/// <summary>
/// A civilian, policeman or soldier. For now it carries every creature part and stands where it is put; its tree,
/// weapons fire, reward and rising come with the citizens.
/// </summary>
public class CitizenController : CreatureController
{
    protected override int AttackPriority => 20;

    protected override int ChasePriority => 50;

    protected override Weapon ChooseAttackWeapon() => _combatComponent.Weapon;

    protected override CharacterAnimation? MeleeAnimation(Weapon weapon) => CharacterAnimation.Punch;

    protected override void Die() => StopAgent();

    protected override void Hit()
    {
    }
}
