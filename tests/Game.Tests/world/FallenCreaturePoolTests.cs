/*
 * Checks that pooled citizens and zombies carry nothing over from an earlier life. The usual path
 * is to take a creature from MonoPool, give it a distinctive state, let it die or be removed, wait
 * until it is parked, and take one from the same template again. Assert.Same then proves that the
 * very same object came back, which gives the checks on its reset state their meaning. Those
 * checks run before the new life is set up, since Init and SetLevel would hide leftovers. The last
 * test starts from the pools that the town's load has filled.
 */
using System.Numerics;
using Engine;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content.World;
using Gameplay.Debug;
using Utility.MonoPool;
using Xunit;

namespace Game.Tests.World;

/// <summary>Fallen citizens and zombies parked in their pools come back as new ones.</summary>
public class FallenCreaturePoolTests
{
    [Fact]
    public void A_fallen_citizen_parked_in_its_pool_comes_back_as_a_new_one_and_hunts_like_one()
    {
        using GameWorld world = GameWorld.Start();
        // Set before the creature falls, since the test depends on a death ending in the pool.
        MonoPool.ReturnFallenCreatures = true;
        Template<CitizenController> template = world.Game.Creatures.Citizen("Policeman");
        CitizenController first = MonoPool.Instantiate(template);
        first.Transform.Position = Town.Corner;
        // Level 3, cowardice and guarding all differ from what a fresh citizen has, so anything
        // left over would show up below.
        first.SetLevel(3);
        first.SetCowardBehaviour();
        first.Init(BehaviourType.Guard, world.Player, Town.Corner);
        world.Host.Step(5);
        int generation = first.GetComponent<MonoPoolComponent>()!.Generation;

        first.Health.DealDamage(100_000);
        Assert.True(world.Host.RunUntil(() => !first.GameObject.ActiveInHierarchy, 3), "parked at the end of its death clip");
        // IsAlive here speaks of the engine object, not of the creature's health: the body is
        // inactive but has not been destroyed, so the pool can reuse it.
        Assert.True(first.IsAlive());
        // The generation goes up when the body is parked, not when it is handed out, so a holder
        // of the old number can already tell that this life is over.
        Assert.Equal(generation + 1, first.GetComponent<MonoPoolComponent>()!.Generation);

        CitizenController again = MonoPool.Instantiate(template);
        Assert.Same(first, again);
        Assert.False(again.IsCoward);
        // These are read before SetLevel and Init: no characteristics yet, level 1 instead of 3,
        // the agent on again and no animation left from the death.
        Assert.Null(again.Characteristics);
        Assert.Equal(1, again.Level);
        Assert.True(again.Agent.Enabled);
        Assert.Null(again.CurrentAnimation);
        Vector3 at = Town.Corner + new Vector3(-3f, 0f, 0f);
        again.Transform.Position = at;
        again.SetLevel(1);
        again.Init(BehaviourType.Hunt, world.Player);
        world.Host.RunFor(1);

        Assert.False(again.IsDied);
        // Half a unit of progress within a second is asked for, so that a slight shift while
        // settling does not pass for walking.
        Assert.True(Vector3.Distance(again.Transform.Position, world.Player.Transform.Position)
            < Vector3.Distance(at, world.Player.Transform.Position) - 0.5f, "it walks to the player");
    }

    [Fact]
    public void A_fallen_zombie_parked_in_its_pool_comes_back_in_its_kinds_own_colours_with_every_part_on()
    {
        using GameWorld world = GameWorld.Start();
        MonoPool.ReturnFallenCreatures = true;
        Template<ZombieController> template = world.Game.Creatures.Zombie("ZombieCivilian");
        ZombieController fresh = MonoPool.Instantiate(template);
        // The colour is read from a zombie that has worn nobody's clothes and is then returned,
        // which gives the later comparison its reference.
        var own = Shirt(fresh);
        MonoPool.Return(fresh);
        CitizenController civilian = Town.Citizen(world, "Civilian", Town.Corner);

        ZombieController zombie = MonoPool.Instantiate(template);
        zombie.Transform.Position = Town.Corner;
        // The clothes go on before Init and the rise, as part of preparing the zombie.
        zombie.WearClothesOf(civilian);
        zombie.Init();
        zombie.SetLevel(1);
        Assert.True(world.Host.RunUntil(() => zombie.HasRisen, 5), "it rises");
        // Without this check the test could pass emptily: if the civilian's shirt had the zombie's
        // own colour, a forgotten reset would go unnoticed.
        Assert.NotEqual(own, Shirt(zombie));
        zombie.Health.DealDamage(100_000);
        Assert.True(world.Host.RunUntil(() => !zombie.GameObject.ActiveInHierarchy, 3), "parked at the end of its death clip");

        ZombieController again = MonoPool.Instantiate(template);
        Assert.Same(zombie, again);
        Assert.Equal(own, Shirt(again));
        Assert.Null(again.Player);
        // Each of these parts can be switched off separately, and a zombie lacking one would look
        // right yet not move, take damage or strike.
        Assert.True(again.Agent.Enabled && again.Health.Enabled && again.GetComponent<CombatComponent>()!.Enabled);
        Assert.True(again.GetComponent<Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void A_zombie_taken_away_at_a_restart_comes_back_from_its_pool_and_rises_to_fight()
    {
        using GameWorld world = GameWorld.Start();
        Template<ZombieController> template = world.Game.Creatures.Zombie("ZombieCivilian");
        ZombieController zombie = ZombieRaiseKey.Raise(template, 1, GameWorld.Spawn + new Vector3(3f, 0f, 0f), Quaternion.Identity)!;
        Assert.True(world.Host.RunUntil(() => zombie.HasRisen, 5), "it rises");
        System.Threading.Tasks.Task removal = world.Player.KillZombies(); // the restart's removal: no death, its tree still running
        // The removal is a task that needs frames to finish, so the host is run until it completes
        // before the pool is examined.
        Assert.True(world.Host.RunUntil(() => removal.IsCompleted, 2));
        Assert.True(zombie.GetComponent<MonoPoolComponent>()!.IsParked);

        ZombieController again = ZombieRaiseKey.Raise(template, 1, GameWorld.Spawn + new Vector3(-3f, 0f, 0f), Quaternion.Identity)!;
        Assert.Same(zombie, again);
        // The first life had risen, so a flag left standing would let the zombie skip its rise.
        Assert.False(again.HasRisen);
        // A count of 1 shows both that the removed zombie has left the horde and that the
        // returning one has joined it once.
        Assert.Equal(1, world.Player.ZombieCount);
        Assert.True(world.Host.RunUntil(() => again.HasRisen, 5), "it rises again");
        Assert.True(again.Agent.Enabled && again.Health.Enabled && again.GetComponent<Engine.Physics.Collider>()!.Enabled, "it can be found, hurt and moved");
    }

    [Fact]
    public void The_towns_load_fills_the_pools_with_creatures_that_come_out_ready_to_fight()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME);
        Template<CitizenController> civilian = world.Game.Creatures.Citizen("Civilian");
        Template<ZombieController> zombieCivilian = world.Game.Creatures.Zombie("ZombieCivilian");
        ZoneController zone1 = System.Array.Find(EngineObject.FindObjectsOfType<ZoneController>(), z => z.Level == 1)!;
        int limit = System.Linq.Enumerable.First(zone1.Limits, l => l.CitizenType == CitizenType.Civilian).MaxNumber;
        // Civilians already out in zone 1 are added to the parked ones, because spawners may have
        // taken some by the time the world is ready.
        Assert.True(MonoPool.ParkedCount(civilian) + zone1.Counters[CitizenType.Civilian] >= limit, "room for zone 1's civilians");
        int horde = (int)Manager.UpgradeManager.Instance!.ValueOf<PlayerUpgradeData>(EventHolder.UpgradeType.MaxZombie);
        Assert.True(MonoPool.ParkedCount(zombieCivilian) >= horde, "room for the whole horde");
        // The brain's template is reached through the reward component of a parked civilian, so
        // this check needs at least one civilian still in the pool.
        Assert.True(MonoPool.ParkedCount(MonoPool.Peek(civilian)!.GetComponent<RewardComponent>()!._brainTemplate!) > 0, "and the brains they pay with");

        // a parked one has never lived: handed out, it hunts and rises as one made on the spot would
        CitizenController citizen = MonoPool.Instantiate(civilian);
        Vector3 at = world.Player.Transform.Position + new Vector3(6f, 0f, 0f);
        citizen.Transform.Position = at;
        // The agent is warped to the same spot as the transform, so that the walk starts where the
        // distance below is measured from.
        citizen.Agent.Warp(at);
        citizen.SetLevel(1);
        citizen.Init(BehaviourType.Hunt, world.Player);
        world.Host.RunFor(1);
        Assert.True(Vector3.Distance(citizen.Transform.Position, world.Player.Transform.Position)
            < Vector3.Distance(at, world.Player.Transform.Position) - 0.5f, "it walks to the player");
        ZombieController zombie = ZombieRaiseKey.Raise(zombieCivilian, 1, world.Player.Transform.Position + new Vector3(-3f, 0f, 0f), Quaternion.Identity)!;
        Assert.True(world.Host.RunUntil(() => zombie.HasRisen, 5), "a warmed zombie rises");
    }

    /// <summary>
    /// Finds the torso by its mesh name among the rig's renderers and returns its material colour.
    /// It throws when there is none, so a renamed mesh fails the test instead of comparing
    /// meaningless colours.
    /// </summary>
    private static Engine.Rendering.Color Shirt(CreatureController c)
    {
        foreach (Engine.Rendering.MeshRenderer r in c._view!.GetComponent<Engine.Animation.Rigs.Rig>()!.Renderers)
        {
            if (r.GameObject.Name == "TorsoMesh")
                return r.Material.Color;
        }
        throw new Xunit.Sdk.XunitException("no shirt");
    }
}
