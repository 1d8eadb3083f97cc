using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Gameplay;
using Utility.MonoPool;
using Xunit;

namespace Game.Tests.Creatures;

/// <summary>A creature that lived, died and came back from its pool is, state for state, the one its template built.</summary>
public class CreatureReuseTests
{
    private static readonly Vector3 Fight = new(-6f, 0f, -6f);

    // What may differ between two lives of one body: the pool's count of its lives and its stack; the messages the
    // body last sent, which the bus keeps and which name the life that sent them; and the last place the agent was
    // sent (read by nobody; a new life sends it before it walks).
    private static bool Unowned(string key)
        => key.Contains(":MonoPoolComponent#0.", StringComparison.Ordinal) || key.EndsWith("._dieInfo", StringComparison.Ordinal)
            || key.EndsWith("._spawnInfo", StringComparison.Ordinal)
            || key.EndsWith(":NavMeshAgent#0.Destination", StringComparison.Ordinal);

    [Theory]
    [InlineData("Civilian")]
    [InlineData("Policeman")]
    public void A_citizen_that_died_and_came_back_is_field_for_field_the_one_its_template_built(string kind)
    {
        using GameWorld world = Start();
        Template<CitizenController> template = world.Game.Creatures.Citizen(kind);
        MonoPool.Prewarm(template, 1, static c => c.PrepareForPool());
        CitizenController citizen = HandOut(world, template, out SortedDictionary<string, string> fresh);

        Vector3 at = world.Player.Transform.Position + new Vector3(1.5f, 0f, 0f);
        citizen.Transform.Position = at;
        citizen.Agent.Warp(at);
        citizen.SetLevel(3);
        citizen.SetCowardBehaviour();
        citizen.Init(BehaviourType.Hunt, world.Player);
        SortedDictionary<string, string> lived = LiveAndDie(world, citizen);

        CitizenController again = HandOut(world, template, out SortedDictionary<string, string> reused);
        Assert.Same(citizen, again);
        AssertAsBuilt(again.GameObject, fresh, lived, reused);
    }

    [Fact]
    public void A_zombie_that_wore_a_citizens_clothes_died_and_came_back_is_field_for_field_the_one_its_template_built()
    {
        using GameWorld world = Start();
        Template<ZombieController> template = world.Game.Creatures.Zombie("ZombieCivilian");
        MonoPool.Prewarm(template, 1, static z => z.PrepareForPool());
        ZombieController zombie = HandOut(world, template, out SortedDictionary<string, string> fresh);

        CitizenController victim = world.Citizen(Fight);
        zombie.Transform.Position = Fight + new Vector3(1f, 0f, 0f);
        zombie.WearClothesOf(victim);
        zombie.Init();
        zombie.SetLevel(2);
        Assert.True(world.Host.RunUntil(() => zombie.HasRisen, 5), "it rises");
        Assert.Same(world.Player, zombie.Player);
        SortedDictionary<string, string> lived = LiveAndDie(world, zombie);

        ZombieController again = HandOut(world, template, out SortedDictionary<string, string> reused);
        Assert.Same(zombie, again);
        AssertAsBuilt(again.GameObject, fresh, lived, reused);
    }

    [Fact]
    public void A_zombie_lets_go_of_a_citizen_whose_body_was_taken_away_and_handed_out_again_elsewhere()
    {
        using GameWorld world = Start();
        Template<CitizenController> template = world.Game.Creatures.Citizen("Civilian");
        Vector3 near = world.Player.Transform.Position + new Vector3(-9f, 0f, 0f); // out of the player's aggro, in the leash
        CitizenController citizen = world.Citizen(near);
        ZombieController zombie = MonoPool.Instantiate(world.Game.Creatures.Zombie("ZombieCivilian"));
        zombie.Transform.Position = near + new Vector3(4f, 0f, 0f); // in its aggro range, out of reach
        zombie.Init();
        zombie.SetLevel(1);
        Assert.True(world.Host.RunUntil(() => zombie.ChasedEnemy == citizen.Health, 5), "it chases the citizen");

        citizen.Remove(); // out of sight: taken away, not killed
        Vector3 elsewhere = near + new Vector3(0f, 0f, -14f);
        CitizenController again = MonoPool.Instantiate(template);
        Assert.Same(citizen, again);
        again.Transform.Position = elsewhere;
        again.Agent.Warp(elsewhere);
        again.SetLevel(1);
        again.Init(BehaviourType.Guard, world.Player, elsewhere);
        world.Host.Step();

        Assert.Null(zombie.ChasedEnemy);
        Assert.Null(zombie.CurrentEnemy);
    }

    private static GameWorld Start()
    {
        GameWorld world = GameWorld.Start();
        world.Player.Agent.Warp(new Vector3(12f, 0f, 12f)); // the pool hands out at the origin: nobody there to push it
        return world;
    }

    private static T HandOut<T>(GameWorld world, Template<T> template, out SortedDictionary<string, string> state) where T : CreatureController
    {
        T creature = MonoPool.Instantiate(template);
        world.Host.Step(); // its first frame, Start included
        state = StateSnapshot.Of(creature.GameObject);
        return creature;
    }

    // Two seconds of fight, then a blow, a flash, a squash and a push; the state then; and the death that parks it.
    private static SortedDictionary<string, string> LiveAndDie(GameWorld world, CreatureController creature)
    {
        world.Host.RunFor(2);
        creature.Health.DealDamage(1);
        creature.Knockback(new Vector3(0.05f, 0f, 0f));
        world.Host.Step();
        SortedDictionary<string, string> lived = StateSnapshot.Of(creature.GameObject);
        creature.Health.DealDamage(100_000);
        Assert.True(world.Host.RunUntil(() => !creature.GameObject.ActiveInHierarchy, 5), "parked at the end of its death clip");
        return lived;
    }

    private static void AssertAsBuilt(GameObject body, SortedDictionary<string, string> fresh, SortedDictionary<string, string> lived,
        SortedDictionary<string, string> reused)
    {
        // Every part that resets itself had changed in the life: a reset that did nothing would fail below.
        List<string> changed = StateSnapshot.Diff(fresh, lived, Unowned);
        foreach (IReusable part in body.GetComponentsInChildren<IReusable>(includeInactive: true))
        {
            string key = StateSnapshot.KeyOf(body, (Component)part);
            Assert.True(changed.Exists(line => line.StartsWith(key, StringComparison.Ordinal)), $"{key} changed in the life");
        }
        Assert.Empty(StateSnapshot.Diff(fresh, reused, Unowned));
    }
}
