using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;

namespace Game.Tests.Creatures;

public class HealthbarTests
{
    [Fact]
    public void A_hit_makes_the_front_bar_jump_while_the_lagging_bar_slides_after_it()
    {
        using GameWorld world = GameWorld.Start();
        TargetDummy dummy = GameWorld.Dummy(new Vector3(5f, 0f, 5f), health: 100);
        world.Host.Step();
        EnemyHealthbar bar = dummy.GetComponentInChildren<EnemyHealthbar>(includeInactive: true)!;
        RectTransform filler = bar._filler!;
        RectTransform substrate = bar._substrate!;
        float full = filler.Size.X;
        dummy.GetComponent<HealthComponent>()!.DealDamage(30);
        Assert.Equal(0.7f * full, filler.Size.X, 2);
        Assert.Equal("70", bar._healthText!.Value);
        world.Host.RunFor(bar._duration * 0.5);
        Assert.InRange(substrate.Size.X, 0.7f * full + 0.5f, full - 0.5f);
        world.Host.RunFor(bar._duration);
        Assert.Equal(0.7f * full, substrate.Size.X, 2);
    }
}
