/*
 * Splits weapons into melee and ranged; a Weapon with no type set is Melee, the zero value.
 */
namespace Gameplay;

public enum WeaponType
{
    Melee = 0,
    Range = 1,
}
