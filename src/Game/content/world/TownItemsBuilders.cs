using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using EventHolder;
using Gameplay.Content.Tutorial;

namespace Gameplay.Content.World;

/// <summary>
/// The builders of every kind of town item: the world's templates by name (gates, lairs, boxes, healers, pads),
/// zones and spawners from their settings records, and patrol nodes linked once every node stands. Each real piece
/// is made a child of the item's object, so <see cref="TownBuild.Find"/> leads to it; the tutorial's markers go on
/// their targets here (the gates, the lairs, the home pads, the citizens of the tutorial's spawners).
/// </summary>
public static class TownItemsBuilders
{
    // The markers' arrows float this far above the top of a gate or a lair.
    private const float MARKER_CLEARANCE = 1.6f;

    /// <summary>The zone controller of the zone item <paramref name="zoneId"/>; null when there is none.</summary>
    public static ZoneController? ZoneOf(TownBuild build, string zoneId) => build.Find(zoneId)?.GetComponentInChildren<ZoneController>(includeInactive: true);

    public static void Zone(GameObject host, TownMap.Zone z) => Adopt(host, ZoneBuilder.Create(z).GameObject);

    public static void PathNode(GameObject host, TownMap.PathNode n, TownBuild build)
    {
        var view = new GameObject("View");
        view.Transform.SetParent(host.Transform, worldPositionStays: false);
        CitizenPathNode node = host.AddComponent<CitizenPathNode>();
        node._view = view.Transform;
        view.SetActive(false); // woken before it had a marker to hide
        build.Later(() =>
        {
            node._forwardNode = NodeOf(build, n.Forward);
            node._backwardNode = NodeOf(build, n.Backward);
            if (NodeOf(build, n.Parallel) is CitizenPathNode parallel)
                CitizenPaths.Swing(node, parallel, n.SwingChance);
        });
    }

    private static CitizenPathNode? NodeOf(TownBuild build, string id) => build.Find(id)?.GetComponent<CitizenPathNode>();

    public static void Healer(GameObject host, TownMap.Healer h, TownBuild build)
    {
        Gameplay.Healer healer = build.Game.World.PlaceHealer(host.Transform.Position);
        SphereCollider zone = healer.GetComponent<SphereCollider>()!;
        float scale = h.Radius / zone.Radius;
        zone.Radius = h.Radius;
        if (healer._vfx is not null)
            healer._vfx.Radius *= scale;
        Transform? view = healer.Transform.Find("View");
        if (view is not null)
            view.LocalScale = new Vector3(scale, 1f, scale);
        Adopt(host, healer.GameObject);
    }

    // A pad no lair guards is the home base's: always open, with the tutorial's marker over it.
    public static void Pad(GameObject host, TownMap.Pad p, TownBuild build)
    {
        bool player = p.Kind == PadKind.PlayerPad;
        Component pad = player
            ? EngineObject.Instantiate(build.Game.World.PlayerPad, host.Transform.Position, Quaternion.Identity)
            : EngineObject.Instantiate(build.Game.World.ZombiePad, host.Transform.Position, Quaternion.Identity);
        Adopt(host, pad.GameObject);
        if (Guarded(build.Map, p.Id))
            return;
        if (player)
            TutorialMarkers.OverPlayerPad(pad.Transform);
        else
            TutorialMarkers.OverZombiePad(pad.Transform);
    }

    public static void Lair(GameObject host, TownMap.Lair l, TownBuild build)
    {
        LairController lair = EngineObject.Instantiate(build.Game.World.Lair, host.Transform.Position, host.Transform.Rotation);
        lair._id = l.Id;
        lair._tutorialSteps = l.Tutorial.ToArray();
        lair._observedAt = StepCompletedBy(l.Tutorial, GameplayEvent.LairShown, build);
        lair._health = l.Health;
        lair.GetComponent<RewardComponent>()!._reward = l.Reward;
        lair._healer = build.Find(l.Healer)?.GetComponentInChildren<Gameplay.Healer>(includeInactive: true);
        lair._upgradePlayerButton = build.Find(l.PlayerPad)?.GetComponentInChildren<UpgradePlayerButton>(includeInactive: true);
        lair._upgradeZombieButton = build.Find(l.ZombiePad)?.GetComponentInChildren<UpgradeZombieButton>(includeInactive: true);
        // the file's size: width (x), depth (z), height
        float height = Resize(lair.GameObject, lair._view, lair._healthbar?.Transform, new Vector3(l.Size[0], l.Size[2], l.Size[1]));
        Adopt(host, lair.GameObject);
        TutorialMarkers.Over(lair.Transform, l.Tutorial, height + MARKER_CLEARANCE, height);
    }

    public static void Gate(GameObject host, TownMap.Gate g, TownBuild build)
    {
        GateController gate = build.Game.World.PlaceGate(g.Id, host.Transform.Position, g.Yaw, ZoneOf(build, g.Behind), g.Health);
        gate._tutorialSteps = g.Tutorial.ToArray();
        gate._observedAt = StepCompletedBy(g.Tutorial, GameplayEvent.GateShown, build);
        BoxCollider body = gate.GetComponent<BoxCollider>()!;
        // across the whole street: the template's height and depth, the file's width
        float height = Resize(gate.GameObject, gate._view, null, new Vector3(g.Width, body.Size.Y, body.Size.Z));
        Adopt(host, gate.GameObject);
        TutorialMarkers.Over(gate.Transform, g.Tutorial, height + MARKER_CLEARANCE, height);
    }

    public static void Box(GameObject host, TownMap.Box b, TownBuild build)
    {
        string template = b.Kind switch
        {
            BoxKind.Bin => WorldTemplates.BIN,
            BoxKind.Car => WorldTemplates.PARKED_CAR,
            _ => WorldTemplates.CRATE,
        };
        BoxController box = build.Game.World.PlaceBox(template, host.Transform.Position, b.Yaw);
        box._health = b.Health;
        box.GetComponent<RewardComponent>()!._reward = b.Reward;
        Adopt(host, box.GameObject);
    }

    public static void Spawner(GameObject host, TownMap.Spawner s, TownBuild build)
    {
        // the file's checks rule out a missing zone
        CitizenSpawner spawner = SpawnerBuilder.Create(s, build.Game.Creatures, ZoneOf(build, s.Zone)!, NodeOf(build, s.Node));
        if (spawner.SpawnerType == SpawnerType.AtTutorial)
            spawner._onCreated = MarkTutorialCitizen;
        Adopt(host, spawner.GameObject);
    }

    // The step of a building's that the camera turns to it at: the one the tutorial completes on its being shown.
    private static TutorialStep? StepCompletedBy(List<TutorialStep> steps, GameplayEvent shown, TownBuild build)
    {
        foreach (TutorialContent.Row row in build.Game.Content.Tutorial.Rows)
        {
            if (row.Event == shown && steps.Contains(row.Step))
                return row.Step;
        }
        return null;
    }

    // The tutorial's arrow over a citizen of its fight step; it goes with the citizen's death, so a pooled body
    // brought back later carries none.
    private static void MarkTutorialCitizen(CitizenController citizen)
    {
        TutorialMarker marker = TutorialMarkers.OverTutorialCitizen(citizen.Transform);
        HealthComponent health = citizen.Health;
        void Gone()
        {
            health.OnDie -= Gone;
            if (marker.IsAlive())
                EngineObject.Destroy(marker.GameObject);
        }
        health.OnDie += Gone;
    }

    private static bool Guarded(TownMap map, string padId)
    {
        foreach (TownMap.Lair l in map.Lairs)
        {
            if (l.PlayerPad == padId || l.ZombiePad == padId)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Gives a built piece the file's <paramref name="size"/> (x, height, z): its view stretched, its body and its
    /// hole in the walkable ground resized, its bar over the new top. Returns the height.
    /// </summary>
    private static float Resize(GameObject root, Transform? view, Transform? bar, Vector3 size)
    {
        BoxCollider body = root.GetComponent<BoxCollider>()!;
        Vector3 old = body.Size;
        var scale = new Vector3(size.X / old.X, size.Y / old.Y, size.Z / old.Z);
        body.Size = size;
        body.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        if (root.GetComponent<NavMeshObstacle>() is NavMeshObstacle obstacle)
        {
            obstacle.Size = size;
            obstacle.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        }
        if (view is not null)
            view.LocalScale = scale;
        if (bar is not null && bar.GetComponent<BarAnchor>() is BarAnchor anchor)
        {
            anchor._offset.Y += size.Y - old.Y;
            bar.LocalPosition = anchor._offset;
        }
        return size.Y;
    }

    // The real piece under the item's object, where it already stands.
    private static void Adopt(GameObject host, GameObject piece) => piece.Transform.SetParent(host.Transform, worldPositionStays: true);
}
