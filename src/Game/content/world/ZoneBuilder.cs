using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Gameplay.Content.World;

/// <summary>
/// Builds zones from their settings (the scene file's "Zone" items) and the triggers at a zone's edge that announce
/// it when the player walks in.
/// </summary>
public static class ZoneBuilder
{
    /// <summary>A zone object named after the zone, switched on at its first frame when its level is 1.</summary>
    /// <param name="settings">A zone of a checked scene file.</param>
    public static ZoneController Create(TownMap.Zone settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var limits = new List<ZoneLimitData>(settings.Limits.Count);
        foreach (TownMap.Limit l in settings.Limits)
            limits.Add(new ZoneLimitData(l.CitizenType, l.MaxNumber, l.SpawnDelay, l.DecreaRatio));
        var go = new GameObject(settings.Name);
        go.SetActive(false); // set up before it wakes: its counters and subscriptions follow its limits
        ZoneController zone = go.AddComponent<ZoneController>();
        zone.Init(settings.Level, settings.RemoveDelay, limits);
        go.SetActive(true);
        return zone;
    }

    /// <summary>A trigger box standing on the ground at <paramref name="centre"/>: the player walking into it announces <paramref name="zone"/>.</summary>
    public static ZoneTransition Transition(ZoneController zone, Vector3 centre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var go = new GameObject($"ZoneTransition {zone.GameObject.Name}") { Layer = Layers.ZONES };
        go.SetActive(false);
        go.Transform.Position = centre;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        ZoneTransition transition = go.AddComponent<ZoneTransition>();
        transition._zoneController = zone;
        go.SetActive(true);
        return transition;
    }
}
