/*
 * Checks what the render world keeps about a scene: the enabled renderers, those that count as
 * moving, a version for the static ones and the room particles need. It also checks that renderers
 * own their materials and that steady frames allocate nothing. Each test creates its host first.
 * Enabling, hiding and flag changes are read back at once, but destroying an object needs a host
 * step before the lists are read.
 */
using System;
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void A_renderer_with_three_materials_keeps_three_instances_of_its_own()
    {
        using var host = new HeadlessHost();
        var skin = new Material(Color.Green);
        // Both bodies copy their materials from the same skin, so a colour leaking through a
        // shared instance would show on the bystander or on the skin itself.
        MeshRenderer MakeBody(string name)
        {
            MeshRenderer r = new GameObject(name).AddComponent<MeshRenderer>();
            r.Mesh = Meshes.Get(PrimitiveType.Capsule);
            for (int i = 0; i < 3; i++)
                r.Materials.Add(new Material(skin));
            return r;
        }
        MeshRenderer hit = MakeBody("Hit");
        MeshRenderer bystander = MakeBody("Bystander");

        hit.SetColorOnAll(Material.EMISSION_COLOR, new Color(0.8f, 0.8f, 0.8f));

        Assert.Equal(3, hit.Materials.Count);
        // A set drops repeats, so 3 means that no two slots hold the same material. All three have
        // equal colours here, so this relies on materials comparing by identity.
        Assert.Equal(3, new System.Collections.Generic.HashSet<Material>(hit.Materials).Count);
        foreach (Material m in hit.Materials)
            Assert.Equal(new Color(0.8f, 0.8f, 0.8f), m.GetColor(Material.EMISSION_COLOR));
        foreach (Material m in bystander.Materials)
            Assert.Equal(Color.Black, m.GetColor(Material.EMISSION_COLOR));
        Assert.Equal(Color.Black, skin.Emission);
    }

    [Fact]
    public void The_world_lists_exactly_the_enabled_renderers_through_enable_disable_and_destroy()
    {
        using var host = new HeadlessHost();
        var renderers = new MeshRenderer[4];
        for (int i = 0; i < renderers.Length; i++)
            renderers[i] = new GameObject($"R{i}").AddComponent<MeshRenderer>().Set(PrimitiveType.Box, Color.White);

        // Three ways to leave the list: component off, object inactive, object destroyed. Only the
        // first two can be undone below.
        renderers[0].Enabled = false;
        renderers[2].GameObject.SetActive(false);
        EngineObject.Destroy(renderers[3].GameObject);
        host.Step();
        Assert.Equal(new[] { renderers[1] }, RenderWorld.Current.Renderers.ToArray());

        renderers[2].GameObject.SetActive(true);
        renderers[0].Enabled = true;
        var listed = RenderWorld.Current.Renderers.ToArray();
        // Three entries, two of them the returned ones, leave one place for the renderer that
        // stayed. Their order is left open, since returning may put them anywhere.
        Assert.Equal(3, listed.Length);
        Assert.Contains(renderers[0], listed);
        Assert.Contains(renderers[2], listed);
    }

    /// <summary>
    /// A shown renderer is listed as moving when it is not static or when it casts a blob shadow.
    /// StaticVersion changes when a shown renderer joins or leaves the static ones, so the crate,
    /// static with a shadow, belongs to both sides.
    /// </summary>
    [Fact]
    public void The_moving_list_and_the_static_count_follow_static_and_shadow_changes()
    {
        using var host = new HeadlessHost();
        RenderWorld world = RenderWorld.Current;
        MeshRenderer house = new GameObject("House").AddComponent<MeshRenderer>().Set(PrimitiveType.Box, Color.White);
        house.IsStatic = true;
        MeshRenderer limb = new GameObject("Limb").AddComponent<MeshRenderer>().Set(PrimitiveType.Box, Color.White);
        MeshRenderer crate = new GameObject("Crate").AddComponent<MeshRenderer>().Set(PrimitiveType.Box, Color.White);
        crate.IsStatic = true;
        crate.CastsBlobShadow = true;

        // The rows run in order on one scene, each starting from what the last one left. Turning
        // the crate's shadow off empties the moving list but leaves the version alone, as the
        // crate was static already. Making the hidden house moving changes nothing until it is
        // shown. Reordering or inserting a row alters what later rows must expect.
        var steps = new (string Name, Action Change, MeshRenderer[] Moving, bool StaticChanged)[]
        {
            ("as built", () => { }, new[] { limb, crate }, false),
            ("limb made static", () => limb.IsStatic = true, new[] { crate }, true),
            ("crate's shadow off", () => crate.CastsBlobShadow = false, Array.Empty<MeshRenderer>(), false),
            ("house hidden", () => house.Enabled = false, Array.Empty<MeshRenderer>(), true),
            ("hidden house made moving", () => house.IsStatic = false, Array.Empty<MeshRenderer>(), false),
            ("house shown", () => house.Enabled = true, new[] { house }, false),
            ("limb destroyed", () => { EngineObject.Destroy(limb.GameObject); host.Step(); }, new[] { house }, true),
            ("crate moving again", () => crate.IsStatic = false, new[] { house, crate }, true),
        };
        foreach ((string name, Action change, MeshRenderer[] moving, bool staticChanged) in steps)
        {
            // Read afresh for each row, so only this row's change can account for a difference.
            // Only whether the version differs matters, not by how much.
            int before = world.StaticVersion;
            change();
            MeshRenderer[] listed = world.MovingRenderers.ToArray();
            // Equal lengths, together with every expected renderer being found, mean the same set
            // in any order.
            Assert.True(moving.Length == listed.Length, name);
            foreach (MeshRenderer r in moving)
                Assert.True(Array.IndexOf(listed, r) >= 0, $"{name}: {r.GameObject.Name} not listed");
            Assert.True(staticChanged == (world.StaticVersion != before), name);
        }
    }

    [Fact]
    public void The_room_for_particles_counts_every_built_system_parked_or_shown()
    {
        using var host = new HeadlessHost();
        RenderWorld world = RenderWorld.Current;
        // Later values are measured from this one, so the test does not depend on the room being
        // zero in an empty world.
        long start = world.ParticleRoom;
        ParticleSystem dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        ParticleSystem sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // Set after the system was added, so the total must follow a changed limit and not just
        // the one it was built with.
        sparks.MaxParticles = 40;
        Assert.Equal(start + dust.MaxParticles + 40, world.ParticleRoom);

        sparks.GameObject.SetActive(false); // parked in a pool: it still needs its room when it comes back
        Assert.Equal(start + dust.MaxParticles + 40, world.ParticleRoom);

        EngineObject.Destroy(dust.GameObject);
        host.Step();
        // Only the destroyed system gives its room back; the 40 still belong to the sparks, which
        // are parked at this point.
        Assert.Equal(start + 40, world.ParticleRoom);
    }

    [Fact]
    public void A_steady_scene_of_renderers_particles_and_cameras_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>();
        var player = new GameObject("Player");
        VirtualCamera follow = new GameObject("Follow").AddComponent<VirtualCamera>();
        follow.Follow = player.Transform;
        follow.FollowDamping = 0.3f;
        follow.Priority = 10;
        follow.GameObject.AddComponent<CameraOffsetExtension>().Offset = new Vector3(0f, 0f, -2f);
        VirtualCamera other = new GameObject("Other").AddComponent<VirtualCamera>();
        for (int i = 0; i < 20; i++)
            new GameObject($"House{i}").AddComponent<MeshRenderer>().Set(PrimitiveType.Box, Color.White);
        ParticleSystem smoke = new GameObject("Smoke").AddComponent<ParticleSystem>();
        smoke.EmissionRate = 200f;
        smoke.ColorOverLife = new ColorGradient(Color.White, Color.Clear);
        smoke.Bursts.Add(new ParticleBurst(0.5f, 20));
        // Warms the scene up past the 0.5 s burst, so buffers that grow on first use do so before
        // measuring begins.
        host.RunFor(2.0);
        // 20 beats the follow camera's 10, so the brain changes cameras while allocations are
        // being counted.
        other.Priority = 20; // a blend runs during the measured frames

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Moves the target 0.1 m each step, so the damped follow camera has work to do
            // throughout.
            player.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.Step();
        }
        // Read before the asserts, so whatever they allocate is not counted. The counter covers
        // this thread only.
        long after = GC.GetAllocatedBytesForCurrentThread();

        // Guards against an empty pass: zero bytes would say little if no particles were alive.
        Assert.True(smoke.ParticleCount > 100);
        Assert.Equal(0, after - before);
    }
}
