using Engine;

namespace Gameplay;

/// <summary>
/// A follower of the player. For now it carries every creature part and stands where it is put; its rising,
/// formation, leash and fights come with the horde.
/// </summary>
public class ZombieController : CreatureController
{
    public void Init()
    {
    }

    public void SetLevel(int level)
    {
    }

    public void WearClothesOf(CreatureController citizen)
    {
    }

    protected override int AttackPriority => 20;

    protected override int ChasePriority => 50;

    protected override Weapon ChooseAttackWeapon() => _combatComponent.Weapon;

    protected override CharacterAnimation? MeleeAnimation(Weapon weapon) => CharacterAnimation.Punch;

    protected override void Die() => StopAgent();

    protected override void Hit()
    {
    }
}
