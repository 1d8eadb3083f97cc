using Gameplay.Content;
using Gameplay.Content.Creatures;
using Gameplay.Content.World;
using Xunit;

namespace Game.Tests.Content.World;

/// <summary>
/// A small scene file held to the town's rules: two zones, one gate between them and one lair behind it guarding a
/// healer and two pads, each with its tutorial steps, a patrol loop with a swing node, a spawner and a box.
/// </summary>
internal static class SmallTown
{
    public const string FILE = "scenes/town.json";

    public const string TEXT = """
        {"Size":40,"Street":"road","Player":{"At":[-10,-10],"Yaw":0},
         "Zones":[{"Id":"Z1","Name":"West","Level":1,"Min":[-20,-20],"Max":[0,20],"RemoveDelay":1,"Colour":"zone-1","Limits":[{"CitizenType":"Civilian","MaxNumber":4,"SpawnDelay":3,"DecreaRatio":0.05}]},
                  {"Id":"Z2","Name":"East","Level":2,"Min":[0,-20],"Max":[20,20],"RemoveDelay":1,"Colour":"zone-2","Limits":[]}],
         "Blocks":[{"Min":[-18,10],"Max":[-12,18],"Colour":"pavement"}],
         "Markings":[{"From":[-18,-15],"To":[-2,-15],"Width":0.2,"Dash":2,"Colour":"line"}],
         "Buildings":[{"Style":"house","At":[-15,14],"Size":[4,4,3],"Yaw":0,"Wall":"wall-cream","Roof":"#c4473f"}],
         "Props":[{"Kind":"Tree","At":[-5,15],"Yaw":0,"Size":[],"Colour":""}],
         "Walls":[{"From":[0,-20],"To":[0,-4],"Height":2,"Thickness":1,"Colour":"concrete"}],
         "Gates":[{"Id":"G1-2","At":[0,0],"Yaw":90,"Width":6,"Health":800,"Front":"Z1","Behind":"Z2","TriggerDepth":3,"Tutorial":["FirstGateObserve","FirstGateFight","FirstGateDestroing"]}],
         "Lairs":[{"Id":"B-2","Zone":"Z2","At":[10,10],"Yaw":0,"Size":[4,4,3],"Health":1500,"Reward":100,"Healer":"H2","PlayerPad":"PP2","ZombiePad":"ZP2","Tutorial":["FirstLairObserve","FirstLairFight","FirstLairDestroing"]}],
         "Pads":[{"Id":"PP2","Kind":"PlayerPad","At":[7,5]},{"Id":"ZP2","Kind":"ZombiePad","At":[13,5]}],
         "Healers":[{"Id":"H2","At":[10,3],"Radius":2}],
         "Boxes":[{"Kind":"Crate","Zone":"Z1","At":[-5,-5],"Yaw":0,"Health":20,"Reward":5}],
         "Spawners":[{"Id":"S1","Zone":"Z1","Type":"AtZone","Citizen":"Civilian","Behaviour":"Patrol","At":[-10,0],"Yaw":0,"Delay":10,"CowardChance":0.4,"Node":"N1","Direction":"Forward","CameraOffset":0.1}],
         "PathNodes":[{"Id":"N1","At":[-10,0],"Forward":"N2","Backward":"N2","Parallel":"","SwingChance":0},
                      {"Id":"N2","At":[-10,8],"Forward":"N1","Backward":"N1","Parallel":"N3","SwingChance":0.3},
                      {"Id":"N3","At":[-4,8],"Forward":"N2","Backward":"N2","Parallel":"","SwingChance":0}]}
        """;

    /// <summary><paramref name="text"/> with its first <paramref name="good"/> replaced by <paramref name="bad"/>.</summary>
    public static string ReplaceFirst(string text, string good, string bad)
    {
        int at = text.IndexOf(good, System.StringComparison.Ordinal);
        Assert.True(at >= 0, $"fixture lacks {good}");
        return text[..at] + bad + text[(at + good.Length)..];
    }

    /// <summary>Checks <paramref name="text"/> as the scene file <paramref name="file"/>, against the shipped palette, creature kinds and props.</summary>
    public static TownMap Parse(string text, string file = FILE)
    {
        ContentSource shipped = ContentSource.Shipped();
        Palette palette = Palette.Read(shipped);
        return TownMapChecks.Parse(file, text, palette, CreatureKinds.Read(shipped), TownProps.Read(shipped, palette));
    }
}
