namespace Gameplay.Content;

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

    internal static WeaponSettings Read(ContentReader r)
    {
        var w = new WeaponSettings
        {
            Name = r.Text("Name"),
            Type = r.Enum<WeaponType>("Type"),
            Range = r.Float("Range", 0.1f, 50f),
            Cooldown = r.Float("Cooldown", 0f, 10f),
            IsAOE = r.Bool("IsAOE", false),
            IsKnockback = r.Bool("IsKnockback", false),
        };
        w.AoeRadius = w.IsAOE ? r.Float("AoeRadius", 0.1f, 20f) : r.Float("AoeRadius", 0f, 20f, 0f);
        w.KnockbackForce = w.IsKnockback ? r.Float("KnockbackForce", 0f, 1f) : r.Float("KnockbackForce", 0f, 1f, 0f);
        if (w.Type == WeaponType.Melee)
        {
            w.MeleeType = r.Enum<MeleeType>("MeleeType");
            if (r.Has("Projectile"))
                throw r.Fail("Projectile", "belongs to a Range weapon only");
        }
        else
        {
            w.RangeType = r.Enum<RangeType>("RangeType");
            w.Projectile = ProjectileSettings.Read(r.Object("Projectile"));
        }
        return w;
    }
}
