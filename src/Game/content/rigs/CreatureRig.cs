using System;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Rigs;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay.Content.Rigs;

/// <summary>
/// The creatures' figure, built with the engine's <see cref="RigBuilder"/>: pivots named as in <see cref="RigParts"/>,
/// each with its meshes hanging below it. Proportions are read from above first: hair, headwear and shoulders are what the
/// top-down camera sees, so they get the strongest colours and the widest shapes.
/// </summary>
public static class CreatureRig
{
    private const float BASE_HEIGHT = 1.8f; // the layout below is drawn for this height and scaled to the look's

    /// <summary>Builds the parts of <paramref name="look"/> under <paramref name="root"/> and adds a <see cref="Rig"/> to it.</summary>
    public static Rig Build(GameObject root, RigLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        Rig rig = RigBuilder.Begin(root);
        float w = Math.Max(0.3f, look.Build);
        float hs = Math.Max(0.3f, look.HeadSize);

        Transform body = Part(rig, RigParts.BODY, root.Transform, Vector3.Zero);
        body.LocalScale = new Vector3(Math.Max(0.1f, look.Height) / BASE_HEIGHT);

        Transform pelvis = Part(rig, RigParts.PELVIS, body, new Vector3(0f, 0.92f, 0f));
        MeshRenderer hips = Shape(rig, "PelvisMesh", pelvis, PrimitiveType.Box, Vector3.Zero, new Vector3(0.34f * w, 0.18f, 0.2f * w), look.Trousers);
        hips.CastsBlobShadow = true;

        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            Transform leg = Part(rig, side < 0f ? RigParts.LEG_LEFT : RigParts.LEG_RIGHT, pelvis, new Vector3(0.09f * w * side, -0.06f, 0f));
            Shape(rig, "Thigh", leg, PrimitiveType.Box, new Vector3(0f, -0.21f, 0f), new Vector3(0.13f * w, 0.44f, 0.15f * w), look.Trousers);
            // A knee, so a stride bends the leg instead of swinging a stick: from the side a run reads as a run.
            Transform knee = Part(rig, side < 0f ? RigParts.KNEE_LEFT : RigParts.KNEE_RIGHT, leg, new Vector3(0f, -0.42f, 0f));
            Shape(rig, "Shin", knee, PrimitiveType.Box, new Vector3(0f, -0.19f, 0f), new Vector3(0.12f * w, 0.4f, 0.14f * w), look.Trousers);
            Shape(rig, "Shoe", knee, PrimitiveType.Box, new Vector3(0f, -0.4f, 0.04f), new Vector3(0.14f * w, 0.08f, 0.24f), look.Shoes);
        }

        Transform torso = Part(rig, RigParts.TORSO, pelvis, new Vector3(0f, 0.06f, 0f));
        torso.LocalRotation = Quat.Euler(look.Stoop, 0f, 0f);
        Shape(rig, "TorsoMesh", torso, PrimitiveType.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.42f * w, 0.5f, 0.24f * w), look.Shirt);

        Transform head = Part(rig, RigParts.HEAD, torso, new Vector3(0f, 0.52f, 0f));
        head.LocalRotation = Quat.Euler(-0.6f * look.Stoop, 0f, 0f); // a stooped figure still looks ahead
        Shape(rig, "HeadMesh", head, PrimitiveType.Sphere, new Vector3(0f, 0.15f * hs, 0f), new Vector3(0.24f, 0.26f, 0.24f) * hs, look.Skin);
        Shape(rig, "Hair", head, PrimitiveType.Sphere, new Vector3(0f, 0.24f * hs, -0.015f * hs), new Vector3(0.26f, 0.12f, 0.26f) * hs, look.Hair);
        Shape(rig, "Nose", head, PrimitiveType.Box, new Vector3(0f, 0.13f * hs, 0.12f * hs), new Vector3(0.05f, 0.05f, 0.06f) * hs, look.Skin);
        AddHeadwear(rig, head, look, hs);

        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            Transform arm = Part(rig, side < 0f ? RigParts.ARM_LEFT : RigParts.ARM_RIGHT, torso, new Vector3(0.27f * w * side, 0.46f, 0f));
            arm.LocalRotation = Quat.Euler(-look.ArmsRaised, 0f, 4f * side); // a little out, so the sleeves clear the trunk
            Shape(rig, "Sleeve", arm, PrimitiveType.Box, new Vector3(0f, -0.27f, 0f), new Vector3(0.11f * w, 0.56f, 0.12f * w), look.Shirt);
            Transform hand = Part(rig, side < 0f ? RigParts.HAND_LEFT : RigParts.HAND_RIGHT, arm, new Vector3(0f, -0.58f, 0f));
            Shape(rig, "Fist", hand, PrimitiveType.Sphere, new Vector3(0f, -0.03f, 0f), new Vector3(0.12f * w), look.Skin);
            if (side > 0f)
                AddWeapon(rig, hand, look);
        }

        if (look.TornShirt)
            AddTears(rig, torso, look, w);

        if (look.Backpack)
        {
            Transform pack = Part(rig, RigParts.BACKPACK, torso, new Vector3(0f, 0.28f, -(0.12f * w + 0.08f)));
            Shape(rig, "BackpackMesh", pack, PrimitiveType.Box, Vector3.Zero, new Vector3(0.32f * w, 0.38f, 0.16f), look.Hat);
        }
        return rig;
    }

    /// <summary>Builds the rig and adds an <see cref="Animator"/> over the shared clip set for <paramref name="events"/>.</summary>
    public static Animator BuildAnimated(GameObject root, RigLook look, ClipEvents events)
    {
        return RigBuilder.Animate(Build(root, look), ClipLibrary.Controller(events));
    }

    private static void AddHeadwear(Rig rig, Transform head, RigLook look, float hs)
    {
        if (look.Headwear == Headwear.None)
            return;
        Transform hw = Part(rig, RigParts.HEADWEAR, head, new Vector3(0f, 0.26f * hs, 0f));
        switch (look.Headwear)
        {
            case Headwear.Hat:
                Shape(rig, "Brim", hw, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.02f, 0.42f) * hs, look.Hat);
                Shape(rig, "Crown", hw, PrimitiveType.Cylinder, new Vector3(0f, 0.07f * hs, 0f), new Vector3(0.26f, 0.14f, 0.26f) * hs, look.Hat);
                break;
            case Headwear.Helmet:
                Shape(rig, "Shell", hw, PrimitiveType.Sphere, new Vector3(0f, -0.03f * hs, 0f), new Vector3(0.31f, 0.2f, 0.33f) * hs, look.Hat);
                break;
            default:
                Shape(rig, "Crown", hw, PrimitiveType.Sphere, new Vector3(0f, -0.01f * hs, 0f), new Vector3(0.27f, 0.11f, 0.27f) * hs, look.Hat);
                Shape(rig, "Visor", hw, PrimitiveType.Box, new Vector3(0f, -0.04f * hs, 0.15f * hs), new Vector3(0.2f, 0.015f, 0.12f) * hs, look.Hat);
                break;
        }
    }

    // Cheap rags: a few small shapes over the shirt, most of them where the top-down camera sees them (the shoulders,
    // the front of the chest, the hem over the hips).
    private static void AddTears(Rig rig, Transform torso, RigLook look, float w)
    {
        Color rag = Darker(look.Shirt, 0.8f);
        Color stain = Darker(look.Shirt, 0.5f);
        float front = 0.12f * w + 0.004f;
        Shape(rig, "HemFlapL", torso, PrimitiveType.Box, new Vector3(-0.13f * w, -0.03f, front - 0.002f), new Vector3(0.1f * w, 0.09f, 0.012f), rag)
            .Transform.LocalRotation = Quat.Euler(0f, 0f, 12f);
        Shape(rig, "HemFlapR", torso, PrimitiveType.Box, new Vector3(0.07f * w, -0.05f, front - 0.002f), new Vector3(0.08f * w, 0.13f, 0.012f), rag)
            .Transform.LocalRotation = Quat.Euler(0f, 0f, -8f);
        Shape(rig, "HemFlapBack", torso, PrimitiveType.Box, new Vector3(0.05f * w, -0.04f, -front + 0.002f), new Vector3(0.14f * w, 0.1f, 0.012f), rag)
            .Transform.LocalRotation = Quat.Euler(0f, 0f, 6f);
        Shape(rig, "RipChest", torso, PrimitiveType.Box, new Vector3(0.08f * w, 0.32f, front), new Vector3(0.11f * w, 0.08f, 0.01f), look.Skin)
            .Transform.LocalRotation = Quat.Euler(0f, 0f, 20f);
        Shape(rig, "RipShoulder", torso, PrimitiveType.Box, new Vector3(-0.12f * w, 0.503f, 0.02f), new Vector3(0.12f * w, 0.01f, 0.1f * w), look.Skin)
            .Transform.LocalRotation = Quat.Euler(0f, 25f, 0f);
        Shape(rig, "Stain", torso, PrimitiveType.Box, new Vector3(0.1f * w, 0.503f, -0.04f), new Vector3(0.1f * w, 0.01f, 0.09f * w), stain);
        // the right sleeve is torn off below the elbow
        Transform? arm = rig.GetPart(RigParts.ARM_RIGHT);
        if (arm is not null)
            Shape(rig, "BareForearm", arm, PrimitiveType.Box, new Vector3(0f, -0.46f, 0f), new Vector3(0.118f * w, 0.2f, 0.128f * w), look.Skin);
    }

    // The shapes that lie flat on the body (rags, rips, a stain, a nose, a visor): a horde behind a row of houses
    // drew some 250 of them a frame in its silhouettes.
    private static readonly string[] s_surfaceDetails = ["Nose", "HemFlapL", "HemFlapR", "HemFlapBack", "RipChest", "RipShoulder", "Stain", "Visor"];

    /// <summary>True for a shape of the figure that lies flat on its body, inside its outline.</summary>
    public static bool IsSurfaceDetail(string partName) => Array.IndexOf(s_surfaceDetails, partName) >= 0;

    // The shapes that are clothes (and hair), and the rags whose colours follow the shirt.
    private static readonly string[] s_clothes =
        ["PelvisMesh", "Thigh", "Shin", "Shoe", "TorsoMesh", "Sleeve", "Hair", "Brim", "Crown", "Shell", "Visor", "BackpackMesh"];

    /// <summary>
    /// Dresses <paramref name="wearer"/> in the clothes of <paramref name="from"/> (the citizen a zombie was): shirt,
    /// trousers, shoes, hair and gear take that figure's colours, grimed a little; the skin and the wearer's own rags
    /// stay its own, the rags following the new shirt. Shapes the other figure lacks keep their colour.
    /// </summary>
    public static void WearClothes(Rig wearer, Rig from)
    {
        ArgumentNullException.ThrowIfNull(wearer);
        ArgumentNullException.ThrowIfNull(from);
        Color? shirt = null;
        foreach (MeshRenderer r in wearer.Renderers)
        {
            string name = r.GameObject.Name;
            if (Array.IndexOf(s_clothes, name) < 0 || Find(from, r.Transform.Parent?.GameObject.Name, name) is not MeshRenderer source)
                continue;
            Color c = name == "Hair" ? source.Material.Color : Darker(source.Material.Color, 0.85f);
            r.Material.Color = c;
            if (name == "TorsoMesh")
                shirt = c;
        }
        if (shirt is not Color s)
            return;
        foreach (MeshRenderer r in wearer.Renderers)
        {
            string name = r.GameObject.Name;
            if (name.StartsWith("HemFlap", StringComparison.Ordinal))
                r.Material.Color = Darker(s, 0.8f);
            else if (name == "Stain")
                r.Material.Color = Darker(s, 0.5f);
        }
    }

    private static MeshRenderer? Find(Rig rig, string? parent, string name)
    {
        foreach (MeshRenderer r in rig.Renderers)
        {
            if (r.GameObject.Name == name && r.Transform.Parent?.GameObject.Name == parent)
                return r;
        }
        return null;
    }

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    // Weapons lie along the arm (down the hand's -Y), so raising the arm forward aims them.
    private static void AddWeapon(Rig rig, Transform hand, RigLook look)
    {
        if (look.Weapon == HeldWeapon.None)
            return;
        Transform weapon = Part(rig, RigParts.WEAPON, hand, new Vector3(0f, -0.04f, 0.03f));
        if (look.Weapon == HeldWeapon.Pistol)
            Shape(rig, "Pistol", weapon, PrimitiveType.Box, new Vector3(0f, -0.07f, 0f), new Vector3(0.05f, 0.18f, 0.1f), look.WeaponColor);
        else
            Shape(rig, "Rifle", weapon, PrimitiveType.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.06f, 0.8f, 0.1f), look.WeaponColor);
    }

    private static Transform Part(Rig rig, string name, Transform parent, Vector3 localPosition)
        => RigBuilder.Part(rig, name, parent, localPosition);

    private static MeshRenderer Shape(Rig rig, string name, Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 size, Color color)
        => RigBuilder.Shape(rig, name, parent, type, localPosition, size, color);
}
