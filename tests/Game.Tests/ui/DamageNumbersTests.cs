/*
 * Checks the numbers that pop up when something is hurt: their lifetime, spacing, pooling, memory
 * use and on/off setting. Tests deal damage to a citizen or to a bare object from Target, step the
 * host, then question the shared DamageNumbers instance. Live counts the numbers now showing,
 * while Pooled counts those built, showing or not, so an unchanged Pooled means that a number was
 * reused. Tests that need a certain limit or lifetime replace Settings before the first hit.
 */
using System;
using System.Numerics;
using Engine;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content.UI;
using Xunit;

namespace Game.Tests.UI;

public class DamageNumbersTests
{
    /// <summary>
    /// Builds the least that can pop a number: health with a party, and a number source beside it.
    /// The large default health keeps a target alive through many blows, as a dead one would stop
    /// producing numbers.
    /// </summary>
    private static HealthComponent Target(Vector3 at, uint health = 100_000)
    {
        var go = new GameObject("Target");
        go.Transform.Position = at;
        HealthComponent health0 = go.AddComponent<HealthComponent>();
        health0._party = PartyType.Citizen;
        go.AddComponent<DamageNumberSource>();
        health0.Init(health);
        return health0;
    }

    [Fact]
    public void Hits_pop_numbers_that_leave_after_their_time_and_come_back_from_the_pool()
    {
        using GameWorld world = GameWorld.Start();
        CitizenController citizen = world.Citizen(new Vector3(20f, 0f, 20f)); // out of the player's reach
        world.Host.Step();
        // A known 100 health makes the later steps predictable: 30, 12 and 7 leave 51, so the blow
        // of 500 kills.
        citizen.Health.Init(100);
        DamageNumbers numbers = DamageNumbers.Instance!;
        Assert.True(numbers.Settings.Enabled); // the shipped content file turns them on

        HealthComponent health = citizen.GetComponent<HealthComponent>()!;
        health.DealDamage(30);
        health.DealDamage(12);
        Assert.Equal(2, numbers.Live);
        Assert.True(numbers.IsShowing("30") && numbers.IsShowing("12"));

        world.Host.RunFor(numbers.Settings.Seconds + 0.1);
        Assert.Equal(0, numbers.Live);
        // Taken once both numbers have left. The next hit must show one without raising this
        // count, which proves that it came from the pool.
        int pooled = numbers.Pooled;
        health.DealDamage(7);
        Assert.Equal(1, numbers.Live);
        Assert.True(numbers.IsShowing("7"));
        Assert.Equal(pooled, numbers.Pooled);

        // A dead creature takes no more hits, so it pops nothing.
        health.DealDamage(500);
        int live = numbers.Live;
        health.DealDamage(5);
        Assert.Equal(live, numbers.Live);
    }

    [Fact]
    public void Hits_on_one_spot_stack_their_numbers_a_line_apart_so_two_never_read_as_one()
    {
        using GameWorld world = GameWorld.Start();
        HealthComponent target = Target(new Vector3(20f, 0f, 20f));
        world.Host.Step();
        DamageNumbers numbers = DamageNumbers.Instance!;
        // Three rounds of three blows make nine numbers. The rounds take 0.3 seconds in all, so
        // the first numbers are still showing when the positions are read.
        for (int round = 0; round < 3; round++) // a flurry: three blows at once, a little later three more
        {
            target.DealDamage(5);
            target.DealDamage(10);
            target.DealDamage(7);
            world.Host.RunFor(0.1);
        }
        Span<Vector3> at = stackalloc Vector3[16];
        int n = numbers.Positions(at);
        Assert.Equal(9, n);
        // a label is about a third of a metre tall and twice as wide: any two apart by that much on either axis
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                // Being apart on one axis is enough: numbers may share a height if they are 0.6
                // apart sideways, or share a column if they are 0.3 apart in height.
                Vector3 d = at[i] - at[j];
                Assert.True(MathF.Abs(d.Y) >= 0.3f || MathF.Abs(d.X) >= 0.6f, $"numbers at {at[i]} and {at[j]} run together");
            }
        }
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_number()
    {
        using GameWorld world = GameWorld.Start();
        DamageNumbers numbers = DamageNumbers.Instance!;
        numbers.Settings = new DamageNumberSettings { MaxShown = 8 };
        HealthComponent target = Target(new Vector3(2f, 0f, 0f));
        // A frame between hits gives the numbers different ages, so 1 is clearly the oldest. The
        // ninth hit, 99, must then take its place and leave 2 showing.
        for (int i = 1; i <= 8; i++)
        {
            target.DealDamage((uint)i);
            world.Host.Step();
        }
        target.DealDamage(99);
        Assert.Equal(8, numbers.Pooled);
        Assert.Equal(8, numbers.Live);
        Assert.True(numbers.IsShowing("99"));
        Assert.False(numbers.IsShowing("1"));
        Assert.True(numbers.IsShowing("2"));
    }

    [Fact]
    public void Sixty_numbers_on_screen_allocate_nothing_per_hit_or_frame()
    {
        using GameWorld world = GameWorld.Start();
        DamageNumbers numbers = DamageNumbers.Instance!;
        // Two hits a frame that last half a second: 60 on screen, each leaving and coming back from the pool.
        numbers.Settings = new DamageNumberSettings { Seconds = 0.51f };
        var targets = new HealthComponent[6];
        for (int i = 0; i < targets.Length; i++)
            targets[i] = Target(new Vector3(i * 1.5f - 4f, 0f, 2f));
        // Hits run through the targets in pairs: 0 and 1, then 2 and 3, then 4 and 5, so each is
        // struck every third frame. The amounts run from 0 to 199 and start again after 100
        // frames.
        void Burst(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int k = 0; k < 2; k++)
                    targets[(f * 2 + k) % 6].DealDamage((uint)(f * 2 + k) % 200);
                world.Host.Step();
            }
        }
        // 200 frames go through all the amounts twice, so the measured 120 frames meet no figure
        // for the first time. A shorter warm-up could let first-time text building into the count.
        Burst(200); // fills the pool and the text cache
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // At 60 frames a second, 0.51 seconds is about 30 frames, and two hits a frame give
        // roughly 60. The range allows for numbers arriving or leaving at the edges.
        Assert.InRange(numbers.Live, 56, 62);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Numbers_built_at_the_load_stay_hidden_and_the_first_crowd_of_hits_builds_none()
    {
        using GameWorld world = GameWorld.Start();
        DamageNumbers numbers = DamageNumbers.Instance!;
        numbers.Settings = new DamageNumberSettings { MaxShown = 24 };
        // The limit is set first because prewarming builds up to it: 24 numbers, none of them
        // showing.
        numbers.Prewarm();
        world.Host.Step();
        Assert.Equal(24, numbers.Pooled);
        Assert.Equal(0, numbers.Live);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Engine.UI.Canvas>(), c => c.GameObject.Name == "DamageNumber");

        HealthComponent target = Target(new Vector3(2f, 0f, 0f), health: 10_000_000);
        world.Host.Step();
        // The empty first action deals no hits, so the 24 measured ones are the first this world
        // sees. Prewarming alone must have prepared them.
        long allocated = Allocation.During(() => { }, () =>
        {
            // The blows run from 1,001 to 24,024 and add up to 300,300. That is more than Target's
            // default health, hence the larger figure given above.
            for (uint hit = 1; hit <= 24; hit++)
                target.DealDamage(hit * 1_001); // figures of every length up to five digits
            world.Host.Step();
        });
        Assert.Equal(24, numbers.Live);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_setting_in_content_turns_them_off()
    {
        // the file is read and checked at start-up; the numbers take what it said
        using GameWorld world = GameWorld.Start(content: files => files.With("damage-numbers.json",
            "{\"Enabled\":false,\"Seconds\":0.85,\"Rise\":1.1,\"FontSize\":34,\"MaxShown\":96}"));
        HealthComponent target = Target(new Vector3(2f, 0f, 0f));
        target.DealDamage(10);
        world.Host.Step();
        DamageNumbers numbers = DamageNumbers.Instance!;
        Assert.False(numbers.Settings.Enabled);
        Assert.Equal(0, numbers.Live);
        // Switched off means that none are built either, not merely that none are shown.
        Assert.Equal(0, numbers.Pooled);
    }
}
