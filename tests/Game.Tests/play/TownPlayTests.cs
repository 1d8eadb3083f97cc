/*
 * Runs the town scene under a test host to check that its map data, gates and navigation mesh
 * agree. One test lets an AutoplayBot steer the player and waits for a zone announcement on the
 * event bus; the other asks NavMesh for paths between points of the same TownMap. Both start a
 * GameWorld of their own, and map points are x and z pairs laid at height 0.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content.World;
using Xunit;

namespace Game.Tests.Play;

public sealed class TownPlayTests
{
    [Fact]
    public void The_player_walks_from_the_park_to_the_first_gate_and_its_trigger_announces_zone_1()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME);
        TownMap.Gate gate = world.Game.Content.Town.Gates.Find(g => g.Id == "G1-2")!;
        var mark = new GameObject("front of G1-2");
        // The goal lies TriggerDepth short of the gate along x and level with it in z, so the
        // player can arrive without passing the gate.
        mark.Transform.Position = new Vector3(gate.At[0] - gate.TriggerDepth, 0f, gate.At[1]);
        world.Host.InputSource = new AutoplayBot(_ => mark.Transform) { Reach = 0.4f };
        ZoneController? announced = null;
        void OnEnter(ZoneEnterInfo info) => announced = info.ZoneController;
        EventHolder<ZoneEnterInfo>.AddListener(OnEnter, false);
        try
        {
            Assert.True(world.Host.RunUntil(() => announced is not null, 30.0), "the player never reached the gate's trigger");
        }
        finally
        {
            // The channel is static, so the listener is taken off even when the assertion above
            // throws.
            EventHolder<ZoneEnterInfo>.RemoveListener(OnEnter);
        }

        Assert.Equal("Maple Row", announced!.GameObject.Name);
        Assert.True(world.Player.Agent.IsOnNavMesh);
    }

    [Fact]
    public void Every_zone_is_one_walkable_street_network_and_the_standing_gates_bar_the_ring()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME);
        TownMap map = world.Game.Content.Town;
        var path = new NavMeshPath();
        foreach (TownMap.Zone zone in map.Zones)
        {
            Vector3? first = null;
            foreach (TownMap.PathNode n in map.PathNodes)
            {
                var at = new Vector3(n.At[0], 0f, n.At[1]);
                if (!Inside(zone, at))
                    continue;
                // The first node inside the zone is the start of its later paths: if that node
                // reaches the others, they form one network. A zone with spawners but no node
                // would throw at first!.Value below.
                first ??= at;
                Assert.True(NavMesh.CalculatePath(first.Value, at, path), $"no path in {zone.Name} to {n.Id}");
                Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            }
            foreach (TownMap.Spawner s in map.Spawners)
            {
                if (s.Zone != zone.Id)
                    continue;
                NavMesh.CalculatePath(first!.Value, new Vector3(s.At[0], 0f, s.At[1]), path);
                Assert.True(path.Status == NavMeshPathStatus.Complete, $"spawner {s.Id} cannot be reached in {zone.Name}");
            }
        }

        var spawn = new Vector3(map.Player.At[0], 0f, map.Player.At[1]);
        foreach (TownMap.Pad pad in map.Pads)
        {
            if (pad.Id.StartsWith("Home", System.StringComparison.Ordinal))
            {
                NavMesh.CalculatePath(spawn, new Vector3(pad.At[0], 0f, pad.At[1]), path);
                Assert.Equal(NavMeshPathStatus.Complete, path.Status);
                Assert.True(path.Length < 8f, $"the home pad {pad.Id} is {path.Length} m from the spawn");
            }
        }
        NavMesh.CalculatePath(spawn, new Vector3(17f, 0f, -30.5f), path); // Downtown, behind G1-2
        // Partial means the path stops short of its target, which is how a standing gate shows up
        // here.
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    /// <summary>
    /// Index 0 is x and index 1 is z. The bounds are inclusive, so a node on a border shared by two
    /// zones is tested in both.
    /// </summary>
    private static bool Inside(TownMap.Zone z, Vector3 p) => p.X >= z.Min[0] && p.X <= z.Max[0] && p.Z >= z.Min[1] && p.Z <= z.Max[1];
}
