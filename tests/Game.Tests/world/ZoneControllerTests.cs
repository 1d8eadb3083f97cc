/*
 * Drives zones through the event bus and the host's clock. Spawn and death announcements feed a
 * zone's Counters and Citizens, while ZoneEnterInfo, a trigger or RestartInfo decides which zone
 * is on. Worlds come from Zones.StillWorld, whose player stands still, so the camera, and with it
 * what counts as out of sight, does not move. RecordSpawns lists citizens only from its call
 * onwards, so it has to come before the spawns whose indexes a test relies on.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content.World;
using Xunit;

namespace Game.Tests.World;

public class ZoneControllerTests
{
    [Fact]
    public void Counters_count_the_zones_level_and_never_leave_zero_to_the_limit()
    {
        using GameWorld world = Zones.StillWorld();
        ZoneController zone = Zones.Zone("Downtown", 2, Zones.Limit(CitizenType.Civilian, 3));
        CitizenSpawner here = Zones.Spawner(world, zone, SpawnerType.AtZone, Zones.FarLeft, behaviour: BehaviourType.Guard);
        CitizenSpawner elsewhere = Zones.Spawner(world, Zones.Zone("Harbour", 3, Zones.Limit(CitizenType.Civilian, 9)), SpawnerType.AtZone, Zones.FarRight);
        var spawns = Zones.RecordSpawns(world);

        // The limit is 3 and four guards come: the counter stops at 3 while Citizens lists all
        // four.
        for (int i = 0; i < 4; i++)
            here.SpawnEnemy();
        elsewhere.SpawnEnemy(); // another level: not this zone's
        Assert.Equal(3, zone.Counters[CitizenType.Civilian]);
        Assert.Equal(4, zone.Citizens.Count);

        spawns[0].Citizen.Remove();
        Assert.Equal(2, zone.Counters[CitizenType.Civilian]); // room again, with three still alive
        // These deaths take the counter from 2 to 1 to 0, and the fourth guard's finds it at zero,
        // where it must stay. spawns[4] is the Harbour citizen, of level 3, whose death must not
        // count here either.
        spawns[1].Citizen.Health.DealDamage(100_000);
        spawns[2].Citizen.Remove();
        spawns[3].Citizen.Remove();
        spawns[4].Citizen.Remove();
        Assert.Equal(0, zone.Counters[CitizenType.Civilian]);
        Assert.Empty(zone.Citizens);

        // a replayed announcement counts nobody twice
        here.SpawnEnemy();
        CitizenController last = spawns[^1].Citizen;
        EventHolder<CitizenSpawnInfo>.NotifyListeners(new CitizenSpawnInfo(last));
        Assert.Equal(1, zone.Counters[CitizenType.Civilian]);
    }

    [Fact]
    public void A_kept_death_of_an_earlier_life_frees_no_place_of_the_bodys_next_life()
    {
        using GameWorld world = Zones.StillWorld();
        ZoneController zone = Zones.Zone("Downtown", 2, Zones.Limit(CitizenType.Civilian, 3));
        CitizenSpawner here = Zones.Spawner(world, zone, SpawnerType.AtZone, Zones.FarLeft, behaviour: BehaviourType.Guard);
        var spawns = Zones.RecordSpawns(world);
        here.SpawnEnemy();
        CitizenController body = spawns[0].Citizen;
        body.Remove(); // its death is announced, and it goes back to its pool
        here.SpawnEnemy();
        // The case depends on the pool handing back this very object; with another one, the old
        // death could be told apart by reference alone and the test would prove nothing.
        Assert.Same(body, spawns[1].Citizen); // the same body, in its next life

        // switched on again, the zone hears the messages the bus kept: the spawn of this life, the death of the last
        zone.GameObject.SetActive(false);
        zone.GameObject.SetActive(true);

        // Taking the kept death at face value would bring the counter to 0 and empty the list,
        // since it names the same object.
        Assert.Equal(1, zone.Counters[CitizenType.Civilian]);
        Assert.Equal(new[] { body }, zone.Citizens);
    }

    [Theory]
    [InlineData(0, 10.0)]
    [InlineData(3, 7.29)] // levels summing to 13: 10 × 0.9³
    public void A_zone_on_tops_up_out_of_sight_half_a_second_after_turning_on_at_the_quickened_pace(int upgradesBought, double pause)
    {
        using GameWorld world = Zones.StillWorld();
        // Three upgrades alternate PlayerDamage, ZombieSpeed, PlayerDamage, so the pace has to
        // follow the summed levels and not one type. Each takes a tenth off the pause: 10, 9, 8.1,
        // 7.29.
        for (int i = 0; i < upgradesBought; i++)
            EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(i % 2 == 0 ? UpgradeType.PlayerDamage : UpgradeType.ZombieSpeed));
        ZoneController zone = Zones.Zone("Downtown", 2, Zones.Limit(CitizenType.Civilian, 3, delay: 10f, ratio: 0.1f));
        Zones.Spawner(world, zone, SpawnerType.AtZone, Zones.FarLeft);
        Zones.Spawner(world, zone, SpawnerType.AtZone, Zones.FarRight);
        // This spawner and the Policeman one are decoys: the check on every recorded spawn fails
        // if the zone picks either.
        Zones.Spawner(world, zone, SpawnerType.AtZone, Zones.InView);
        Zones.Spawner(world, zone, SpawnerType.AtZone, Zones.FarLeft, "Policeman"); // not a type the zone keeps
        world.Host.Step();
        var spawns = Zones.RecordSpawns(world);
        float on = Time.GameTime;
        zone.TurnOn();

        world.Host.RunFor(0.45);
        Assert.Empty(spawns);
        // With a pause of 10 this ends 25.65 s after turning on: past the spawns due at 0.5, 10.5
        // and 20.5 s, and short of 30.5 s. The next run crosses that moment, so only the limit can
        // hold back a fourth.
        world.Host.RunFor(2.5 * pause + 0.2);
        Assert.Equal(3, spawns.Count);
        Assert.InRange(spawns[0].Time - on, 0.49, 0.53);
        for (int i = 1; i < 3; i++)
            Assert.InRange(spawns[i].Time - spawns[i - 1].Time, pause - 0.02, pause + 0.03);
        Assert.All(spawns, s => Assert.True(s.Unseen && s.Citizen.Type == CitizenType.Civilian, "a civilian, out of sight"));

        world.Host.RunFor(pause); // at its limit: nothing more
        Assert.Equal(3, spawns.Count);
        Assert.Equal(3, zone.Counters[CitizenType.Civilian]);
        spawns[1].Citizen.Remove();
        // One whole pause plus a margin for the frame step is long enough for the refill, wherever
        // in the rhythm the removal fell.
        world.Host.RunFor(pause + 0.1);
        Assert.Equal(4, spawns.Count);
        Assert.Equal(3, zone.Counters[CitizenType.Civilian]);
    }

    [Fact]
    public void One_zone_is_on_after_any_sequence_of_transitions_and_a_restart_enters_zone_1()
    {
        using GameWorld world = Zones.StillWorld();
        ZoneController[] zones =
        {
            Zones.Zone("Maple Row", 1, Zones.Limit(CitizenType.Civilian, 2)),
            Zones.Zone("Downtown", 2, Zones.Limit(CitizenType.Civilian, 2)),
            Zones.Zone("Harbour", 3, Zones.Limit(CitizenType.Civilian, 2)),
        };
        var gates = new List<ZoneTransition>();
        // Each zone gets two triggers, added in zone order, so gates[g] belongs to zones[g / 2].
        // The warp below lands at the centre of gates[5], Harbour's second.
        for (int i = 0; i < zones.Length; i++)
        {
            gates.Add(ZoneBuilder.Transition(zones[i], new Vector3(-10f + 10f * i, 0f, -12f), new Vector3(2f, 2f, 2f)));
            gates.Add(ZoneBuilder.Transition(zones[i], new Vector3(-10f + 10f * i, 0f, 12f), new Vector3(2f, 2f, 2f)));
        }
        world.Host.Step();
        AssertOnlyOn(zones, zones[0]); // level 1 switches itself on at the start

        // the player walking into a trigger announces its zone
        world.Player.Agent.Warp(new Vector3(10f, 0f, 12f));
        world.Host.RunFor(0.1);
        AssertOnlyOn(zones, zones[2]);

        // A fixed seed makes the 40 steps the same on each run, so a failing sequence can be
        // repeated.
        Rng.Seed(7);
        for (int step = 0; step < 40; step++)
        {
            if (Rng.Range(0, 5) == 0)
            {
                // A restart carries no data, so its listeners must cope with a null message.
                EventHolder<RestartInfo>.NotifyListeners(null);
                AssertOnlyOn(zones, zones[0]);
            }
            else
            {
                int g = Rng.Range(0, gates.Count);
                gates[g].Activate();
                // Checked before the host steps: the switch must be complete when the call
                // returns, without a frame in which two zones or none are on.
                AssertOnlyOn(zones, zones[g / 2]);
            }
            world.Host.Step();
        }
    }

    [Fact]
    public void A_zone_turned_off_removes_wanderers_one_by_one_as_they_drop_out_of_sight_but_never_guards()
    {
        using GameWorld world = Zones.StillWorld();
        ZoneController downtown = Zones.Zone("Downtown", 2, 2f, Zones.Limit(CitizenType.Civilian, 9));
        ZoneController harbour = Zones.Zone("Harbour", 3);
        var spawns = Zones.RecordSpawns(world);
        // The order of spawning fixes the indexes: 0 is the guard, 1 and 2 are wanderers out of
        // sight, 3 a wanderer in view. The guard stands out of sight too, so only his behaviour
        // can spare him.
        Zones.Spawner(world, downtown, SpawnerType.AtZone, Zones.FarLeft, behaviour: BehaviourType.Guard).SpawnEnemy();
        CitizenSpawner far = Zones.Spawner(world, downtown, SpawnerType.AtZone, Zones.FarRight);
        far.SpawnEnemy();
        far.SpawnEnemy();
        Zones.Spawner(world, downtown, SpawnerType.AtZone, Zones.InView).SpawnEnemy();
        CitizenController guard = spawns[0].Citizen, seen = spawns[3].Citizen;
        world.Host.Step();

        EventHolder<ZoneEnterInfo>.NotifyListeners(new ZoneEnterInfo(harbour));
        // The first removal is due 0.5 s after the switch and the next one removal delay, 2 s,
        // later. So three are left at 2.45 s and two at 2.65 s.
        world.Host.RunFor(0.45);
        Assert.Equal(4, downtown.Citizens.Count);
        world.Host.RunFor(0.1);
        Assert.Equal(new[] { guard, spawns[2].Citizen, seen }, downtown.Citizens); // the earliest wanderer out of sight first
        world.Host.RunFor(1.9);
        Assert.Equal(3, downtown.Citizens.Count); // one per 2 s
        world.Host.RunFor(0.2);
        Assert.Equal(new[] { guard, seen }, downtown.Citizens);
        world.Host.RunFor(4);
        Assert.Equal(new[] { guard, seen }, downtown.Citizens); // in sight: passed over

        // The zone must go on looking after rounds that found nobody to remove: once this wanderer
        // is out of sight, he goes within one more delay.
        seen.Agent.Warp(Zones.FarRight + new Vector3(0f, 0f, 2f));
        world.Host.RunFor(2.1);
        Assert.Equal(new[] { guard }, downtown.Citizens);
        Assert.Equal(1, downtown.Counters[CitizenType.Civilian]);
        world.Host.RunFor(1);
        // Alive searches the scene and not the zone's list, so it also catches a citizen taken off
        // the list but left standing.
        Assert.Equal(1, Zones.Alive());
    }

    [Fact]
    public void A_citizen_or_a_spawner_of_a_type_without_a_counter_is_ignored_with_one_warning()
    {
        using GameWorld world = Zones.StillWorld();
        ZoneController zone = Zones.Zone("Maple Row", 2, Zones.Limit(CitizenType.Civilian, 5));
        CitizenSpawner police = Zones.Spawner(world, zone, SpawnerType.AtZone, Zones.FarLeft, "Policeman");
        Zones.Spawner(world, zone, SpawnerType.AtDelay, Zones.FarRight, "Policeman", spawnDelay: 0.5f);
        // Three seconds are well past the 0.5 s delay, so the second spawner has had its chance
        // before the two spawns by hand.
        world.Host.RunFor(3);
        police.SpawnEnemy();
        police.SpawnEnemy();

        Assert.False(zone.Counters.ContainsKey(CitizenType.Policeman));
        Assert.Empty(zone.Citizens);
        // Ignored means uncounted, not removed: the two spawned by hand live on in the scene.
        Assert.Equal(2, Zones.Alive()); // the delayed spawner had no room to ask for
        int warnings = 0;
        foreach (LogEntry e in world.Host.Log.Entries)
        {
            if (e.Level == LogLevel.Warning && e.Message == "zone Maple Row has no counter for Policeman!")
                warnings++;
        }
        Assert.Equal(1, warnings);
    }

    /// <summary>
    /// Compares each zone's flag, so it fails both when a second zone is on and when the expected
    /// one is off.
    /// </summary>
    private static void AssertOnlyOn(ZoneController[] zones, ZoneController expected)
    {
        foreach (ZoneController z in zones)
            Assert.Equal(z == expected, z.IsOn);
    }
}
