/*
 * Copies each weapon's numbers and flags into a new Weapon, so later edits to those settings don't
 * reach weapons already built.
 */
using System.Collections.Generic;

namespace Gameplay.Content.Creatures;

/// <summary>Turns a kind's weapon settings into weapon assets; a firearm gets its own pooled bullet template.</summary>
internal static class CreatureWeapons
{
    /// <summary>
    /// Keeps the order of the settings, because the first entry is the main weapon and its reach is
    /// the attack radius.
    /// </summary>
    public static List<Weapon> Create(string kind, List<WeaponSettings> settings)
    {
        var list = new List<Weapon>(settings.Count);
        foreach (WeaponSettings w in settings)
        {
            // Only a Range weapon with projectile settings gets a bullet template, named after the
            // kind ("Soldier" gives "SoldierBullet"); otherwise the field stays null.
            list.Add(new Weapon
            {
                Name = w.Name,
                _range = w.Range,
                _cooldownDuration = w.Cooldown,
                _isAOE = w.IsAOE,
                _aoeRadius = w.AoeRadius,
                _isKnockback = w.IsKnockback,
                _knockbackForce = w.KnockbackForce,
                _type = w.Type,
                _meleeType = w.MeleeType,
                _rangeType = w.RangeType,
                _projectileTemplate = w.Type == WeaponType.Range && w.Projectile is not null
                    ? BulletTemplate.Create($"{kind}Bullet", w.Projectile)
                    : null,
            });
        }
        return list;
    }
}
