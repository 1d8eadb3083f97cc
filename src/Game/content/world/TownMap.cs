using System.Collections.Generic;
using EventHolder;

namespace Gameplay.Content.World;

/// <summary>
/// A scene as a designer writes it in content/scenes/ (the town, the training yard): ground paint, buildings, props
/// and walls (static geometry), the zones with their limits, and the items that play (gates, lairs, pads, healers,
/// boxes, spawners, path nodes, the player's spawn). Positions are ground points <c>[x, z]</c> in metres, the scene's
/// centre at <c>[0, 0]</c>, north along +z; angles are degrees about the vertical. Items refer to each other by
/// <c>Id</c>. The scene is won when every gate and lair in it has fallen. Read and checked by
/// <see cref="TownMapChecks"/>; built by <see cref="TownScene"/>.
/// </summary>
public sealed class TownMap
{
    /// <summary>Side of the walled square, metres; the walkable ground is the square inside the walls.</summary>
    public float Size = 120f;

    /// <summary>Palette name of the bare ground between the blocks: the streets.</summary>
    public string Street = "road";

    /// <summary>Where the player appears (the object tagged PlayerSpawner) and which way he faces.</summary>
    public Spot Player = new();

    public List<Zone> Zones = new();
    public List<Paint> Blocks = new();
    public List<Marking> Markings = new();
    public List<Building> Buildings = new();
    public List<Prop> Props = new();
    public List<Wall> Walls = new();
    public List<Gate> Gates = new();
    public List<Lair> Lairs = new();
    public List<Pad> Pads = new();
    public List<Healer> Healers = new();
    public List<Box> Boxes = new();
    public List<Spawner> Spawners = new();
    public List<PathNode> PathNodes = new();

    /// <summary>A point and a heading.</summary>
    public sealed class Spot
    {
        public float[] At = { 0f, 0f };
        public float Yaw;
    }

    /// <summary>A zone: its level, its rectangle on the ground and the citizens it keeps alive.</summary>
    public sealed class Zone
    {
        public string Id = "";
        public string Name = "";
        public int Level = 1;
        public float[] Min = { 0f, 0f };
        public float[] Max = { 0f, 0f };
        public float RemoveDelay = 1f;

        /// <summary>Palette name the plan paints the zone with.</summary>
        public string Colour = "grass";

        public List<Limit> Limits = new();
    }

    /// <summary>One citizen kind a zone keeps: at most <c>MaxNumber</c>, one attempt every <c>SpawnDelay</c> seconds, quickened by <c>DecreaRatio</c> per upgrade level.</summary>
    public sealed class Limit
    {
        public CitizenType CitizenType;
        public int MaxNumber;
        public float SpawnDelay = 1f;
        public float DecreaRatio;
    }

    /// <summary>A flat coloured plate on the ground (pavement, lawn, yard, quay): drawn, never in the way.</summary>
    public sealed class Paint
    {
        public float[] Min = { 0f, 0f };
        public float[] Max = { 0f, 0f };
        public string Colour = "pavement";
    }

    /// <summary>A painted line on the street from one point to another: dashes of <c>Dash</c> metres with gaps as long (0: a solid line).</summary>
    public sealed class Marking
    {
        public float[] From = { 0f, 0f };
        public float[] To = { 0f, 0f };
        public float Width = 0.2f;
        public float Dash = 2f;
        public string Colour = "line";
    }

    /// <summary>A solid building: walls, a roof, windows and doors painted on in its style.</summary>
    public sealed class Building
    {
        /// <summary>"house", "shop", "office", "police", "warehouse", "barracks", "tower" or "plain".</summary>
        public string Style = "plain";
        public float[] At = { 0f, 0f };

        /// <summary>Width (x), depth (z), height.</summary>
        public float[] Size = { 4f, 4f, 3f };
        public float Yaw;
        public string Wall = "wall-cream";
        public string Roof = "roof-red";
    }

    /// <summary>A small static obstacle of a known kind; an empty <c>Size</c> or <c>Colour</c> takes the kind's own.</summary>
    public sealed class Prop
    {
        public string Kind = "";
        public float[] At = { 0f, 0f };
        public float Yaw;
        public float[] Size = System.Array.Empty<float>();
        public string Colour = "";
    }

    /// <summary>A straight wall from one ground point to another.</summary>
    public sealed class Wall
    {
        public float[] From = { 0f, 0f };
        public float[] To = { 0f, 0f };
        public float Height = 2f;
        public float Thickness = 1f;
        public string Colour = "wall-cream";
    }

    /// <summary>
    /// A gate barring a street: <c>Width</c> across the street along its own x, the street running along its own z.
    /// <c>Front</c> is the zone on its −z side, <c>Behind</c> the zone on its +z side (whose level it shows); a
    /// zone-transition trigger stands <c>TriggerDepth</c> metres before and after it. <c>Tutorial</c>: the steps of the
    /// tutorial about it, in order (its markers show during them; the camera turns to it at the one that completes on
    /// <c>GateShown</c>).
    /// </summary>
    public sealed class Gate
    {
        public string Id = "";
        public float[] At = { 0f, 0f };
        public float Yaw;
        public float Width = 7f;
        public uint Health = 100;
        public string Front = "";
        public string Behind = "";
        public float TriggerDepth = 3f;
        public List<TutorialStep> Tutorial = new();
    }

    /// <summary>
    /// A breakable building that guards a healer and the two upgrade pads, switched on when it falls. <c>Tutorial</c>:
    /// the steps of the tutorial about it, as a gate's (the camera turns to it at the one that completes on <c>LairShown</c>).
    /// </summary>
    public sealed class Lair
    {
        public string Id = "";
        public string Zone = "";
        public float[] At = { 0f, 0f };
        public float Yaw;
        public float[] Size = { 4f, 4f, 3f };
        public uint Health = 100;
        public uint Reward;
        public string Healer = "";
        public string PlayerPad = "";
        public string ZombiePad = "";
        public List<TutorialStep> Tutorial = new();
    }

    /// <summary>An upgrade pad: <c>Kind</c> "PlayerPad" (the player's upgrades) or "ZombiePad" (the horde's).</summary>
    public sealed class Pad
    {
        public string Id = "";
        public PadKind Kind;
        public float[] At = { 0f, 0f };
    }

    /// <summary>A healer's circle.</summary>
    public sealed class Healer
    {
        public string Id = "";
        public float[] At = { 0f, 0f };
        public float Radius = 2f;
    }

    /// <summary>A breakable box paying a small reward: <c>Kind</c> "Crate", "Bin" or "Car".</summary>
    public sealed class Box
    {
        public BoxKind Kind;
        public string Zone = "";
        public float[] At = { 0f, 0f };
        public float Yaw;
        public uint Health = 20;
        public uint Reward = 5;
    }

    /// <summary>
    /// A citizen spawner of the creature kind <c>Citizen</c>. <c>Type</c>: "AtStart", "AtDie", "AtDelay", "AtZone" or
    /// "AtTutorial"; <c>Behaviour</c>: "Patrol" (from path node <c>Node</c> in <c>Direction</c> "Forward" or
    /// "Backward"), "Guard" or "Hunt"; <c>Delay</c>: the seconds between two citizens of an AtDelay spawner;
    /// <c>CameraOffset</c>: the margin of its out-of-sight test, a share of the screen on each side.
    /// </summary>
    public sealed class Spawner
    {
        public string Id = "";
        public string Zone = "";
        public SpawnerType Type;
        public string Citizen = "Civilian";
        public BehaviourType Behaviour;
        public float[] At = { 0f, 0f };
        public float Yaw;
        public float Delay = 10f;
        public float CowardChance;
        public string Node = "";
        public CitizenPathDirection Direction;
        public float CameraOffset = 0.1f;
    }

    /// <summary>A patrol path node: the nodes ahead and behind, and for a swing node the parallel node and the chance of swerving to it.</summary>
    public sealed class PathNode
    {
        public string Id = "";
        public float[] At = { 0f, 0f };
        public string Forward = "";
        public string Backward = "";
        public string Parallel = "";
        public float SwingChance;
    }
}
