/*
 * Checks that ArenaZones.Parse refuses a zones file with one broken member and says which one. The
 * tests build a whole file from a valid zone and a valid spawner, then spoil a single value,
 * either through an argument of Spawner or by replacing text inside ZONE. Creature kinds come from
 * the shipped content, so the fault lies in the zones text alone.
 */
using Gameplay.Content;
using Gameplay.Content.Creatures;
using Gameplay.Content.World;
using Xunit;
using Game.Tests.Content;

namespace Game.Tests.Content.World;

public class ZoneContentTests
{
    private const string FILE = "scenes/arena-zones.json";

    /// <summary>
    /// The zone theory searches this text for exact fragments, spaces included. Reformatting it
    /// would make a replacement miss, leaving the zone valid and the test failing for want of an
    /// exception.
    /// </summary>
    private const string ZONE = """{ "Name": "Yard", "Level": 1, "RemoveDelay": 1, "Limits": [ { "Type": "Civilian", "MaxNumber": 4, "SpawnDelay": 5, "DecreaRatio": 0.05 } ] }""";

    /// <summary>
    /// The defaults fit ZONE: the spawner stands in zone Yard, and a Guard needs no path node. A
    /// test therefore overrides only what it wants refused.
    /// </summary>
    private static string Spawner(string template = "Civilian", string type = "AtZone", string behaviour = "Guard", string node = "", string zone = "Yard", float delay = 0)
        => $$"""{ "Zone": "{{zone}}", "Template": "{{template}}", "Type": "{{type}}", "Behaviour": "{{behaviour}}", "X": 1, "Z": 2, "Yaw": 0, "CowardChance": 0, "SpawnDelay": {{delay}}, "PathNode": "{{node}}", "PathDirection": "Forward", "CameraOffsetPercent": 0.1 }""";

    /// <summary>
    /// Some rows break a rule between two members: Patrol is refused because the node is empty, and
    /// AtDelay because the delay stays at Spawner's default of 0, below 0.1.
    /// </summary>
    [Theory]
    [InlineData("Fireman", "AtZone", "Guard", "", "Yard", "member Spawners[0].Template must name a citizen template: Civilian, Policeman, Soldier")]
    [InlineData("Civilian", "3", "Guard", "", "Yard", "member Spawners[0].Type must be AtStart, AtDie, AtDelay, AtZone or AtTutorial")]
    [InlineData("Civilian", "AtZone", "Patrol", "", "Yard", "member Spawners[0].PathNode must name the first node of a patroller")]
    [InlineData("Civilian", "AtDelay", "Guard", "", "Yard", "member Spawners[0].SpawnDelay must be at least 0.1 for an AtDelay spawner")]
    [InlineData("Civilian", "AtZone", "Guard", "", "Harbour", "member Spawners[0].Zone names no zone of Zones: 'Harbour'")]
    public void A_broken_spawner_stops_the_start_naming_the_file_and_the_member(string template, string type, string behaviour, string node, string zone, string problem)
    {
        string json = $$"""{ "Zones": [ {{ZONE}} ], "Spawners": [ {{Spawner(template, type, behaviour, node, zone)}} ] }""";
        ContentException e = Assert.Throws<ContentException>(() => ArenaZones.Parse(FILE, json, CreatureKinds.Read(ContentSource.Shipped())));
        Assert.Equal($"content file {FILE}: {problem}!", ContentErrors.Unplaced(e.Message));
    }

    /// <summary>
    /// The last row puts a second Civilian limit in front of the existing one, so both entries are
    /// valid alone and only the repetition is refused.
    /// </summary>
    [Theory]
    [InlineData("\"Level\": 1", "\"Level\": 2", "member Zones must hold a zone of level 1")]
    [InlineData("\"Type\": \"Civilian\"", "\"Type\": \"Fireman\"", "member Zones[0].Limits[0].Type must be Civilian, Policeman or Soldier")]
    [InlineData("\"DecreaRatio\": 0.05", "\"DecreaRatio\": 1.5", "member Zones[0].Limits[0].DecreaRatio must be from 0 to 0.9, not 1.5")]
    [InlineData("\"Limits\": [", "\"Limits\": [ { \"Type\": \"Civilian\", \"MaxNumber\": 1, \"SpawnDelay\": 5, \"DecreaRatio\": 0 },", "member Zones[0].Limits must list each citizen type once")]
    public void A_broken_zone_stops_the_start_naming_the_file_and_the_member(string find, string replace, string problem)
    {
        string json = $$"""{ "Zones": [ {{ZONE.Replace(find, replace)}} ], "Spawners": [ {{Spawner()}} ] }""";
        ContentException e = Assert.Throws<ContentException>(() => ArenaZones.Parse(FILE, json, CreatureKinds.Read(ContentSource.Shipped())));
        Assert.Equal($"content file {FILE}: {problem}!", ContentErrors.Unplaced(e.Message));
    }
}
