/*
 * Grows extra body parts on a finished figure by hanging primitive shapes below one of its
 * existing pivots. Build picks the pivot name for the part, searches for it under the view and
 * creates one group object there; Shape then fills that group with coloured meshes. Since the
 * shapes sit in the pivot's local space, they follow its motion and scale. Nothing is remembered
 * between calls, so building the same part twice adds two groups.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay.Content.Rigs;

/// <summary>
/// Builds the mutation parts on any figure of <see cref="CreatureRig"/>: each part is one object under the rig part
/// it grows from (named "Mutation" + the part), holding its shapes, so switching it is one <c>SetActive</c>.
/// </summary>
public static class MutationRig
{
    /// <summary>
    /// Joined to the enum member's name, so ArmSpike yields "MutationArmSpike"; renaming a member
    /// also renames the object.
    /// </summary>
    public const string PREFIX = "Mutation";

    /// <summary>
    /// Adds <paramref name="part"/> to the figure under <paramref name="view"/>, in <paramref name="bone"/> (spikes and
    /// fangs) and <paramref name="eyes"/>; the jaw takes <paramref name="skin"/>. Null when the figure lacks the rig part
    /// it grows from.
    /// </summary>
    public static GameObject? Build(Transform view, MutationPart part, Color bone, Color eyes, Color skin, float headSize = 1f)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Both spike sets on the trunk reach the torso through the default arm.
        string from = part switch
        {
            MutationPart.ArmSpike => RigParts.ARM_RIGHT,
            MutationPart.BigJaw or MutationPart.GlowingEyes => RigParts.HEAD,
            _ => RigParts.TORSO,
        };
        Transform? parent = view.FindDeep(from);
        // Checked before the group is created, so a figure without this pivot gains no stray
        // object.
        if (parent is null)
            return null;
        var group = new GameObject(PREFIX + part);
        // Keeping the local transform puts the group at the pivot's origin, from which the offsets
        // below are measured.
        group.Transform.SetParent(parent, worldPositionStays: false);
        // Same floor as in CreatureRig.Build, so a size of 0.1 becomes 0.3 in both and the jaw and
        // eyes fit the head.
        float hs = Math.Max(0.3f, headSize);
        switch (part)
        {
            case MutationPart.ShoulderSpikes:
                // Offsets here ignore the figure's build: at width 1 the torso box reaches 0.21
                // sideways and 0.5 up, which puts the spikes at its upper corners.
                Shape(group, PrimitiveType.Cone, new Vector3(-0.2f, 0.5f, -0.02f), Quat.Euler(-20f, 0f, 28f), new Vector3(0.2f, 0.7f, 0.2f), bone);
                Shape(group, PrimitiveType.Cone, new Vector3(0.2f, 0.5f, -0.02f), Quat.Euler(-20f, 0f, -28f), new Vector3(0.2f, 0.7f, 0.2f), bone);
                break;
            case MutationPart.BackSpikes:
                Shape(group, PrimitiveType.Cone, new Vector3(0f, 0.42f, -0.16f), Quat.Euler(-70f, 0f, 0f), new Vector3(0.2f, 0.59f, 0.2f), bone);
                Shape(group, PrimitiveType.Cone, new Vector3(0f, 0.22f, -0.16f), Quat.Euler(-75f, 0f, 0f), new Vector3(0.2f, 0.48f, 0.2f), bone);
                Shape(group, PrimitiveType.Cone, new Vector3(0f, 0.05f, -0.15f), Quat.Euler(-80f, 0f, 0f), new Vector3(0.16f, 0.36f, 0.16f), bone);
                break;
            case MutationPart.ArmSpike:
                Shape(group, PrimitiveType.Cone, new Vector3(0.04f, -0.36f, -0.05f), Quat.Euler(-150f, 0f, -25f), new Vector3(0.14f, 0.62f, 0.14f), bone);
                break;
            case MutationPart.BigJaw:
                // At head size 1 the jaw's front face lies at 0.07 + 0.085 = 0.155.
                Shape(group, PrimitiveType.Box, new Vector3(0f, 0.03f * hs, 0.07f * hs), Quaternion.Identity, new Vector3(0.22f, 0.09f, 0.17f) * hs, Darker(skin));
                Shape(group, PrimitiveType.Cone, new Vector3(-0.06f * hs, 0.09f * hs, 0.14f * hs), Quaternion.Identity, new Vector3(0.04f, 0.07f, 0.04f) * hs, bone);
                Shape(group, PrimitiveType.Cone, new Vector3(0.06f * hs, 0.09f * hs, 0.14f * hs), Quaternion.Identity, new Vector3(0.04f, 0.07f, 0.04f) * hs, bone);
                break;
            default:
                Shape(group, PrimitiveType.Sphere, new Vector3(-0.055f * hs, 0.17f * hs, 0.115f * hs), Quaternion.Identity, new Vector3(0.07f, 0.055f, 0.035f) * hs, eyes);
                Shape(group, PrimitiveType.Sphere, new Vector3(0.055f * hs, 0.17f * hs, 0.115f * hs), Quaternion.Identity, new Vector3(0.07f, 0.055f, 0.035f) * hs, eyes);
                break;
        }
        return group;
    }

    private static void Shape(GameObject group, PrimitiveType type, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        var shape = new GameObject("Shape");
        shape.Transform.SetParent(group.Transform, worldPositionStays: false);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalRotation = rotation;
        shape.Transform.LocalScale = scale;
        shape.AddComponent<MeshRenderer>().Set(type, color);
    }

    /// <summary>
    /// Scales the colour channels but keeps alpha, so a red of 0.8 becomes 0.6.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);
}
