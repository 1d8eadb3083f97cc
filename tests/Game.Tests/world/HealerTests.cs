/*
 * Checks the two ways health comes back: from standing in a healer and from a creature's own
 * regeneration. Bare patients are assembled from just the components that healing needs, so the
 * expected health can be worked out by hand from the maximum, the share and the number of ticks.
 * The healer tests leave the patients' regeneration at nothing, and the regeneration test places
 * no healer, so neither source blurs the other. The final test takes the real player, with its
 * numbers coming from a replaced healing file.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;

namespace Game.Tests.World;

public class HealerTests
{
    // A bare creature of the horde with a cure: its numbers are the test's, not the player's upgrades.
    private static HealthComponent Creature(Vector3 at, int max, int current, float regenerationPercent = 0f, float regenerationDelay = 1000f)
    {
        var go = new GameObject("Patient") { Layer = Layers.HORDE };
        go.Transform.Position = at;
        HealthComponent health = go.AddComponent<HealthComponent>();
        health.Init((uint)max);
        // Damage brings the health down to the wanted value after Init has set the maximum; a
        // current value of 0 therefore yields a creature that has died.
        if (current < max)
            health.DealDamage((uint)(max - current));
        CapsuleCollider body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        CureComponent cure = go.AddComponent<CureComponent>();
        // With the defaults of 0 percent and a 1000 s delay the creature heals nothing by itself,
        // which leaves the healer as the only source.
        cure._regenerationPercent = regenerationPercent;
        cure._regenerationDelay = regenerationDelay;
        return health;
    }

    /// <summary>
    /// The file's share and delay are overwritten after placing, so the expected values do not
    /// shift when the game is rebalanced.
    /// </summary>
    private static Healer PlaceHealer(GameWorld world, float percent, float delay)
    {
        Healer healer = world.Game.World.PlaceHealer(new Vector3(8f, 0f, 8f));
        healer._healPercent = percent;
        healer._healDelay = delay;
        return healer;
    }

    [Fact]
    public void A_hurt_creature_in_a_healer_gains_its_share_at_once_then_every_delay_and_the_effect_plays()
    {
        using GameWorld world = GameWorld.Start();
        Healer healer = PlaceHealer(world, 0.1f, 1f);
        // hurt after its start, so that the regeneration's first tick (at full health) gives nothing
        HealthComponent patient = Creature(new Vector3(-8f, 0f, -8f), 200, 200);
        world.Host.Step();
        patient.DealDamage(150);
        patient.Transform.Position = new Vector3(8f, 0f, 8f);
        world.Host.Step(3);
        // 200 less 150 is 50, and a tenth of the maximum adds 20, making 70. The share is of the
        // maximum, not of what is left, which would give 55.
        Assert.Equal(70, patient.CurrentHealth);
        Assert.True(healer._vfx!.IsEmitting);
        world.Host.RunFor(1.05);
        Assert.True(healer._vfx.ParticleCount > 0 && healer._vfx.Particles[0].Velocity.Y > 0.5f); // the sparks rise
        // One delay of 1 s later a second share of 20 has arrived: 70 becomes 90.
        Assert.Equal(90, patient.CurrentHealth);

        patient.Transform.Position = new Vector3(-8f, 0f, -8f); // leaving does not undo what was given
        world.Host.RunFor(3);
        Assert.Equal(90, patient.CurrentHealth);
        Assert.False(healer._vfx.IsEmitting); // 2 s after the last cure
    }

    [Fact]
    public void A_healer_cures_neither_the_dead_nor_those_at_full_health_and_then_shows_nothing()
    {
        using GameWorld world = GameWorld.Start();
        Healer healer = PlaceHealer(world, 0.5f, 0.2f);
        HealthComponent dead = Creature(new Vector3(8f, 0f, 8f), 100, 0);
        HealthComponent whole = Creature(new Vector3(8.5f, 0f, 8f), 100, 100);
        // Two seconds at a 0.2 s delay give the healer about ten chances, so a wrongful cure would
        // have shown by now.
        world.Host.RunFor(2);
        Assert.True(dead.IsDied);
        Assert.Equal(100, whole.CurrentHealth);
        Assert.False(healer._vfx!.IsEmitting);
    }

    [Fact]
    public void Regeneration_heals_a_share_of_the_maximum_at_least_one_per_tick_and_only_while_alive()
    {
        using GameWorld world = GameWorld.Start();
        HealthComponent small = Creature(new Vector3(-8f, 0f, 0f), 200, 100, 0.004f, 1f);   // 0.8 → 1 a tick
        HealthComponent share = Creature(new Vector3(-12f, 0f, 0f), 200, 100, 0.05f, 1f);   // 10 a tick
        HealthComponent dead = Creature(new Vector3(-16f, 0f, 0f), 200, 0, 0.05f, 1f);
        world.Host.Step();
        world.Host.RunFor(3.05); // ticks at 0, 1, 2 and 3 s
        // Four ticks of 1 give 104 and four of 10 give 140. A share of 0.8 cut down to a whole
        // number would have left the first at 100.
        Assert.Equal(104, small.CurrentHealth);
        Assert.Equal(140, share.CurrentHealth);
        Assert.Equal(0, dead.CurrentHealth);
    }

    [Fact]
    public void A_hurt_player_regains_the_share_of_the_healing_file_every_delay()
    {
        using GameWorld world = GameWorld.Start(content: files => files.With("world/healing.json",
            "{\"HealPercent\":0.1,\"HealDelay\":1,\"Radius\":1.8,\"RegenerationPercent\":0.05,\"RegenerationDelay\":1}"));
        HealthComponent player = world.Player.Health;
        player.DealDamage(50);
        // Taken after the blow, so only what is regained counts, whatever the player's maximum or
        // the damage actually dealt.
        int hurt = player.CurrentHealth;

        world.Host.RunFor(1.05); // one tick or two, as the player's clock falls
        int gained = player.CurrentHealth - hurt;

        // The file's share of 0.05 is one twentieth of the maximum, here in whole numbers.
        int tick = player.MaxHealth / 20;
        Assert.True(gained == tick || gained == 2 * tick, $"gained {gained}, not one or two ticks of {tick}");
    }
}
