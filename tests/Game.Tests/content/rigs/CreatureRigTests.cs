/*
 * Checks the body that CreatureRig.Build makes from a RigLook: its height, its contact with the
 * ground, its parts and its colours. The tests build rigs under a HeadlessHost and measure the
 * placed shapes in world space, without playing an animation. TopOfHead supplies the measured
 * height, and the shapes' lower faces supply the ground contact.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Animation.Rigs;
using Engine.Hosting;
using Engine.Rendering;
using Gameplay.Content.Rigs;
using Xunit;

namespace Game.Tests.Content.Rigs;

public sealed class CreatureRigTests
{
    private static float TopOfHead(Rig rig)
    {
        // Highest point of the head's and headwear's shapes: their unit meshes span ±0.5 of their scale.
        float top = float.MinValue;
        foreach (MeshRenderer r in rig.Renderers)
        {
            Transform t = r.Transform;
            // Only shapes parented directly to the head part count. If there were none, the result
            // would stay at float.MinValue and the height check would fail.
            if (t.Parent != rig.GetPart(RigParts.HEAD))
                continue;
            top = System.Math.Max(top, t.TransformPoint(new Vector3(0f, 0.5f, 0f)).Y);
        }
        return top;
    }

    [Theory]
    [InlineData(1.8f)]
    [InlineData(2.2f)]
    public void A_rig_stands_on_the_ground_as_tall_as_its_look_says(float height)
    {
        using var host = new HeadlessHost();
        Rig rig = CreatureRig.Build(new GameObject("Citizen"), new RigLook { Height = height });

        // Compared to one decimal, so small differences in the head's shape are tolerated. The
        // ground check below uses two.
        Assert.Equal(height, TopOfHead(rig), 1);
        // Takes the centre of each shape's lower face, half a unit down in its own space.
        float lowest = rig.Renderers.Min(r => r.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)).Y);
        Assert.Equal(0f, lowest, 2);
    }

    [Fact]
    public void Optional_gear_appears_only_when_asked_and_every_shape_has_its_own_material_in_the_look_colours()
    {
        using var host = new HeadlessHost();
        var soldier = new RigLook { Headwear = Headwear.Helmet, Weapon = HeldWeapon.Rifle, Backpack = true, Shirt = new Color(0.3f, 0.4f, 0.2f) };
        Rig plain = CreatureRig.Build(new GameObject("Civilian"), new RigLook());
        Rig gear = CreatureRig.Build(new GameObject("Soldier"), soldier);

        string[] body = [RigParts.BODY, RigParts.PELVIS, RigParts.TORSO, RigParts.HEAD, RigParts.ARM_LEFT, RigParts.ARM_RIGHT,
            RigParts.HAND_LEFT, RigParts.HAND_RIGHT, RigParts.LEG_LEFT, RigParts.LEG_RIGHT, RigParts.KNEE_LEFT, RigParts.KNEE_RIGHT];
        string[] options = [RigParts.HEADWEAR, RigParts.WEAPON, RigParts.BACKPACK];
        Assert.All(body, p => Assert.NotNull(plain.GetPart(p)));
        Assert.All(options, p => Assert.Null(plain.GetPart(p)));
        Assert.All(options, p => Assert.NotNull(gear.GetPart(p)));
        // Twelve body parts and three options make 15, so a part missing from both lists would
        // fail here.
        Assert.Equal(15, gear.PartCount);

        // A set drops repeats, so equal counts mean that no two shapes share a material.
        // Recolouring one shape then leaves the others alone.
        var materials = new HashSet<Material>(gear.Renderers.Select(r => r.Material));
        Assert.Equal(gear.Renderers.Count, materials.Count);
        // Relies on the torso's first child being the shape that wears the shirt colour.
        Assert.Equal(soldier.Shirt, gear.GetPart(RigParts.TORSO)!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.All(gear.Renderers, r => Assert.NotNull(r.Mesh));
    }
}
