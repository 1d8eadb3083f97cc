using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Creatures;
using Gameplay;

namespace Game.Tests.World;

/// <summary>Small builders for the citizens' tests: citizens set up as a spawner does, and zombies that only stand and take blows.</summary>
internal static class Town
{
    /// <summary>Far from the spawn: out of the player's aggro, and the player out of the citizens'.</summary>
    public static readonly Vector3 Corner = new(15f, 0f, 15f);

    public static CitizenController Citizen(GameWorld world, string kind, Vector3 at, BehaviourType behaviour = BehaviourType.Guard,
        int level = 1, bool coward = false)
    {
        CitizenController c = EngineObject.Instantiate(world.Game.Creatures.Citizen(kind), at, Quaternion.Identity);
        c.SetLevel(level);
        if (coward)
            c.SetCowardBehaviour();
        c.Init(behaviour, world.Player, at);
        return c;
    }

    public static CitizenController Patroller(GameWorld world, CitizenPathNode first, CitizenPathDirection direction)
    {
        Vector3 at = first.Transform.Position;
        CitizenController c = EngineObject.Instantiate(world.Game.Creatures.Citizen("Civilian"), at, Quaternion.Identity);
        c.SetLevel(1);
        c.Init(BehaviourType.Patrol, world.Player, first, direction);
        return c;
    }

    /// <summary>A zombie of the horde's side that stands where it is put and never fights back.</summary>
    public static HealthComponent Scarecrow(Vector3 at, uint health = 100_000)
    {
        var go = new GameObject("Scarecrow") { Layer = Layers.HORDE };
        go.Transform.Position = at;
        CapsuleCollider body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        HealthComponent h = go.AddComponent<HealthComponent>();
        h._party = PartyType.Zombie;
        h.Init(health);
        return h;
    }

    /// <summary>Fills the player's roster to <paramref name="count"/> followers standing far away.</summary>
    public static void FillHorde(GameWorld world, int count)
    {
        // The roster has no public way in: its followers arrive through their own rising.
        var roster = (List<ZombieController>)typeof(PlayerController)
            .GetField("_zombies", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(world.Player)!;
        Template<ZombieController> template = world.Game.Creatures.Zombie("ZombieCivilian");
        while (roster.Count < count)
        {
            ZombieController z = EngineObject.Instantiate(template, new Vector3(-20f, 0f, -20f + roster.Count), Quaternion.Identity);
            z.Health.Init(1000);
            roster.Add(z);
        }
    }

    /// <summary>The zombie standing within 0.3 m of <paramref name="at"/>, if any.</summary>
    public static ZombieController? ZombieAt(Vector3 at)
    {
        foreach (ZombieController z in EngineObject.FindObjectsOfType<ZombieController>())
        {
            if (Flat(z.Transform.Position, at) < 0.3f)
                return z;
        }
        return null;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
