/*
 * Paints a map as flat shapes and text on an ITownPlanCanvas. The static Draw makes one TownPlan
 * per drawing, which holds just the content and its palette; the private Draw walks the map's
 * lists and hands paths, spawners, props and the legend to helpers. The order of calls is the
 * order of layers: outlines come before their fills and zone names near the end, which relies on
 * the canvas painting later shapes over earlier ones. Nothing is validated here, so the map has to
 * have passed TownMapChecks with the same content.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Gameplay.Content.World;

/// <summary>
/// A top-down plan of a town map, drawn from the file alone (no scene needed): the streets tinted by zone, blocks,
/// walls, buildings and props, then what plays: patrol loops (swing links dashed), spawners by citizen kind, gates
/// with their health, lairs with the healer and pads they guard, the home base, boxes, the player's spawn, and each
/// zone's name and level.
/// </summary>
public sealed class TownPlan
{
    private readonly Palette _palette;
    private readonly GameContent _content;

    private TownPlan(GameContent content)
    {
        _content = content;
        _palette = content.Palette;
    }

    /// <summary>Draws <paramref name="map"/> on <paramref name="canvas"/>, its props, colours and citizens those of <paramref name="content"/>.</summary>
    public static void Draw(TownMap map, ITownPlanCanvas canvas, GameContent content) => new TownPlan(content).Draw(map, canvas);

    private void Draw(TownMap map, ITownPlanCanvas canvas)
    {
        float half = map.Size * 0.5f;
        Color street = _palette.Colour(map.Street);
        canvas.Box(Vector2.Zero, new Vector2(map.Size, map.Size), 0f, street);
        foreach (TownMap.Zone z in map.Zones)
        {
            Vector2 min = V(z.Min), max = V(z.Max);
            canvas.Box((min + max) * 0.5f, max - min, 0f, Color.Lerp(street, _palette.Colour(z.Colour), 0.35f));
        }
        foreach (TownMap.Paint b in map.Blocks)
        {
            Vector2 min = V(b.Min), max = V(b.Max);
            // The tint is taken at the block's centre, so a block that crosses a border gets one
            // colour, that of the zone its middle lies in.
            canvas.Box((min + max) * 0.5f, max - min, 0f, Tint(map, _palette.Colour(b.Colour), (min + max) * 0.5f));
        }
        foreach (TownMap.Marking m in map.Markings)
            canvas.Line(V(m.From), V(m.To), m.Width, Color.Lerp(street, _palette.Colour(m.Colour), 0.35f));
        foreach (TownMap.Prop p in map.Props)
            Prop(canvas, p);
        foreach (TownMap.Building b in map.Buildings)
        {
            // Outlines in this plan are a larger box under the real one: 0.4 more in each
            // direction leaves a rim of 0.2 on every side.
            canvas.Box(V(b.At), new Vector2(b.Size[0] + 0.4f, b.Size[1] + 0.4f), b.Yaw, _palette.Get("ui-outline"));
            canvas.Box(V(b.At), new Vector2(b.Size[0], b.Size[1]), b.Yaw, _palette.Colour(b.Roof));
        }
        foreach (TownMap.Wall w in map.Walls)
        {
            TownMapChecks.WallBox(w, out Vector2 c, out float yaw, out Vector2 size);
            canvas.Box(c, size, yaw, _palette.Get("ui-outline"));
        }
        // Drawn after the buildings and walls so they can't hide a path, and before the items that
        // stand on the ground.
        Paths(map, canvas);
        foreach (TownMap.Healer h in map.Healers)
        {
            canvas.Disc(V(h.At), h.Radius, _palette.Get("healer"));
            // Two crossed bars scaled to the radius: a healer of radius 2 gets bars of 2.2 by 0.7,
            // which stay inside its disc.
            canvas.Box(V(h.At), new Vector2(h.Radius * 1.1f, h.Radius * 0.35f), 0f, _palette.Get("ui-text"));
            canvas.Box(V(h.At), new Vector2(h.Radius * 0.35f, h.Radius * 1.1f), 0f, _palette.Get("ui-text"));
        }
        foreach (TownMap.Pad p in map.Pads)
        {
            canvas.Disc(V(p.At), 1.1f, _palette.Get("ui-outline"));
            canvas.Disc(V(p.At), 0.9f, _palette.Get(p.Kind == PadKind.PlayerPad ? "pad-player" : "pad-zombie"));
        }
        foreach (TownMap.Box b in map.Boxes)
        {
            canvas.Box(V(b.At), new Vector2(1.6f, 1.6f), b.Yaw, _palette.Get("ui-outline"));
            canvas.Box(V(b.At), new Vector2(1.1f, 1.1f), b.Yaw, _palette.Get("crate"));
        }
        foreach (TownMap.Lair l in map.Lairs)
        {
            // The lines start at the lair's centre and are drawn before its box, which then covers
            // their inner ends. An identifier that Find can't place is left out without an error.
            foreach (string guarded in new[] { l.Healer, l.PlayerPad, l.ZombiePad })
            {
                Vector2? at = Find(map, guarded);
                if (at is Vector2 g)
                    canvas.Line(V(l.At), g, 0.25f, _palette.Get("lair"));
            }
            canvas.Box(V(l.At), new Vector2(l.Size[0] + 0.6f, l.Size[1] + 0.6f), l.Yaw, _palette.Get("ui-outline"));
            canvas.Box(V(l.At), new Vector2(l.Size[0], l.Size[1]), l.Yaw, _palette.Get("lair"));
            Label(canvas, V(l.At), $"{l.Id} {Number(l.Health)}", 2.2f);
        }
        foreach (TownMap.Gate g in map.Gates)
        {
            canvas.Box(V(g.At), new Vector2(g.Width + 0.6f, 1.8f), g.Yaw, _palette.Get("ui-outline"));
            canvas.Box(V(g.At), new Vector2(g.Width, 1.2f), g.Yaw, _palette.Get("gate"));
            Label(canvas, V(g.At) + new Vector2(0f, 3.2f), $"{g.Id} {Number(g.Health)}", 2.2f);
        }
        foreach (TownMap.Spawner s in map.Spawners)
            Spawner(canvas, s);
        Vector2 spawn = V(map.Player.At);
        canvas.Disc(spawn, 1.5f, _palette.Get("ui-outline"));
        canvas.Disc(spawn, 1.1f, _palette.Get("player"));
        Label(canvas, spawn + new Vector2(0f, -2.6f), "start", 1.8f);
        // A second walk over the zones, because the names must come after all the shapes; drawn
        // with the zone's ground they would be covered.
        foreach (TownMap.Zone z in map.Zones)
        {
            Vector2 min = V(z.Min), max = V(z.Max);
            var at = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
            Label(canvas, at, $"{z.Level} {z.Name}", 3.4f);
        }
        Legend(canvas, half);
    }

    private void Paths(TownMap map, ITownPlanCanvas canvas)
    {
        Color path = _palette.Get("line");
        Color swing = _palette.Get("ui-accent");
        foreach (TownMap.PathNode n in map.PathNodes)
        {
            // Only Forward is drawn, so a Backward link that no Forward matches doesn't show. An
            // empty Forward gives null from Find and draws nothing.
            if (Find(map, n.Forward) is Vector2 f)
                canvas.Line(V(n.At), f, 0.3f, path);
            if (n.Parallel.Length > 0 && Find(map, n.Parallel) is Vector2 q)
                Dashed(canvas, V(n.At), q, 0.35f, swing);
        }
        // A loop of its own, so that the discs lie over all the lines, including those of later
        // nodes.
        foreach (TownMap.PathNode n in map.PathNodes)
            canvas.Disc(V(n.At), n.Parallel.Length > 0 ? 0.6f : 0.4f, n.Parallel.Length > 0 ? swing : path);
    }

    // Filled for the zone's own spawners, ringed for the timed ones, a square for guards and one-shots.
    private void Spawner(ITownPlanCanvas canvas, TownMap.Spawner s)
    {
        Color c = _content.Creatures[s.Citizen].Settings.Look.Shirt;
        Vector2 at = V(s.At);
        switch (s.Type)
        {
            case SpawnerType.AtZone:
                canvas.Disc(at, 1f, _palette.Get("ui-outline"));
                canvas.Disc(at, 0.75f, c);
                break;
            case SpawnerType.AtDelay:
                canvas.Disc(at, 1.1f, _palette.Get("ui-outline"));
                canvas.Disc(at, 0.85f, c);
                canvas.Disc(at, 0.4f, _palette.Get("ui-text"));
                break;
            // Takes in all types without a case above, so a new spawner type would show as a plain
            // diamond. The legend's text spells out these symbols and has to change along with
            // them.
            default:
                canvas.Box(at, new Vector2(1.7f, 1.7f), 45f, _palette.Get("ui-outline"));
                canvas.Box(at, new Vector2(1.2f, 1.2f), 45f, c);
                if (s.Type == SpawnerType.AtTutorial)
                    canvas.Disc(at, 0.35f, _palette.Get("ui-text"));
                break;
        }
        // Independent of the type, so it goes around any of the symbols. Radius 1.6 clears them
        // all: the largest, the 1.7 box turned by 45 degrees, reaches about 1.2 from its centre.
        if (s.Behaviour == BehaviourType.Hunt)
            canvas.Ring(at, 1.6f, _palette.Get("ui-bad"));
    }

    private void Prop(ITownPlanCanvas canvas, TownMap.Prop p)
    {
        TownProps props = _content.Props;
        // X and Y are the ground sides here and Z is not drawn. SizeOf is asked instead of reading
        // p.Size, because a prop's own size may be empty.
        Vector3 s = props.SizeOf(p.Kind, p.Size);
        Color c = _palette.Colour(props.ColourOf(p));
        switch (props[p.Kind].Shape)
        {
            // Trees, lamps and flags have fixed radii and ignore the size, and a tree ignores the
            // prop's colour too.
            case PropShape.Tree:
                canvas.Disc(V(p.At), 1.4f, _palette.Get("leaf"));
                canvas.Disc(V(p.At), 0.8f, _palette.Get("leaf-light"));
                break;
            case PropShape.Lamp:
            case PropShape.Flag:
                canvas.Disc(V(p.At), 0.45f, c);
                break;
            case PropShape.Fountain:
                canvas.Disc(V(p.At), s.X * 0.5f, c);
                canvas.Disc(V(p.At), s.X * 0.4f, _palette.Get("water"));
                break;
            case PropShape.Crane:
            case PropShape.Watchtower:
                canvas.Box(V(p.At), new Vector2(s.X, s.Y), p.Yaw, _palette.Get("ui-outline"));
                canvas.Box(V(p.At), new Vector2(s.X - 0.6f, s.Y - 0.6f), p.Yaw, c);
                break;
            default:
                canvas.Box(V(p.At), new Vector2(s.X, s.Y), p.Yaw, c);
                break;
        }
    }

    private void Legend(ITownPlanCanvas canvas, float half)
    {
        // Below the ground's lower edge, so the canvas needs room beyond the map's Size.
        float y = -half - 5f;
        float x = -half + 2f;
        // Draws at x and moves x on for the next entry, so the order of calls is the order in the
        // row. Widths are estimated from the text's length: "gate" has its text at x + 3.7 and
        // moves x by 8.6. The row never wraps, and each citizen kind makes it longer.
        void Entry(string text, Color c, bool square)
        {
            if (square)
                canvas.Box(new Vector2(x, y), new Vector2(1.6f, 1.6f), 0f, c);
            else
                canvas.Disc(new Vector2(x, y), 0.9f, c);
            canvas.Text(new Vector2(x + 1.5f + text.Length * 0.55f, y), text, 2f, _palette.Get("ui-text"));
            x += 4f + text.Length * 1.15f;
        }
        Entry("gate", _palette.Get("gate"), true);
        Entry("lair", _palette.Get("lair"), true);
        Entry("healer", _palette.Get("healer"), false);
        Entry("player pad", _palette.Get("pad-player"), false);
        Entry("zombie pad", _palette.Get("pad-zombie"), false);
        Entry("box", _palette.Get("crate"), true);
        foreach (Creatures.CreatureKind kind in _content.Creatures)
        {
            if (kind.Role == Creatures.CreatureRole.Citizen)
                Entry(kind.Name.ToLowerInvariant(), kind.Settings.Look.Shirt, false);
        }
        Entry("swing node", _palette.Get("ui-accent"), false);
        y -= 3.6f;
        x = -half + 2f;
        canvas.Text(new Vector2(0f, y), "spawners: disc = AtZone, dotted = AtDelay, diamond = AtStart/AtDie/AtTutorial (dot), red ring = Hunt; white lines = patrol loops", 1.8f, _palette.Get("ui-muted"));
    }

    private void Label(ITownPlanCanvas canvas, Vector2 at, string text, float height)
    {
        // The plate's width is an estimate from the number of characters, not a measurement:
        // "start" at height 1.8 gets 6.58 by 2.43.
        canvas.Box(at, new Vector2(text.Length * height * 0.62f + 1f, height * 1.35f), 0f, _palette.Get("ui-outline"));
        canvas.Text(at, text, height, _palette.Get("ui-text"));
    }

    /// <summary>
    /// Edges count as inside and the first zone in the file wins, as in the ZoneAt of
    /// TownMapChecks. Outside all zones the colour stays as it is.
    /// </summary>
    private Color Tint(TownMap map, Color color, Vector2 at)
    {
        foreach (TownMap.Zone z in map.Zones)
        {
            if (at.X >= z.Min[0] && at.X <= z.Max[0] && at.Y >= z.Min[1] && at.Y <= z.Max[1])
                return Color.Lerp(color, _palette.Colour(z.Colour), 0.2f);
        }
        return color;
    }

    private static void Dashed(ITownPlanCanvas canvas, Vector2 a, Vector2 b, float width, Color c)
    {
        float length = Vector2.Distance(a, b);
        // Cuts the line into equal pieces of at least 1.2 and draws every other one. Length 7
        // gives 5 pieces of 1.4, of which 0, 2 and 4 are drawn. The minimum of 1 avoids a division
        // by zero for short lines.
        int dashes = System.Math.Max(1, (int)(length / 1.2f));
        for (int i = 0; i < dashes; i += 2)
            canvas.Line(Vector2.Lerp(a, b, i / (float)dashes), Vector2.Lerp(a, b, (i + 1) / (float)dashes), width, c);
    }

    /// <summary>
    /// Searches nodes, pads and healers in one go, which is unambiguous because TownMapChecks lets
    /// no two items share an identifier. Gives null for an empty or unknown one.
    /// </summary>
    private static Vector2? Find(TownMap map, string id)
    {
        if (id.Length == 0)
            return null;
        foreach (TownMap.PathNode n in map.PathNodes)
        {
            if (n.Id == id)
                return V(n.At);
        }
        foreach (TownMap.Pad p in map.Pads)
        {
            if (p.Id == id)
                return V(p.At);
        }
        foreach (TownMap.Healer h in map.Healers)
        {
            if (h.Id == id)
                return V(h.At);
        }
        return null;
    }

    /// <summary>
    /// Groups the thousands with commas in any culture: 12500 becomes 12,500, and 0 still prints as
    /// 0.
    /// </summary>
    private static string Number(uint v) => v.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The vector's Y is the ground's z. The array must hold at least two numbers, which
    /// TownMapChecks has made sure of.
    /// </summary>
    private static Vector2 V(float[] p) => new(p[0], p[1]);
}
