/*
 * Turns the JSON text of a scene into a TownMap and throws at the first problem it meets. Read
 * fetches the text, Parse applies the value rules built by Rules, and CheckLinks then tests what
 * no single value can show. CheckLinks makes one Checker, which carries the map, the file name and
 * the identifiers seen so far through all the helper methods. Geometry and Zones have to run first
 * there, because the later ground and zone tests index coordinate arrays that those two have
 * measured. WallBox also serves TownPlan, so the plan shows the same wall rectangles that are
 * tested here.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Mathematics;
using EventHolder;
using Gameplay.Content.Creatures;

namespace Gameplay.Content.World;

/// <summary>
/// Reads a scene file of content/scenes/ (the town, the training yard: one format, one rule set) and checks it whole
/// before anything is built: the members and their ranges and the names they use, then every link (zones, healers,
/// pads and path nodes named by identifier), identifiers and tutorial steps used once, and every item that a creature
/// walks to or stands on lying on the walkable ground (inside the walls, outside buildings and props). A broken file
/// stops the start with one error naming the file and the item.
/// </summary>
public static class TownMapChecks
{
    /// <summary>Where the scene files are: one scene each, named after its file.</summary>
    public const string FOLDER = "scenes";

    /// <summary>How many props may stand on one square metre of the ground.</summary>
    public const int MAX_PROPS_ON_A_SPOT = 8;

    /// <summary>The play scene's file.</summary>
    public const string FILE = "scenes/town.json";

    /// <summary>
    /// Must stay declared above s_zone: static fields are initialised in the order they are
    /// written, and s_zone passes this object to Each, so the other way round it would pass null.
    /// </summary>
    private static readonly ContentRules<TownMap.Limit> s_limit = new ContentRules<TownMap.Limit>()
        .Range(nameof(TownMap.Limit.MaxNumber), 0, 200)
        .Range(nameof(TownMap.Limit.SpawnDelay), 0.05, 3600)
        .Range(nameof(TownMap.Limit.DecreaRatio), 0, 0.99);

    /// <summary>
    /// Shared between calls of Rules, since nothing here depends on the creature or prop kinds; the
    /// rest is rebuilt on each call. Only single values are judged: the lengths of Min and Max,
    /// overlaps and repeated levels are left to Zones.
    /// </summary>
    private static readonly ContentRules<TownMap.Zone> s_zone = new ContentRules<TownMap.Zone>()
        .NotEmpty(nameof(TownMap.Zone.Id))
        .NotEmpty(nameof(TownMap.Zone.Name))
        .Range(nameof(TownMap.Zone.Level), 1, 99)
        .Range(nameof(TownMap.Zone.RemoveDelay), 0, 600)
        .Each(nameof(TownMap.Zone.Limits), s_limit);

    /// <summary>
    /// What each value of a scene file must be, item by item, with the names it may use: the creature kinds of
    /// <paramref name="creatures"/> and the prop kinds of <paramref name="props"/>. The links between items are checked after.
    /// </summary>
    public static ContentRules<TownMap> Rules(CreatureKinds creatures, TownProps props) => new ContentRules<TownMap>()
        .Range(nameof(TownMap.Size), 20, 400)
        // what a scene holds is built, baked and kept alive: a few times the town's own, no more
        .MaxCount(nameof(TownMap.Zones), 32).MaxCount(nameof(TownMap.Blocks), 1000).MaxCount(nameof(TownMap.Markings), 1000)
        .MaxCount(nameof(TownMap.Buildings), 500).MaxCount(nameof(TownMap.Props), 2000).MaxCount(nameof(TownMap.Walls), 200)
        .MaxCount(nameof(TownMap.Gates), 64).MaxCount(nameof(TownMap.Lairs), 64).MaxCount(nameof(TownMap.Pads), 128)
        .MaxCount(nameof(TownMap.Healers), 64).MaxCount(nameof(TownMap.Boxes), 1000).MaxCount(nameof(TownMap.Spawners), 500)
        .MaxCount(nameof(TownMap.PathNodes), 4000)
        .NotEmpty(nameof(TownMap.Zones))
        .Each(nameof(TownMap.Zones), s_zone)
        .Each(nameof(TownMap.Markings), new ContentRules<TownMap.Marking>()
            .Range(nameof(TownMap.Marking.Width), 0.05, 5).Range(nameof(TownMap.Marking.Dash), 0, 50))
        .Each(nameof(TownMap.Walls), new ContentRules<TownMap.Wall>()
            .Range(nameof(TownMap.Wall.Height), 0.1, 30).Range(nameof(TownMap.Wall.Thickness), 0.1, 10))
        .Each(nameof(TownMap.Buildings), new ContentRules<TownMap.Building>()
            .OneOf(nameof(TownMap.Building.Style), TownBuildings.Styles))
        .Each(nameof(TownMap.Props), new ContentRules<TownMap.Prop>()
            .Check(nameof(TownMap.Prop.Kind), p => props.IsKind(p.Kind), "must be one of " + string.Join(", ", props.Kinds)))
        .Each(nameof(TownMap.Gates), new ContentRules<TownMap.Gate>()
            .NotEmpty(nameof(TownMap.Gate.Id)).Range(nameof(TownMap.Gate.Width), 1, 40)
            .Range(nameof(TownMap.Gate.Health), 1, uint.MaxValue).Range(nameof(TownMap.Gate.TriggerDepth), 0.5, 20))
        .Each(nameof(TownMap.Lairs), new ContentRules<TownMap.Lair>()
            .NotEmpty(nameof(TownMap.Lair.Id)).Range(nameof(TownMap.Lair.Health), 1, uint.MaxValue))
        .Each(nameof(TownMap.Pads), new ContentRules<TownMap.Pad>()
            .NotEmpty(nameof(TownMap.Pad.Id)))
        .Each(nameof(TownMap.Healers), new ContentRules<TownMap.Healer>()
            .NotEmpty(nameof(TownMap.Healer.Id)).Range(nameof(TownMap.Healer.Radius), 0.5, 20))
        .Each(nameof(TownMap.Boxes), new ContentRules<TownMap.Box>()
            .Range(nameof(TownMap.Box.Health), 1, uint.MaxValue))
        .Each(nameof(TownMap.Spawners), new ContentRules<TownMap.Spawner>()
            .NotEmpty(nameof(TownMap.Spawner.Id))
            .Check(nameof(TownMap.Spawner.Citizen), s => creatures.IsKind(s.Citizen, CreatureRole.Citizen), "must name a citizen kind: " + creatures.NamesOf(CreatureRole.Citizen))
            .Range(nameof(TownMap.Spawner.Delay), 0.05, 3600)
            .Range(nameof(TownMap.Spawner.CowardChance), 0, 1)
            .Range(nameof(TownMap.Spawner.CameraOffset), 0, 1))
        .Each(nameof(TownMap.PathNodes), new ContentRules<TownMap.PathNode>()
            .NotEmpty(nameof(TownMap.PathNode.Id)).Range(nameof(TownMap.PathNode.SwingChance), 0, 1));

    /// <summary>Reads and checks the scene file <paramref name="file"/> of <paramref name="source"/>.</summary>
    /// <exception cref="ContentException">The file is missing or broken; the error is already logged.</exception>
    public static TownMap Read(ContentSource source, string file, Palette palette, CreatureKinds creatures, TownProps props)
        => Parse(file, source.Text(file) ?? throw ContentFile.Fail(file, null, "not found"), palette, creatures, props);

    /// <summary>
    /// Checks and reads <paramref name="json"/> as the scene file <paramref name="file"/>: its colours name those of
    /// <paramref name="palette"/>, its citizens kinds of <paramref name="creatures"/>, its props kinds of <paramref name="props"/>.
    /// </summary>
    /// <exception cref="ContentException">The text is broken; the error is already logged.</exception>
    public static TownMap Parse(string file, string json, Palette palette, CreatureKinds creatures, TownProps props)
    {
        using ContentFile.CheckingScope scope = ContentFile.Checking(file, json);
        // The value rules come first because the link checks lean on them: identifiers are not
        // empty, a prop's kind can be looked up for its footprint, and a spawner's citizen has the
        // citizen role. The lengths of coordinate arrays are not among these rules; Checker.Point
        // and Checker.Size test them afterwards.
        TownMap map = ContentFile.Parse(file, json, Rules(creatures, props));
        CheckLinks(file, map, palette, creatures, props);
        return map;
    }

    /// <summary>
    /// Holds what the checks of one file share. One instance serves one CheckLinks call, because
    /// _ids fills up on the way: used again for a second map, it would report the first map's
    /// identifiers as taken.
    /// </summary>
    private sealed class Checker
    {
        private readonly string _file;
        private readonly TownMap _map;
        /// <summary>
        /// One table for zones, healers, pads, lairs, gates, path nodes and spawners together, so a
        /// pad and a gate can't share an identifier either. The comparison is ordinal: 'Gate1' and
        /// 'gate1' are two identifiers.
        /// </summary>
        private readonly Dictionary<string, string> _ids = new(StringComparer.Ordinal); // id → member of its item
        private readonly Palette _palette;
        private readonly TownProps _props;

        public Checker(string file, TownMap map, Palette palette, CreatureKinds creatures, TownProps props)
        {
            _file = file;
            _map = map;
            _palette = palette;
            Creatures = creatures;
            _props = props;
        }

        /// <summary>
        /// Open to the outer class because Spawners looks up the citizen type behind a kind's name.
        /// </summary>
        public CreatureKinds Creatures { get; }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
        /// compiler knows that the path ends there.
        /// </summary>
        public ContentException Fail(string member, string problem) => ContentFile.Fail(_file, member, $"member {member} {problem}");

        /// <summary>
        /// Records the identifier as well as testing it, so call it once per item: a second call
        /// for the same item would fail against its own entry. The stored member lets the error
        /// point at the first owner, such as Healers[0].Id.
        /// </summary>
        public void Id(string member, string id)
        {
            if (_ids.TryGetValue(id, out string? first))
                throw Fail(member, $"'{id}' is already the identifier of {first}");
            _ids[id] = member;
        }

        /// <summary>
        /// Turns [x, z] into a vector whose Y is the ground's z. Geometry often drops the result
        /// and calls it for the length test alone, since SolidAt and WallBox index the arrays
        /// directly. The values are not limited here; Walkable and InZone do that for the items
        /// that need it.
        /// </summary>
        public Vector2 Point(string member, float[] p)
        {
            if (p.Length != 2)
                throw Fail(member, "must be a ground point [x, z]");
            return new Vector2(p[0], p[1]);
        }

        /// <summary>
        /// Width and depth may go up to 200 and height up to 100. An empty array passes for props
        /// and comes back as zero; for buildings and lairs it fails, as SolidAt reads their Size[0]
        /// and Size[1] without looking at the length.
        /// </summary>
        public Vector3 Size(string member, float[] s, bool emptyAllowed)
        {
            if (s.Length == 0 && emptyAllowed)
                return Vector3.Zero;
            if (s.Length != 3 || s[0] <= 0f || s[1] <= 0f || s[2] <= 0f || s[0] > 200f || s[1] > 200f || s[2] > 100f)
                throw Fail(member, emptyAllowed ? "must be [] or [width, depth, height], each above 0" : "must be [width, depth, height], each above 0");
            return new Vector3(s[0], s[1], s[2]);
        }

        /// <summary>
        /// Props are the one caller that allows an empty colour; it passes without asking the
        /// palette.
        /// </summary>
        public void Colour(string member, string colour, bool emptyAllowed)
        {
            if (colour.Length == 0 && emptyAllowed)
                return;
            if (_palette.IsColour(colour))
                return;
            throw Fail(member, $"is neither a palette colour nor #rrggbb: '{colour}'");
        }

        /// <summary>
        /// Gives the index of the first match, or -1. Each call is a linear scan, so linking the
        /// path nodes costs roughly the square of their number; the MaxCount of 4000 in Rules keeps
        /// that bounded.
        /// </summary>
        public int Find<T>(List<T> items, Func<T, string> id, string wanted)
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (id(items[i]) == wanted)
                    return i;
            }
            return -1;
        }

        /// <summary>
        /// An empty name always ends in the error, since Rules lets no healer, pad or path node
        /// have an empty identifier. Callers whose link is optional test the length first, as Paths
        /// does.
        /// </summary>
        public void Link<T>(string member, List<T> items, Func<T, string> id, string wanted, string what)
        {
            if (Find(items, id, wanted) < 0)
                throw Fail(member, wanted.Length == 0 ? $"names no {what}" : $"names a {what} that is not in the file: '{wanted}'");
        }

        /// <summary>Fails when <paramref name="p"/> is outside the walls or inside something solid.</summary>
        public void Walkable(string member, Vector2 p)
        {
            // The ground is a square around the origin, and an item has to keep 0.3 clear of its
            // edge. With Size 100, half is 50: x = 49.5 passes and x = 49.8 fails.
            float half = _map.Size * 0.5f;
            if (MathF.Abs(p.X) > half - 0.3f || MathF.Abs(p.Y) > half - 0.3f)
                throw Fail(member, $"is off the walkable ground: ({Num(p.X)}, {Num(p.Y)}) lies outside the walls");
            string? solid = SolidAt(p);
            if (solid is not null)
                throw Fail(member, $"is off the walkable ground: ({Num(p.X)}, {Num(p.Y)}) lies inside {solid}");
        }

        /// <summary>
        /// Hands back the index so that callers can go on to InZone, the zone's limits or a
        /// comparison without a second search. Once it returns, the index is valid, because -1 ends
        /// in the throw.
        /// </summary>
        public void Zone(string member, string zoneId, out int index)
        {
            index = Find(_map.Zones, z => z.Id, zoneId);
            if (index < 0)
                throw Fail(member, zoneId.Length == 0 ? "names no zone" : $"names a zone that is not in the file: '{zoneId}'");
        }

        /// <summary>
        /// Names the first solid that holds the point, or gives null. Buildings, props, walls and
        /// lairs count; gates, boxes, pads and healers do not, so this test lets items share a
        /// place with them. A new kind of solid has to be added here, and its arrays measured in
        /// Geometry, or items could be placed inside it unnoticed.
        /// </summary>
        private string? SolidAt(Vector2 p)
        {
            for (int i = 0; i < _map.Buildings.Count; i++)
            {
                TownMap.Building b = _map.Buildings[i];
                if (Inside(p, new Vector2(b.At[0], b.At[1]), b.Yaw, new Vector2(b.Size[0], b.Size[1])))
                    return $"Buildings[{i}]";
            }
            for (int i = 0; i < _map.Props.Count; i++)
            {
                TownMap.Prop prop = _map.Props[i];
                // A prop with a zero footprint blocks nothing, so an item may stand on the very
                // same point.
                Vector2 footprint = _props.Footprint(prop.Kind, prop.Size);
                if (footprint != Vector2.Zero && Inside(p, new Vector2(prop.At[0], prop.At[1]), prop.Yaw, footprint))
                    return $"Props[{i}] ({prop.Kind})";
            }
            for (int i = 0; i < _map.Walls.Count; i++)
            {
                TownMap.Wall w = _map.Walls[i];
                WallBox(w, out Vector2 centre, out float yaw, out Vector2 size);
                if (Inside(p, centre, yaw, size))
                    return $"Walls[{i}]";
            }
            for (int i = 0; i < _map.Lairs.Count; i++)
            {
                TownMap.Lair l = _map.Lairs[i];
                if (Inside(p, new Vector2(l.At[0], l.At[1]), l.Yaw, new Vector2(l.Size[0], l.Size[1])))
                    return $"Lairs[{i}] ({l.Id})";
            }
            return null;
        }

        /// <summary>Fails when <paramref name="p"/> lies outside the zone <paramref name="zone"/> the item belongs to.</summary>
        public void InZone(string member, Vector2 p, int zone)
        {
            // The edges belong to the zone, so a point on the border between two touching zones
            // passes for either of them.
            TownMap.Zone z = _map.Zones[zone];
            if (p.X < z.Min[0] || p.X > z.Max[0] || p.Y < z.Min[1] || p.Y > z.Max[1])
                throw Fail(member, $"({Num(p.X)}, {Num(p.Y)}) lies outside its zone '{z.Id}'");
        }

        /// <summary>
        /// Gives the index of the zone that holds the point, or -1 outside them all. Where two
        /// zones touch, the one earlier in the file wins: with x from 0 to 50 and then 50 to 100, x
        /// = 50 belongs to the first.
        /// </summary>
        public int ZoneAt(Vector2 p)
        {
            for (int i = 0; i < _map.Zones.Count; i++)
            {
                TownMap.Zone z = _map.Zones[i];
                if (p.X >= z.Min[0] && p.X <= z.Max[0] && p.Y >= z.Min[1] && p.Y <= z.Max[1])
                    return i;
            }
            return -1;
        }
    }

    /// <summary>The centre, heading and footprint of a wall from its two end points.</summary>
    public static void WallBox(TownMap.Wall w, out Vector2 centre, out float yaw, out Vector2 size)
    {
        // For example, From [0, 0], To [10, 0] and Thickness 1 give centre (5, 0), yaw 90 and size
        // (1, 11).
        var a = new Vector2(w.From[0], w.From[1]);
        var b = new Vector2(w.To[0], w.To[1]);
        centre = (a + b) * 0.5f;
        Vector2 d = b - a;
        yaw = Mathf.Atan2(d.X, d.Y) * Quat.RAD_TO_DEG; // the wall's length along its own z
        // The length gains one thickness, half of it at each end, so two walls that share an end
        // point at a right angle fill their corner instead of leaving a notch.
        size = new Vector2(w.Thickness, d.Length() + w.Thickness);
    }

    /// <summary>Whether ground point <paramref name="p"/> is inside the box of <paramref name="size"/> (x, z) at <paramref name="centre"/> turned by <paramref name="yaw"/>.</summary>
    public static bool Inside(Vector2 p, Vector2 centre, float yaw, Vector2 size)
    {
        // Shifts the point by the centre and undoes the yaw, which leaves a plain comparison with
        // half the size. Point (8, 0) against a box at (5, 0) with yaw 90 and size (1, 11) ends up
        // 0 across and 3 along, and 0 < 0.5 and 3 < 5.5 put it inside.
        Vector3 local = Vector3.Transform(new Vector3(p.X - centre.X, 0f, p.Y - centre.Y), Quaternion.Inverse(Quat.Euler(0f, yaw, 0f)));
        // Strict on both axes: a point exactly on the edge is outside, and a box with a zero side
        // holds nothing.
        return MathF.Abs(local.X) < size.X * 0.5f && MathF.Abs(local.Z) < size.Y * 0.5f;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the errors whatever the machine's language,
    /// so the comma between two coordinates stays clear. Two decimals are kept at most: 3.456
    /// prints as 3.46 and 3 as 3.
    /// </summary>
    private static string Num(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    private static void CheckLinks(string file, TownMap map, Palette palette, CreatureKinds creatures, TownProps props)
    {
        var c = new Checker(file, map, palette, creatures, props);
        // These two stay at the top: Geometry measures the arrays that Walkable reads, Zones those
        // that InZone and ZoneAt read. With an item check before them, an array that is too short
        // would end in an IndexOutOfRangeException instead of an error naming the item.
        Geometry(c, map);
        Zones(c, map);

        for (int i = 0; i < map.Healers.Count; i++)
        {
            TownMap.Healer h = map.Healers[i];
            c.Id($"Healers[{i}].Id", h.Id);
            c.Walkable($"Healers[{i}].At", c.Point($"Healers[{i}].At", h.At));
        }
        for (int i = 0; i < map.Pads.Count; i++)
        {
            TownMap.Pad p = map.Pads[i];
            c.Id($"Pads[{i}].Id", p.Id);
            c.Walkable($"Pads[{i}].At", c.Point($"Pads[{i}].At", p.At));
        }
        Lairs(c, map);
        Gates(c, map);
        TutorialSteps(c, map);
        Paths(c, map);
        Spawners(c, map);

        for (int i = 0; i < map.Boxes.Count; i++)
        {
            TownMap.Box b = map.Boxes[i];
            // A box names its zone, so its place is held against that zone too. Healers and pads
            // name none and are tested for walkable ground alone.
            c.Zone($"Boxes[{i}].Zone", b.Zone, out int boxZone);
            Vector2 p = c.Point($"Boxes[{i}].At", b.At);
            c.Walkable($"Boxes[{i}].At", p);
            c.InZone($"Boxes[{i}].At", p, boxZone);
        }

        Vector2 spawn = c.Point("Player.At", map.Player.At);
        c.Walkable("Player.At", spawn);
        // The -1 for "in no zone" has to be ruled out before the index is used. On a shared border
        // the earlier zone in the file counts, so there the outcome depends on the order of Zones.
        int zone = c.ZoneAt(spawn);
        if (zone < 0 || map.Zones[zone].Level != 1)
            throw c.Fail("Player.At", "must lie in the zone of level 1");
    }

    /// <summary>
    /// Tests shapes and colours, not places: nothing here compares a position with the map's Size,
    /// so as far as this goes buildings, props and walls may reach past the edge of the ground.
    /// </summary>
    private static void Geometry(Checker c, TownMap map)
    {
        for (int i = 0; i < map.Blocks.Count; i++)
        {
            c.Point($"Blocks[{i}].Min", map.Blocks[i].Min);
            c.Point($"Blocks[{i}].Max", map.Blocks[i].Max);
            c.Colour($"Blocks[{i}].Colour", map.Blocks[i].Colour, emptyAllowed: false);
        }
        for (int i = 0; i < map.Markings.Count; i++)
        {
            c.Point($"Markings[{i}].From", map.Markings[i].From);
            c.Point($"Markings[{i}].To", map.Markings[i].To);
            c.Colour($"Markings[{i}].Colour", map.Markings[i].Colour, emptyAllowed: false);
        }
        for (int i = 0; i < map.Buildings.Count; i++)
        {
            TownMap.Building b = map.Buildings[i];
            c.Point($"Buildings[{i}].At", b.At);
            c.Size($"Buildings[{i}].Size", b.Size, emptyAllowed: false);
            c.Colour($"Buildings[{i}].Wall", b.Wall, emptyAllowed: false);
            c.Colour($"Buildings[{i}].Roof", b.Roof, emptyAllowed: false);
        }
        // solids stacked on one spot touch each other every physics step: a thousand there took 315 ms a frame
        var onSpot = new Dictionary<(int, int), int>();
        for (int i = 0; i < map.Props.Count; i++)
        {
            TownMap.Prop p = map.Props[i];
            Vector2 at = c.Point($"Props[{i}].At", p.At);
            c.Size($"Props[{i}].Size", p.Size, emptyAllowed: true);
            c.Colour($"Props[{i}].Colour", p.Colour, emptyAllowed: true);
            // Floor rather than a bare cast, because a cast rounds towards zero: x = -0.5 and x =
            // 0.5 would both land on 0, and the squares along the axes would be twice as wide.
            // Floor gives -1 and 0.
            var spot = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y));
            // A spot without an entry counts as 0, so its first prop makes 1; the eighth still
            // passes and the ninth throws. Only the prop's At is counted, not the ground its size
            // covers.
            int there = onSpot.GetValueOrDefault(spot) + 1;
            onSpot[spot] = there;
            if (there > MAX_PROPS_ON_A_SPOT)
                throw c.Fail($"Props[{i}].At", $"is the {there}th prop on the square metre at ({spot.Item1}, {spot.Item2}): at most {MAX_PROPS_ON_A_SPOT} may stand on one");
        }
        for (int i = 0; i < map.Walls.Count; i++)
        {
            c.Point($"Walls[{i}].From", map.Walls[i].From);
            c.Point($"Walls[{i}].To", map.Walls[i].To);
            c.Colour($"Walls[{i}].Colour", map.Walls[i].Colour, emptyAllowed: false);
        }
        c.Colour(nameof(TownMap.Street), map.Street, emptyAllowed: false);
        for (int i = 0; i < map.Lairs.Count; i++)
        {
            c.Point($"Lairs[{i}].At", map.Lairs[i].At);
            c.Size($"Lairs[{i}].Size", map.Lairs[i].Size, emptyAllowed: false);
        }
    }

    private static void Zones(Checker c, TownMap map)
    {
        // Ends as 0 or 1, since a second zone of the same level has thrown by then. The player's
        // spawn needs that one zone.
        int levelOne = 0;
        for (int i = 0; i < map.Zones.Count; i++)
        {
            TownMap.Zone z = map.Zones[i];
            c.Id($"Zones[{i}].Id", z.Id);
            Vector2 min = c.Point($"Zones[{i}].Min", z.Min);
            Vector2 max = c.Point($"Zones[{i}].Max", z.Max);
            // Equal edges fail as well, so each zone has an area: Min [0, 0] with Max [0, 10] is
            // refused.
            if (min.X >= max.X || min.Y >= max.Y)
                throw c.Fail($"Zones[{i}].Max", "must lie north-east of Min");
            c.Colour($"Zones[{i}].Colour", z.Colour, emptyAllowed: false);
            // Looking only at earlier zones tests each pair once, and their arrays are already
            // measured. For x from 0 to 50 and 50 to 100 the overlap test asks 50 < 50, which is
            // false, so the two may touch.
            for (int j = 0; j < i; j++)
            {
                TownMap.Zone o = map.Zones[j];
                if (o.Level == z.Level)
                    throw c.Fail($"Zones[{i}].Level", $"{z.Level} is already the level of zone '{o.Id}'");
                // touching edges are fine (the zones of the town meet at their borders); an overlap leaves a place in two zones
                if (min.X < o.Max[0] && max.X > o.Min[0] && min.Y < o.Max[1] && max.Y > o.Min[1])
                    throw c.Fail($"Zones[{i}]", $"'{z.Id}' overlaps zone '{o.Id}'");
            }
            // One limit per citizen type in a zone. An empty list passes here and matters only
            // when Spawners finds a spawner that needs a limit.
            for (int k = 0; k < z.Limits.Count; k++)
            {
                for (int j = 0; j < k; j++)
                {
                    if (z.Limits[j].CitizenType == z.Limits[k].CitizenType)
                        throw c.Fail($"Zones[{i}].Limits[{k}].CitizenType", $"{z.Limits[k].CitizenType} has a limit already");
                }
            }
            if (z.Level == 1)
                levelOne++;
        }
        if (levelOne == 0)
            throw c.Fail(nameof(TownMap.Zones), "must hold a zone of level 1");
    }

    private static void Lairs(Checker c, TownMap map)
    {
        // Maps a guarded identifier to the lair that guards it. One table does for healers and
        // pads alike, because Checker.Id has already refused an identifier shared between them.
        var used = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < map.Lairs.Count; i++)
        {
            TownMap.Lair l = map.Lairs[i];
            string at = $"Lairs[{i}]";
            c.Id(at + ".Id", l.Id);
            c.Zone(at + ".Zone", l.Zone, out int zone);
            Vector2 p = c.Point(at + ".At", l.At);
            // Walkable can't be used here: a lair is one of the solids in SolidAt, so its own
            // centre would always count as blocked. That leaves the edge of the ground, tested
            // without the 0.3 margin.
            if (Math.Abs(p.X) > map.Size * 0.5f || Math.Abs(p.Y) > map.Size * 0.5f)
                throw c.Fail(at + ".At", "is off the walkable ground: it lies outside the walls");
            c.InZone(at + ".At", p, zone);
            c.Link(at + ".Healer", map.Healers, h => h.Id, l.Healer, "healer");
            Pad(c, map, at + ".PlayerPad", l.PlayerPad, PadKind.PlayerPad);
            Pad(c, map, at + ".ZombiePad", l.ZombiePad, PadKind.ZombiePad);
            // A healer or pad has one lair at most. One that no lair names is accepted.
            foreach (string guarded in new[] { l.Healer, l.PlayerPad, l.ZombiePad })
            {
                if (used.TryGetValue(guarded, out string? other))
                    throw c.Fail(at, $"guards '{guarded}', which {other} guards already");
                used[guarded] = at;
            }
        }
    }

    private static void Pad(Checker c, TownMap map, string member, string id, PadKind kind)
    {
        // Link throws when there is no such pad, so the Find below can't return -1 and the index
        // is valid.
        c.Link(member, map.Pads, p => p.Id, id, "pad");
        TownMap.Pad pad = map.Pads[c.Find(map.Pads, p => p.Id, id)];
        if (pad.Kind != kind)
            throw c.Fail(member, $"names '{id}', which is a {pad.Kind}, not a {kind}");
    }

    private static void Gates(Checker c, TownMap map)
    {
        for (int i = 0; i < map.Gates.Count; i++)
        {
            TownMap.Gate g = map.Gates[i];
            string at = $"Gates[{i}]";
            c.Id(at + ".Id", g.Id);
            Vector2 p = c.Point(at + ".At", g.At);
            c.Walkable(at + ".At", p);
            c.Zone(at + ".Front", g.Front, out int front);
            c.Zone(at + ".Behind", g.Behind, out int behind);
            if (front == behind)
                throw c.Fail(at + ".Behind", "must differ from Front");
            // The gate's own z axis points from Front to Behind. With Yaw 0, At [0, 20] and
            // TriggerDepth 3, the front trigger is at (0, 17) and the far one at (0, 23).
            Vector3 ahead = Vector3.Transform(new Vector3(0f, 0f, g.TriggerDepth), Quat.Euler(0f, g.Yaw, 0f));
            var step = new Vector2(ahead.X, ahead.Z);
            // A trigger point outside all zones fails here too, as its -1 can't equal an index
            // that Checker.Zone has found.
            if (c.ZoneAt(p - step) != front)
                throw c.Fail(at + ".Front", $"'{g.Front}' is not the zone on the gate's front side");
            if (c.ZoneAt(p + step) != behind)
                throw c.Fail(at + ".Behind", $"'{g.Behind}' is not the zone on the gate's far side");
            // The gate's own point may be free while a prop or wall covers a trigger point, so
            // both are tested as well.
            c.Walkable(at + " front trigger", p - step);
            c.Walkable(at + " far trigger", p + step);
        }
    }

    // A step of the tutorial is about one building: its markers show over it, and its fall is the step's to wait for.
    private static void TutorialSteps(Checker c, TownMap map)
    {
        // Shared by gates and lairs, so a step can't belong to one of each. A step written twice
        // in the same list fails too, with that list named as the first owner.
        var owner = new Dictionary<TutorialStep, string>();
        void Claim(string member, List<TutorialStep> steps)
        {
            for (int i = 0; i < steps.Count; i++)
            {
                if (owner.TryGetValue(steps[i], out string? first))
                    throw c.Fail($"{member}[{i}]", $"{steps[i]} is already a step of {first}");
                owner[steps[i]] = member;
            }
        }
        for (int i = 0; i < map.Gates.Count; i++)
            Claim($"Gates[{i}].Tutorial", map.Gates[i].Tutorial);
        for (int i = 0; i < map.Lairs.Count; i++)
            Claim($"Lairs[{i}].Tutorial", map.Lairs[i].Tutorial);
    }

    private static void Paths(Checker c, TownMap map)
    {
        for (int i = 0; i < map.PathNodes.Count; i++)
        {
            TownMap.PathNode n = map.PathNodes[i];
            c.Id($"PathNodes[{i}].Id", n.Id);
            c.Walkable($"PathNodes[{i}].At", c.Point($"PathNodes[{i}].At", n.At));
        }
        // Runs after all node identifiers have proved unique, so a link has one possible target.
        // It may name a node earlier or later in the list. An empty Forward or Backward is
        // skipped, and Backward need not mirror Forward.
        for (int i = 0; i < map.PathNodes.Count; i++)
        {
            TownMap.PathNode n = map.PathNodes[i];
            string at = $"PathNodes[{i}]";
            if (n.Forward.Length > 0)
                c.Link(at + ".Forward", map.PathNodes, x => x.Id, n.Forward, "path node");
            if (n.Backward.Length > 0)
                c.Link(at + ".Backward", map.PathNodes, x => x.Id, n.Backward, "path node");
            // Parallel may stand without a SwingChance, but not the other way round: a SwingChance
            // of 0.3 with an empty Parallel is refused.
            if (n.Parallel.Length > 0)
            {
                c.Link(at + ".Parallel", map.PathNodes, x => x.Id, n.Parallel, "path node");
                if (n.Parallel == n.Id)
                    throw c.Fail(at + ".Parallel", "names the node itself");
            }
            else if (n.SwingChance > 0f)
            {
                throw c.Fail(at + ".SwingChance", "needs a Parallel node to swerve to");
            }
            // Rules has refused empty identifiers, so an absent link can't match the node by
            // accident.
            if (n.Forward == n.Id || n.Backward == n.Id)
                throw c.Fail(at, "links to itself");
        }
    }

    private static void Spawners(Checker c, TownMap map)
    {
        for (int i = 0; i < map.Spawners.Count; i++)
        {
            TownMap.Spawner s = map.Spawners[i];
            string at = $"Spawners[{i}]";
            c.Id(at + ".Id", s.Id);
            c.Zone(at + ".Zone", s.Zone, out int zone);
            Vector2 p = c.Point(at + ".At", s.At);
            c.Walkable(at + ".At", p);
            c.InZone(at + ".At", p, zone);
            // Both branches make the same test and differ only for an empty Node: it fails for
            // Patrol and is skipped for the other behaviours. A name that is given must exist in
            // either case.
            if (s.Behaviour == BehaviourType.Patrol)
                c.Link(at + ".Node", map.PathNodes, n => n.Id, s.Node, "path node");
            else if (s.Node.Length > 0)
                c.Link(at + ".Node", map.PathNodes, n => n.Id, s.Node, "path node");
            // the zone's counters and limits drive these two types: without a limit for the kind's type they could never spawn
            CitizenType type = c.Creatures[s.Citizen].Settings.Citizen!.Type;
            // The "or" belongs to the pattern, so the limit test applies to AtDelay and AtZone
            // alike and other types pass without a limit. Reading Citizen above with "!" rests on
            // the role check in Rules.
            if (s.Type is SpawnerType.AtDelay or SpawnerType.AtZone && !map.Zones[zone].Limits.Exists(l => l.CitizenType == type))
                throw c.Fail(at + ".Citizen", $"{s.Citizen} ({type}) has no limit in zone '{s.Zone}', which an {s.Type} spawner needs");
        }
    }
}
