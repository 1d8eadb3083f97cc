/*
 * Pins down the arithmetic and the events of HealthComponent. A helper builds a component and logs
 * hit, change and die in one list, so their order and the health seen at each moment can be
 * compared exactly. Nothing works before Init: until then the component counts as dead and damage
 * raises no events.
 */
using System.Collections.Generic;
using Engine;
using Engine.Hosting;
using Gameplay;
using Xunit;

namespace Game.Tests.Creatures;

public class HealthComponentTests
{
    private static (HealthComponent Health, List<string> Calls) Make()
    {
        var calls = new List<string>();
        HealthComponent h = new GameObject("h").AddComponent<HealthComponent>();
        // Logs the health at the moment of the call, which shows that it has already been lowered
        // when OnHit is raised.
        h.OnHit += () => calls.Add($"hit {h.CurrentHealth}");
        h.OnHealthChange += (c, m) => calls.Add($"change {c}/{m}");
        h.OnDie += () => calls.Add("die");
        return (h, calls);
    }

    [Fact]
    public void A_killing_blow_raises_hit_then_change_then_die_and_later_blows_raise_nothing()
    {
        using var host = new HeadlessHost();
        var (h, calls) = Make();
        Assert.True(h.IsDied); // never initialised
        Assert.True(h.DealDamage(5));
        Assert.Empty(calls);

        h.Init(100);
        Assert.False(h.DealDamage(30));
        // 70 minus 80 gives -10: health is not cut off at zero by damage. The return value is true
        // whenever the component is dead after the call, including for blows that change nothing.
        Assert.True(h.DealDamage(80));
        Assert.True(h.DealDamage(1));
        Assert.Equal(new[] { "change 100/100", "hit 70", "change 70/100", "hit -10", "change -10/100", "die" }, calls);
    }

    [Fact]
    public void Listeners_joining_or_leaving_during_a_hit_change_only_the_next_hit_and_leaving_takes_the_last_equal_one()
    {
        using var host = new HeadlessHost();
        HealthComponent h = new GameObject("h").AddComponent<HealthComponent>();
        h.Init(100);
        var calls = new List<string>();
        void A() => calls.Add("a");
        void C() => calls.Add("c");
        // The first hit runs the list as it stood: A, B, A, A, C. B's changes leave A, A, C, C for
        // the second hit, since the last A is the one removed. Taking away A + C then leaves A, C
        // for the third.
        void B()
        {
            calls.Add("b");
            h.OnHit -= B;
            h.OnHit -= A;
            h.OnHit += C;
        }
        h.OnHit += A;
        h.OnHit += B;
        h.OnHit += A;
        h.OnHit += (System.Action)A + C; // a combined delegate joins as its parts

        h.DealDamage(1);
        h.DealDamage(1);
        h.OnHit -= (System.Action)A + C;
        h.DealDamage(1);

        Assert.Equal(new[] { "a", "b", "a", "a", "c", "a", "a", "c", "c", "a", "c" }, calls);
    }

    [Theory]
    [InlineData(70, 50u, 100)]  // capped at the maximum
    [InlineData(-10, 0u, 0)]    // healing from below zero starts at zero
    public void Heal_clamps_to_zero_and_the_maximum(int start, uint heal, int expected)
    {
        using var host = new HeadlessHost();
        var (h, _) = Make();
        h.Init(100);
        // Reaches the start value by damage from 100, so a start of -10 takes a blow of 110.
        h.DealDamage((uint)(100 - start));
        h.Heal(heal);
        Assert.Equal(expected, h.CurrentHealth);
    }

    [Fact]
    public void Lowering_the_maximum_keeps_the_current_health()
    {
        using var host = new HeadlessHost();
        var (h, calls) = Make();
        h.Init(100);
        h.DealDamage(30);
        // The maximum drops below the current 70 without cutting it, and listeners still get a
        // change event with both values.
        h.SetMaxHealth(50);
        Assert.Equal((70, 50), (h.CurrentHealth, h.MaxHealth));
        Assert.Equal("change 70/50", calls[^1]);
    }
}
