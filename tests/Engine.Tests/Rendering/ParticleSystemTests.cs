/*
 * Runs particle systems frame by frame in a HeadlessHost and checks how many particles exist, how
 * they move and when an effect counts as alive or playing. OneShot builds the short burst effects;
 * the other tests set up their own emitters. Counts that depend on how emission falls across
 * frames are checked as ranges, and colour gradients are tested without a host.
 */
using System;
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Emits its whole burst at time 0 and nothing afterwards, so its life is set by the particle
    /// lifetime and not by the 0.1 s duration. A null parent leaves the object at the root.
    /// </summary>
    private static ParticleSystem OneShot(string name, float lifetime, int burst, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.StartLifetime = lifetime;
        ps.Bursts.Add(new ParticleBurst(0f, burst));
        return ps;
    }

    [Fact]
    public void A_one_shot_effect_is_alive_until_its_last_particle_dies_and_plays_again_on_request()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = OneShot("Hit", lifetime: 1.2f, burst: 5);

        host.RunFor(1.0);
        // At 1.0 s emission has long ended but the particles, which live 1.2 s, have not died.
        // IsPlaying therefore stays true after IsEmitting turns false.
        Assert.Equal(5, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        Assert.True(ps.IsPlaying);

        // Brings the total to 1.25 s, just past the lifetime.
        host.RunFor(0.25);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.IsPlaying);

        ps.Play();
        host.Step();
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsAlive());
    }

    [Fact]
    public void A_child_system_keeps_its_parent_alive_until_the_child_is_done()
    {
        using var host = new HeadlessHost();
        ParticleSystem parent = OneShot("Blast", lifetime: 0.2f, burst: 3);
        // The inner call runs first, which gives the chain Blast, Sparks, Smoke.
        ParticleSystem grandchild = OneShot("Smoke", lifetime: 1.2f, burst: 2, OneShot("Sparks", 0.2f, 1, parent.Transform).Transform);

        // By 0.6 s Blast and Sparks, at 0.2 s each, are finished while Smoke lives to 1.2 s. The
        // parent must therefore look past a dead child to find the living grandchild.
        host.RunFor(0.6);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(grandchild.IsAlive());
        Assert.True(parent.IsAlive());

        host.RunFor(0.7);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Heal");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 30f;
        ps.StartLifetime = 0.5f;
        host.RunFor(1.0);
        int live = ps.ParticleCount;
        // In the steady state 30 per second * 0.5 s gives 15 live particles; the range allows for
        // the frames on which births and deaths fall.
        Assert.InRange(live, 13, 16);

        ps.Stop();
        Assert.True(ps.IsAlive());
        host.Step();
        Assert.True(ps.ParticleCount <= live);
        // Together with the step before, this outlasts the 0.5 s lifetime of a particle born just
        // before Stop.
        host.RunFor(0.5);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Rate_and_bursts_repeat_every_cycle_of_a_looping_emitter()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Fountain");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.5f;
        ps.EmissionRate = 20f;
        // Longer than the run, so no particle dies and the count equals the total emitted.
        ps.StartLifetime = 10f;
        ps.Bursts.Add(new ParticleBurst(0.25f, 4));

        host.RunFor(1.2); // cycles from 0, 0.5 and 1.0: bursts at 0.25 and 0.75 only

        // The rate gives 1.2 s * 20 = 24, or 23 if the last one is not yet due, and two bursts of
        // 4 add 8.
        Assert.InRange(ps.ParticleCount, 23 + 8, 24 + 8);
    }

    [Fact]
    public void A_particle_flies_along_the_cone_and_changes_size_and_colour_over_its_life()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Jet");
        go.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quat.Euler(-90f, 0f, 0f)); // forward is up
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        // A zero angle removes the random spread, so the direction is exactly the object's forward
        // axis.
        ps.ConeAngle = 0f;
        ps.StartSpeed = 2f;
        ps.StartSize = 2f;
        ps.StartLifetime = 1f;
        ps.SizeAtDeath = 0f;
        ps.ColorOverLife = new ColorGradient(Color.White, Color.Black);
        ps.Gravity = new Vector3(0f, 0f, -4f);

        // The birth frame is stepped separately so that the next 30 frames, at 60 per second, make
        // the age exactly 0.5 s.
        host.Step(); // born this frame
        host.Step(30);

        Particle p = Assert.Single(ps.Particles.ToArray());
        Assert.Equal(0.5f, p.Age, 3);
        // Halfway through a 1 s life, size goes from 2 towards 0 and reaches 1, and white towards
        // black reaches 0.5 with alpha still 1.
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(1f, p.Color.A, 3);
        // Gravity adds -4 * 0.5 = -2 along z while the launch speed of 2 upwards is kept.
        MeshesTests.AssertNear(new Vector3(0f, 2f, -2f), p.Velocity, 1e-3f);
        Assert.Equal(3f, p.Position.Y, 2);
        // The exact fall is 4 * 0.5² / 2 = 0.5, from 3 to 2.5; the range leaves room for the error
        // of stepping in frames.
        Assert.InRange(p.Position.Z, 2.4f, 2.6f);
    }

    [Fact]
    public void A_deactivated_effect_shows_nothing_and_replays_when_activated_again()
    {
        using var host = new HeadlessHost();
        // A 5 s lifetime rules out natural death as the reason the effect disappears.
        ParticleSystem ps = OneShot("Flash", lifetime: 5f, burst: 3);
        host.Step();
        Assert.Equal(3, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.False(ps.IsAlive());
        Assert.Equal(0, RenderWorld.Current.ParticleSystems.Length);

        ps.GameObject.SetActive(true);
        host.Step();
        // Three and not six: the old particles are gone and the burst starts afresh.
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void A_gradient_interpolates_between_sorted_keys_and_holds_beyond_the_ends()
    {
        // Keys are given out of order on purpose. Sorted they are red at 0.2, green at 0.6 and
        // blue at 1, so 0.4 lies halfway between red and green.
        var g = new ColorGradient((1f, Color.Blue), (0.2f, Color.Red), (0.6f, Color.Green));

        Assert.Equal(Color.Red, g.Evaluate(0f));
        Assert.Equal(Color.Blue, g.Evaluate(1.5f));
        Color mid = g.Evaluate(0.4f);
        Assert.Equal(0.5f, mid.R, 4);
        Assert.Equal(0.5f, mid.G, 4);
        Assert.Equal(0f, mid.B, 4);
        Assert.Throws<ArgumentException>(() => new ColorGradient());
    }
}
