/*
 * Builds the two upgrade pads from one shared recipe. Build lays three discs on a root object and
 * gives it a trigger box; Player and Zombie then differ in name, colour and the button component
 * they add to that same root, beside the trigger.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Gameplay.Content.World;

/// <summary>
/// Floor pads that open the upgrade screens: a glowing disc with a ring and a trigger the player walks onto. The
/// player's pad is the player's colour, the zombies' pad the zombies' green.
/// </summary>
public static class UpgradePads
{
    public const float RADIUS = 1.2f;

    public static GameObject Player(Vector3 at, Palette palette)
    {
        GameObject pad = Build("Player upgrade pad", at, palette.Get("player"), palette);
        pad.AddComponent<UpgradePlayerButton>();
        return pad;
    }

    public static GameObject Zombie(Vector3 at, Palette palette)
    {
        GameObject pad = Build("Zombie upgrade pad", at, palette.Get("zombie-skin"), palette);
        pad.AddComponent<UpgradeZombieButton>();
        return pad;
    }

    private static GameObject Build(string name, Vector3 at, Color color, Palette palette)
    {
        var pad = new GameObject(name) { Layer = Layers.ZONES };
        pad.Transform.Position = at;
        // Each disc's y is half its height scale, and the smaller discs are thicker, so every
        // inner disc stands above the one around it and isn't hidden by it.
        Disc(pad.Transform, "Ring", new Vector3(RADIUS * 2f, 0.04f, RADIUS * 2f), 0.02f, palette.Get("ui-outline"));
        MeshRenderer top = Disc(pad.Transform, "Top", new Vector3(RADIUS * 1.7f, 0.06f, RADIUS * 1.7f), 0.03f, color);
        // The top disc glows at 35% of its own colour, so a channel of 0.8 emits 0.28.
        top.Material.Emission = new Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f);
        Disc(pad.Transform, "Mark", new Vector3(RADIUS * 0.6f, 0.08f, RADIUS * 0.6f), 0.04f, palette.Get("ui-accent"));
        BoxCollider trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // A square 1.92 wide, from the ground to 1 high: its sides lie inside the ring's radius of
        // 1.2, while its corners reach about 1.36.
        trigger.Size = new Vector3(RADIUS * 1.6f, 1f, RADIUS * 1.6f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        return pad;
    }

    private static MeshRenderer Disc(Transform parent, string name, Vector3 scale, float y, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cylinder, color);
        r.IsStatic = true;
        return r;
    }
}
