namespace Gameplay.Content.Creatures;

/// <summary>One weapon of a creature kind: reach, kind of strike, area, knockback and, for a firearm, its bullet.</summary>
public sealed class WeaponSettings
{
    public string Name = "Punch";
    public WeaponType Type = WeaponType.Melee;
    public MeleeType MeleeType = MeleeType.RightHand;
    public RangeType RangeType = RangeType.Pistol;
    public float Range = 1.6f;
    public float Cooldown = 0.8f;
    public bool IsAOE;
    public float AoeRadius;
    public bool IsKnockback;
    public float KnockbackForce;

    /// <summary>What a firearm fires; required for a ranged weapon, left out for a melee one.</summary>
    public ProjectileSettings? Projectile;

    /// <summary>A melee weapon names its strike; a firearm its kind and its bullet. Area and knockback are optional.</summary>
    internal static readonly ContentRules<WeaponSettings> Rules = new ContentRules<WeaponSettings>()
        .NotEmpty(nameof(Name))
        .RequiredWhen(nameof(MeleeType), static w => w.Type == WeaponType.Melee, "a Melee weapon needs it")
        .RequiredWhen(nameof(RangeType), static w => w.Type == WeaponType.Range, "a Range weapon needs it")
        .Range(nameof(Range), 0.1, 50)
        .Range(nameof(Cooldown), 0, 10)
        .Optional(nameof(IsAOE), nameof(IsKnockback))
        .RequiredWhen(nameof(AoeRadius), static w => w.IsAOE, "IsAOE needs it")
        .Range(nameof(AoeRadius), 0, 20)
        .Check(nameof(AoeRadius), static w => !w.IsAOE || w.AoeRadius >= 0.1f, "must be from 0.1 to 20 with IsAOE")
        .RequiredWhen(nameof(KnockbackForce), static w => w.IsKnockback, "IsKnockback needs it")
        .Range(nameof(KnockbackForce), 0, 1)
        .RequiredWhen(nameof(Projectile), static w => w.Type == WeaponType.Range, "a Range weapon fires one")
        .Check(nameof(Projectile), static w => w.Type == WeaponType.Range || w.Projectile is null, "belongs to a Range weapon only")
        .Member(nameof(Projectile), ProjectileSettings.Rules);
}
