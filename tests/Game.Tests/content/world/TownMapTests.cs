/*
 * Checks how scene files are validated, how the shipped town is built from its file, and how a
 * running town is reloaded. The validation tests send text through SmallTown.Parse, which judges
 * it against the shipped palette, creature kinds and props. Some break the small fixture by
 * replacing text, others edit a member of the shipped town and arena through JsonEdit. The build
 * and reload tests install the game, load TownScene and step the host before they look for
 * objects. The host's log is part of what is checked, so it is opened before any content is read.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.Content;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.World;
using Gameplay.Debug;
using Xunit;

namespace Game.Tests.Content.World;

public sealed class TownMapTests
{
    private const string FILE = SmallTown.FILE;
    private const string GOOD = SmallTown.TEXT;

    /// <summary>
    /// Shows that the fixture is valid. The broken cases depend on that, since each must fail
    /// through its own edit alone.
    /// </summary>
    [Fact]
    public void A_sound_town_reads_whole_with_no_log_line()
    {
        using var host = new HeadlessHost();

        TownMap map = SmallTown.Parse(GOOD);

        // Samples from four lists are enough to show that the items arrived, and the empty log
        // shows that no rule complained.
        Assert.Equal((2, 1, "B-2", 3), (map.Zones.Count, map.Gates.Count, map.Lairs[0].Id, map.PathNodes.Count));
        Assert.Empty(host.Log.Entries);
    }

    [Theory]
    [InlineData("\"Forward\":\"N2\",\"Backward\":\"N2\",\"Parallel\":\"\"", "\"Forward\":\"N9\",\"Backward\":\"N2\",\"Parallel\":\"\"", "member PathNodes[0].Forward names a path node that is not in the file: 'N9'")]
    [InlineData("\"Parallel\":\"N3\"", "\"Parallel\":\"N7\"", "member PathNodes[1].Parallel names a path node that is not in the file: 'N7'")]
    [InlineData("\"Parallel\":\"N3\"", "\"Parallel\":\"\"", "member PathNodes[1].SwingChance needs a Parallel node to swerve to")]
    [InlineData("\"Zone\":\"Z1\",\"Type\":\"AtZone\"", "\"Zone\":\"Z7\",\"Type\":\"AtZone\"", "member Spawners[0].Zone names a zone that is not in the file: 'Z7'")]
    [InlineData("\"Node\":\"N1\"", "\"Node\":\"\"", "member Spawners[0].Node names no path node")]
    [InlineData("\"Citizen\":\"Civilian\"", "\"Citizen\":\"Soldier\"", "member Spawners[0].Citizen Soldier (Soldier) has no limit in zone 'Z1', which an AtZone spawner needs")]
    [InlineData("\"Citizen\":\"Civilian\"", "\"Citizen\":\"Civilian, Soldier\"", "member Spawners[0].Citizen must name a citizen kind: Civilian, Policeman, Soldier")]
    [InlineData("\"CitizenType\":\"Civilian\"", "\"CitizenType\":\"0\"", "member Zones[0].Limits[0].CitizenType is not one of Civilian, Policeman, Soldier: '0'")]
    [InlineData("\"Type\":\"AtZone\"", "\"Type\":\"Sometimes\"", "member Spawners[0].Type is not one of AtStart, AtDie, AtDelay, AtZone, AtTutorial: 'Sometimes'")]
    [InlineData("\"FirstLairObserve\",", "\"FirstGateFight\",", "member Lairs[0].Tutorial[0] FirstGateFight is already a step of Gates[0].Tutorial")]
    [InlineData("\"Zone\":\"Z2\",\"At\":[10,10]", "\"Zone\":\"Z5\",\"At\":[10,10]", "member Lairs[0].Zone names a zone that is not in the file: 'Z5'")]
    [InlineData("\"Healer\":\"H2\"", "\"Healer\":\"H9\"", "member Lairs[0].Healer names a healer that is not in the file: 'H9'")]
    [InlineData("\"PlayerPad\":\"PP2\"", "\"PlayerPad\":\"ZP2\"", "member Lairs[0].PlayerPad names 'ZP2', which is a ZombiePad, not a PlayerPad")]
    [InlineData("\"Id\":\"G1-2\"", "\"Id\":\"B-2\"", "member Gates[0].Id 'B-2' is already the identifier of Lairs[0].Id")]
    [InlineData("\"Id\":\"ZP2\"", "\"Id\":\"PP2\"", "member Pads[1].Id 'PP2' is already the identifier of Pads[0].Id")]
    [InlineData("\"Front\":\"Z1\",\"Behind\":\"Z2\"", "\"Front\":\"Z2\",\"Behind\":\"Z1\"", "member Gates[0].Front 'Z2' is not the zone on the gate's front side")]
    [InlineData("\"Behind\":\"Z2\"", "\"Behind\":\"Z3\"", "member Gates[0].Behind names a zone that is not in the file: 'Z3'")]
    [InlineData("\"At\":[7,5]", "\"At\":[-15,14]", "member Pads[0].At is off the walkable ground: (-15, 14) lies inside Buildings[0]")]
    [InlineData("\"At\":[10,3]", "\"At\":[10,9]", "member Healers[0].At is off the walkable ground: (10, 9) lies inside Lairs[0] (B-2)")]
    [InlineData("\"At\":[-5,-5]", "\"At\":[-5,25]", "member Boxes[0].At is off the walkable ground: (-5, 25) lies outside the walls")]
    [InlineData("\"At\":[-10,8]", "\"At\":[0,-10]", "member PathNodes[1].At is off the walkable ground: (0, -10) lies inside Walls[0]")]
    [InlineData("\"At\":[-10,-10]", "\"At\":[10,-10]", "member Player.At must lie in the zone of level 1")]
    [InlineData("\"Level\":2", "\"Level\":1", "member Zones[1].Level 1 is already the level of zone 'Z1'")]
    [InlineData("\"At\":[-10,0],\"Yaw\":0,\"Delay\"", "\"At\":[5,0],\"Yaw\":0,\"Delay\"", "member Spawners[0].At (5, 0) lies outside its zone 'Z1'")]
    [InlineData("\"Min\":[0,-20]", "\"Min\":[-5,-20]", "member Zones[1] 'Z2' overlaps zone 'Z1'")]
    [InlineData("\"Kind\":\"Tree\"", "\"Kind\":\"Tre\"", "member Props[0].Kind must be one of")]
    [InlineData("\"Size\":[4,4,3],\"Yaw\":0,\"Wall\"", "\"Size\":[4,3],\"Yaw\":0,\"Wall\"", "member Buildings[0].Size must be [width, depth, height], each above 0")]
    [InlineData("\"Roof\":\"#c4473f\"", "\"Roof\":\"roof-purple\"", "member Buildings[0].Roof is neither a palette colour nor #rrggbb: 'roof-purple'")]
    [InlineData("\"To\":[-2,-15]", "\"To\":[-2]", "member Markings[0].To must be a ground point [x, z]")]
    [InlineData("\"Health\":800", "\"Health\":-1", "member Gates[0].Health is not a whole number that fits a UInt32")]
    public void A_broken_town_stops_with_one_error_naming_the_file_and_the_item(string good, string bad, string problem)
    {
        using var host = new HeadlessHost();
        // Just the first match is replaced, so the pattern must be long enough to reach the
        // intended item. "Parallel":"N3" occurs first in node N2, hence the error at PathNodes[1].
        // A pattern absent from the fixture fails the test at once.
        string text = SmallTown.ReplaceFirst(GOOD, good, bad);

        // Parsed under the default file name, which is the one the expected message is built with.
        ContentException e = Assert.Throws<ContentException>(() => SmallTown.Parse(text));

        // A prefix is compared, so a case may stop before a long list of allowed values, as the
        // one for Props[0].Kind does.
        Assert.StartsWith($"content file {FILE}: {problem}", ContentErrors.Unplaced(e.Message));
        // Looks at entries of all levels, so a warning beside the error would fail as well.
        Assert.Equal(e.Message, Assert.Single(host.Log.Entries).Message);
        // each item has a line of its own: the error points at the edited one
        Assert.Equal(ContentErrors.LineOf(GOOD, good), ContentErrors.Line(e.Message));
    }

    // One rule set for every scene file: each case breaks one member of the shipped town and of the shipped training
    // yard alike, and both must say the same.
    public static readonly TheoryData<string, string, string?, string> SceneCases = Cases(
        ("Size", "100000", "member Size must be from 20 to 400, not 100000"),
        ("Healers", JsonEdit.DELETE, "member Healers is missing"),
        ("Dummies", "7", "member Dummies is not known"),
        ("Zones.0.Level", "0", "member Zones[0].Level must be from 1 to 99, not 0"),
        ("Zones.0.Limits.0.DecreaRatio", "1.5", "member Zones[0].Limits[0].DecreaRatio must be from 0 to 0.99, not 1.5"),
        ("Zones.0.Limits.0.MaxNumber", "201", "member Zones[0].Limits[0].MaxNumber must be from 0 to 200, not 201"),
        ("Zones.0.Limits.0.CitizenType", "\"Fireman\"", "member Zones[0].Limits[0].CitizenType is not one of Civilian, Policeman, Soldier: 'Fireman'"),
        ("Spawners.0.Citizen", "\"Fireman\"", "member Spawners[0].Citizen must name a citizen kind: Civilian, Policeman, Soldier"),
        ("Spawners.0.Type", "3", "member Spawners[0].Type is not one of AtStart, AtDie, AtDelay, AtZone, AtTutorial: 3"),
        ("Spawners.0.Zone", "\"Harbour\"", "member Spawners[0].Zone names a zone that is not in the file: 'Harbour'"),
        ("Boxes.0.Kind", "\"ParkedCar\"", "member Boxes[0].Kind is not one of Crate, Bin, Car: 'ParkedCar'"),
        ("Buildings.0.Size", "[4, 3]", "member Buildings[0].Size must be [width, depth, height], each above 0"),
        ("Buildings.0.Wall", "\"wall-plaid\"", "member Buildings[0].Wall is neither a palette colour nor #rrggbb: 'wall-plaid'"),
        ("Props.0.Kind", "\"Tre\"", "member Props[0].Kind must be one of Tree, Lamp,"),
        ("Pads.0.At", "[0, 1000]", "member Pads[0].At is off the walkable ground: (0, 1000) lies outside the walls"),
        ("PathNodes.0.Forward", "\"Nowhere\"", "member PathNodes[0].Forward names a path node that is not in the file: 'Nowhere'"),
        ("Props", Props(20_000, spread: true), "member Props must hold at most 2000 items, not 20000"),
        ("Props", Props(1_000, spread: false), "member Props[8].At is the 9th prop on the square metre at (1, 1): at most 8 may stand on one"));

    // Trees in a row a metre apart, or all on one spot.
    private static string Props(int count, bool spread)
        => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"Kind\":\"Tree\",\"At\":[{(spread ? i % 100 : 1.5)},{(spread ? i / 100 : 1.5)}],\"Yaw\":0,\"Size\":[],\"Colour\":\"\"}}")) + "]";

    /// <summary>
    /// Pairs each case with both scenes, so the 18 cases become 36 rows. A member path such as
    /// Zones.0.Limits.0 must therefore exist in both shipped files, and a new case has to hold for
    /// both.
    /// </summary>
    private static TheoryData<string, string, string?, string> Cases(params (string Member, string? Json, string Problem)[] cases)
    {
        var data = new TheoryData<string, string, string?, string>();
        // These names become scenes/town.json and scenes/arena.json in the test.
        foreach (string scene in new[] { "town", "arena" })
        {
            foreach ((string member, string? json, string problem) in cases)
                data.Add(scene, member, json, problem);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneCases))]
    public void Every_scene_file_is_held_to_the_one_rule_set_of_scene_files(string scene, string member, string? json, string problem)
    {
        using var host = new HeadlessHost();
        string file = $"scenes/{scene}.json";

        // The file name goes in with the text because the error must name the scene that was
        // edited, not the fixture's default.
        ContentException e = Assert.Throws<ContentException>(() => SmallTown.Parse(Edited(file, member, json).ToJsonString(), file));

        // For the crowded props, 1,000 trees stand at (1.5, 1.5), all on the square metre at (1,
        // 1). Eight are allowed, so the ninth, at index 8, is the one named.
        Assert.StartsWith($"content file {file}: {problem}", ContentErrors.Unplaced(e.Message), System.StringComparison.Ordinal);
        Assert.Equal(e.Message, Assert.Single(host.Log.Entries).Message);
    }

    /// <summary>
    /// The counterpart of the shared failures: values near or at the top of a range must be
    /// accepted in both scenes alike.
    /// </summary>
    [Theory]
    [InlineData("town")]
    [InlineData("arena")]
    public void What_one_scene_file_may_hold_every_scene_file_may(string scene)
    {
        using var host = new HeadlessHost();
        string file = $"scenes/{scene}.json";
        // 0.95 lies under the limit of 0.99, and 200 is the highest MaxNumber allowed, where 201
        // is refused.
        JsonNode edited = Edited(file, "Zones.0.Limits.0.DecreaRatio", "0.95");
        // Set directly on the tree because Edited changes one member per call.
        edited["Zones"]![0]!["Limits"]![0]!["MaxNumber"] = 200;

        TownMap map = SmallTown.Parse(edited.ToJsonString(), file);

        // Reads the values back, so a value quietly cut down to a lower limit would fail too.
        Assert.Equal((0.95f, 200), (map.Zones[0].Limits[0].DecreaRatio, map.Zones[0].Limits[0].MaxNumber));
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>
    /// Edits a parsed tree of the shipped file, so the text written from it has lost the file's
    /// comments and layout. Lines in errors then no longer match the shipped file, and the callers
    /// compare without them. The file must exist in the shipped content.
    /// </summary>
    private static JsonNode Edited(string file, string member, string? json) => JsonEdit.Edited(ContentSource.Shipped().Text(file)!, member, json);

    [Fact]
    public void The_shipped_town_builds_every_item_of_its_file()
    {
        using var host = new HeadlessHost();
        // The map read at installation gives the expected counts, so most additions to the town
        // file need no change here.
        TownMap map = GameSetup.Install().Content.Town;

        SceneManager.LoadScene(TownScene.NAME);
        // Objects are looked up after one step of the loaded scene.
        host.Step();

        // Sorted before comparison, so the order in which objects are found does not matter. The
        // identifiers are literal and must follow the shipped file.
        Assert.Equal(new[] { "G1-2", "G2-3", "G3-4", "G4-1" }, EngineObject.FindObjectsOfType<GateController>().Select(g => g.Id).Order());
        Assert.Equal(new[] { "B-2", "B-3", "B-4" }, EngineObject.FindObjectsOfType<LairController>().Select(l => l.Id).Order());
        // A lair is a box too in the class hierarchy, so lairs are taken out before the count is
        // compared with the file's Boxes.
        Assert.Equal(map.Boxes.Count, EngineObject.FindObjectsOfType<BoxController>().Count(b => b is not LairController));
        Assert.Equal(map.PathNodes.Count, EngineObject.FindObjectsOfType<CitizenPathNode>().Length);
        // Zone objects are named after the zone's Name, not its Id.
        Assert.Equal(map.Zones.Select(z => z.Name).Order(), EngineObject.FindObjectsOfType<ZoneController>().Select(z => z.GameObject.Name).Order());
        ZoneTransition[] transitions = EngineObject.FindObjectsOfType<ZoneTransition>();
        // A fixed number for the shipped town. Each transition must also have been linked to a
        // zone controller.
        Assert.Equal(8, transitions.Length);
        Assert.All(transitions, t => Assert.NotNull(t._zoneController));
        // a gate shows the level of the zone behind it and has the file's hit points
        GateController g23 = EngineObject.FindObjectsOfType<GateController>().Single(g => g.Id == "G2-3");
        // Gate G2-3 must show level 3, that of the zone behind it.
        Assert.Equal((3, 3000), (g23.Level, g23.Health.MaxHealth));
        // a swing node links to its parallel node; a patrolling spawner starts at its node
        CitizenPathNode swing = GameObject.Find("PathNode P1AA-4")!.GetComponent<CitizenPathNode>()!;
        // Node objects are called "PathNode " followed by the identifier in the file. One node
        // with all three links is enough to show that names were turned into references.
        Assert.Equal(("PathNode P1AA-5", "PathNode P1AA-3", "PathNode P1BA-8"), (swing.ForwardNode!.GameObject.Name, swing.BackwardNode!.GameObject.Name, swing.ParallelNode!.GameObject.Name));
        Assert.True(swing.IsSwingPath);
        // a plate over another (a garden on its pavement) lies above it: at one height they showed through each other in stripes
        Transform[] plates = EngineObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "Block").ToArray();
        // The loops below pair plates[i] with map.Blocks[i], so the plates must be found in the
        // order of the file. Equal counts keep the indexes in range.
        Assert.Equal(map.Blocks.Count, plates.Length);
        int stacked = 0;
        for (int i = 0; i < plates.Length; i++)
        {
            // Starting at i + 1 visits each pair once, with j always the later block in the file.
            for (int j = i + 1; j < plates.Length; j++)
            {
                TownMap.Paint a = map.Blocks[i], b = map.Blocks[j];
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so blocks that merely share an edge do not count: spans 0 to 10 and 10 to 20
                // fail on 10 < 10.
                if (a.Min[0] < b.Max[0] && b.Min[0] < a.Max[0] && a.Min[1] < b.Max[1] && b.Min[1] < a.Max[1])
                {
                    stacked++;
                    // The difference is signed: the later block must be the higher one by at least
                    // 0.003. Order in the file therefore decides what lies on top, and a garden
                    // has to come after its pavement.
                    Assert.True(plates[j].Position.Y - plates[i].Position.Y >= 0.003f, $"block {j} lies on block {i} at the same height");
                }
            }
        }
        // Keeps the height check from passing unnoticed if the shipped town no longer had
        // overlapping blocks.
        Assert.True(stacked > 0);
        // Entries of other levels are allowed, unlike in the parsing tests, which want an empty
        // log.
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
        Assert.Equal(0, host.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// A reload must be all or nothing: a bad text leaves the running map in place, and a good one
    /// replaces it.
    /// </summary>
    [Fact]
    public void The_reload_key_keeps_the_running_town_when_the_new_text_fails()
    {
        using var host = new HeadlessHost();
        // The key is looked up in the loaded scene below, so the game is installed with its debug
        // keys on.
        GameSetup.Install(debugKeys: true);
        SceneManager.LoadScene(TownScene.NAME);
        host.Step();
        TownReloadKey key = EngineObject.FindObjectOfType<TownReloadKey>()!;
        TownScene scene = key._scene!;
        // Kept as a reference, so the check after the failed reload can ask for the very same map
        // object and not an equal one.
        TownMap running = scene.Map;

        // Bad content comes back as false and not as an exception, with one Error entry naming the
        // broken member.
        Assert.False(key.Reload(SmallTown.ReplaceFirst(GOOD, "\"Healer\":\"H2\"", "\"Healer\":\"H9\"")));
        Assert.Same(running, scene.Map);
        Assert.Contains("Lairs[0].Healer", Assert.Single(host.Log.Entries, l => l.Level == LogLevel.Error).Message);

        Assert.True(key.Reload(GOOD));
        host.Step();
        // The key and its scene are looked up again, so the check does not rest on references
        // taken before the reload. The fixture has one gate where the shipped town has four.
        Assert.Single(EngineObject.FindObjectOfType<TownReloadKey>()!._scene!.Map.Gates);
        // The single lair B-2 shows that the objects in the scene changed along with the map: the
        // shipped town's B-3 and B-4 must be gone.
        Assert.Equal("B-2", Assert.Single(EngineObject.FindObjectsOfType<LairController>()).Id);
    }
}
