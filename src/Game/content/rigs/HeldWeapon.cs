namespace Gameplay.Content.Rigs;

/// <summary>What a rig holds in its right hand.</summary>
public enum HeldWeapon
{
    None,
    Pistol,
    Rifle,
}
