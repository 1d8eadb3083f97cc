namespace Gameplay.Content.Rigs;

/// <summary>
/// Names of the animated parts of a creature rig; clips address parts by these names. Every part is a pivot (shoulder,
/// hip, neck...) whose meshes hang under it, so turning a part swings the limb about its joint.
/// </summary>
public static class RigParts
{
    /// <summary>The whole figure, pivot on the ground between the feet: topples, rises, bobs.</summary>
    public const string BODY = "Body";

    /// <summary>Hip height; carries the legs and the torso.</summary>
    public const string PELVIS = "Pelvis";

    /// <summary>Pivot at the waist: leans and twists.</summary>
    public const string TORSO = "Torso";

    /// <summary>Pivot at the neck.</summary>
    public const string HEAD = "Head";

    /// <summary>Pivots at the shoulders.</summary>
    public const string ARM_LEFT = "ArmL";
    public const string ARM_RIGHT = "ArmR";

    /// <summary>Fists at the ends of the arms (the right one holds the weapon).</summary>
    public const string HAND_LEFT = "HandL";
    public const string HAND_RIGHT = "HandR";

    /// <summary>Pivots at the hips.</summary>
    public const string LEG_LEFT = "LegL";
    public const string LEG_RIGHT = "LegR";

    /// <summary>Pivots at the knees, under the hips; a positive X turn bends the shin back.</summary>
    public const string KNEE_LEFT = "KneeL";
    public const string KNEE_RIGHT = "KneeR";

    /// <summary>Optional parts.</summary>
    public const string HEADWEAR = "Headwear";
    public const string BACKPACK = "Backpack";
    public const string WEAPON = "Weapon";
}
