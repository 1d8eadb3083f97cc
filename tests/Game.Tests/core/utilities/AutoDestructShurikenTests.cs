/*
 * Times when a particle effect with an AutoDestructShuriken is removed or switched off after its
 * systems fall silent. Each test builds an effect through one helper, runs the host for a set
 * time, and records the state at key moments before asserting. The component looks only at
 * intervals of half a second, so the waits are chosen to fall just before or just after a check.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Gameplay;
using Xunit;

namespace Game.Tests.Core.Utilities;

public sealed class AutoDestructShurikenTests
{
    /// <summary>An effect whose own system plays, with a child system that plays too when asked.</summary>
    private static (GameObject effect, ParticleSystem own, ParticleSystem child) Effect(bool onlyDeactivate, bool childPlays = false)
    {
        var effect = new GameObject("Blood");
        // Built inactive so that _onlyDeactivate is set and the systems are playing before the
        // component is first enabled.
        effect.SetActive(false);
        ParticleSystem own = effect.AddComponent<ParticleSystem>();
        var spray = new GameObject("Spray");
        spray.Transform.SetParent(effect.Transform);
        ParticleSystem child = spray.AddComponent<ParticleSystem>();
        // Short-lived particles, so an effect is spent a moment after its Stop.
        own.StartLifetime = 0.05f;
        child.StartLifetime = 0.05f;
        effect.AddComponent<AutoDestructShuriken>()._onlyDeactivate = onlyDeactivate;
        own.Play();
        if (childPlays)
            child.Play();
        effect.SetActive(true);
        return (effect, own, child);
    }

    [Fact]
    public void Effect_that_dies_at_1_2_seconds_is_destroyed_at_the_check_at_1_5()
    {
        using var host = new HeadlessHost();
        (GameObject effect, ParticleSystem own, _) = Effect(onlyDeactivate: false);

        host.RunFor(1.2);
        own.Stop();
        // The last particles are gone by about 1.25 s, yet at 1.45 s the effect must still exist;
        // the next 0.1 s crosses the check at 1.5 s.
        host.RunFor(0.25);
        bool aliveBeforeCheck = effect.IsAlive();
        host.RunFor(0.1);

        Assert.True(aliveBeforeCheck);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Effect_alive_only_through_a_child_system_is_kept()
    {
        using var host = new HeadlessHost();
        (GameObject effect, ParticleSystem own, ParticleSystem child) = Effect(onlyDeactivate: false, childPlays: true);
        // Stops the effect's own system alone, leaving the child as the only thing that keeps it
        // alive.
        own.Stop(withChildren: false);

        host.RunFor(2.0);
        bool keptWhileChildPlays = effect.IsAlive() && effect.ActiveSelf;
        child.Stop();
        // 0.6 s covers the 0.05 s particle life plus a full half-second interval, wherever the
        // stop falls between checks.
        host.RunFor(0.6);

        Assert.True(keptWhileChildPlays);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Reusable_effect_is_deactivated_and_watched_again_when_enabled()
    {
        using var host = new HeadlessHost();
        (GameObject effect, ParticleSystem own, _) = Effect(onlyDeactivate: true);
        own.Stop();
        host.RunFor(0.6);
        bool deactivated = !effect.ActiveSelf && effect.IsAlive();

        // Playing comes before enabling, so the renewed watch does not start on a silent effect.
        own.Play();
        effect.SetActive(true);
        host.RunFor(1.0);
        bool activeWhilePlaying = effect.ActiveSelf;
        own.Stop();
        host.RunFor(0.6);

        Assert.True(deactivated);
        Assert.True(activeWhilePlaying);
        Assert.False(effect.ActiveSelf);
        Assert.True(effect.IsAlive());
    }
}
