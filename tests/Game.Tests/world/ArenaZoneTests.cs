/*
 * Runs the training yard with its ZoneController and checks that the zone tops up its citizens and
 * replaces a fallen one at its own spawners, where the player cannot see it. The recorder of
 * spawns is attached before the run, so its list holds the spawns in order, and the zone's
 * counters are read before the death, after it and after the replacement.
 */
using System.Linq;
using Engine;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.World;

public class ArenaZoneTests
{
    [Fact]
    public void In_the_arena_a_fallen_citizen_is_replaced_out_of_sight_by_the_training_yards_zone()
    {
        using GameWorld world = GameWorld.Start(GameSetup.TRAINING_YARD);
        world.Player.Tree!.Enabled = false; // the player stands at the spawn and watches
        var spawns = Zones.RecordSpawns(world);
        world.Host.RunFor(10);

        ZoneController zone = EngineObject.FindObjectsOfType<ZoneController>().Single();
        Assert.True(zone.IsOn);
        Assert.Equal(8, zone.Counters[CitizenType.Civilian]); // four walkers and two guards of the yard's own, two topped up
        Assert.Equal(2, zone.Counters[CitizenType.Policeman]);
        CitizenSpawner[] atZone = zone.Spawners.ToArray();
        Assert.Equal(2, atZone.Length);
        Assert.Equal(4, EngineObject.FindObjectsOfType<CitizenSpawner>().Count(s => s.SpawnerType == SpawnerType.AtDie && s.Citizen.IsAlive()));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<CitizenSpawner>(), s => s.SpawnerType == SpawnerType.AtStart); // switched off

        CitizenController victim = spawns.Last(s => s.Citizen.Type == CitizenType.Civilian && s.Citizen.BehaviourType == BehaviourType.Patrol).Citizen;
        // The list grows at its end, so the count taken before the death is also the index of the
        // next spawn, which is read below as spawns[before].
        int before = spawns.Count;
        victim.Health.DealDamage(100_000);
        Assert.Equal(7, zone.Counters[CitizenType.Civilian]);
        Assert.True(world.Host.RunUntil(() => spawns.Count > before, 7), "replaced within one pause");
        var replacement = spawns[before];
        Assert.True(replacement.Unseen, "out of the player's sight");
        Assert.Contains(atZone, s => Town.Flat(s.Transform.Position, replacement.Citizen.Transform.Position) < 0.5f);
        Assert.Equal(8, zone.Counters[CitizenType.Civilian]);
    }
}
