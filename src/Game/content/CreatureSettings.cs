/*
 * Holds tuning values for the player and the arena as plain public fields with defaults.
 * ContentRules looks a member up by reflection as a public instance field, so renaming one, or
 * turning it into a property, breaks any rule that names it. A member its rules let a file omit
 * keeps the default given here.
 */
using System.Collections.Generic;

namespace Gameplay.Content;

/// <summary>A colour as it is written in content files: "#rrggbb".</summary>
public sealed class LookSettings
{
    public string Skin = "#8fb572";
    public string Shirt = "#b03a8c";
    public string Trousers = "#2e3350";
    public string Hair = "#2b2330";
    public string Hat = "#333333";
    public string Shoes = "#1e1a1a";
    public float Height = 2.25f;
    public float Build = 1.4f;
    public float HeadSize = 1.15f;
    public float Stoop = 14f;
    public float ArmsRaised = 18f;
}

/// <summary>One weapon asset as the content file describes it.</summary>
public sealed class WeaponSettings
{
    public string Name = "Punch";
    public float Range = 1.6f;
    public float Cooldown = 0.8f;
    public bool IsAOE;
    public float AoeRadius;
    public bool IsKnockback;
    public float KnockbackForce;
    public int MeleeType;
}

/// <summary>The player's tuning: content/creatures/player.json.</summary>
public sealed class PlayerSettings
{
    public float MoveSpeed = 3.5f;
    public float ZoneRadius = 5.5f;
    public float MaxDistance = 14f;
    public float AggroRadius = 7f;
    public float ColliderRadius = 0.5f;
    public float AgentRadius = 0.45f;
    public float BlinkDuration = 0.18f;
    public float PulseDuration = 0.22f;
    public float PulseMagnitude = 0.16f;
    public float BarDuration = 0.45f;
    /// <summary>
    /// Created up front, so a player record without a look still has a full set of colours and
    /// proportions instead of null.
    /// </summary>
    public LookSettings Look = new();
    public List<WeaponSettings> Weapons = new();
}

/// <summary>The arena's layout: content/scenes/arena.json.</summary>
public sealed class ArenaSettings
{
    public float Size = 36f;
    public int Dummies = 7;
    public uint DummyHealth = 30;
    public uint DummyReward = 5;
    public float DummyRespawnSeconds = 4f;
    public float DummySinkSeconds = 1.2f;
    /// <summary>
    /// Becomes the radius of the dummy's capsule; the capsule's height is fixed at 2 in
    /// DummyTemplate.
    /// </summary>
    public float DummyRadius = 0.45f;
}
