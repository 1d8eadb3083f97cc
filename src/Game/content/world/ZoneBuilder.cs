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
    /// <summary>What a zone's settings must be: a name, a level from 1, and each citizen type listed once.</summary>
    public static readonly ContentRules<ZoneSettings> Rules = new ContentRules<ZoneSettings>()
        .NotEmpty(nameof(ZoneSettings.Name))
        .Range(nameof(ZoneSettings.Level), 1, 100)
        .Range(nameof(ZoneSettings.RemoveDelay), 0, 600)
        .Each(nameof(ZoneSettings.Limits), new ContentRules<ZoneLimitSettings>()
            .Check(nameof(ZoneLimitSettings.Type), l => Enum.IsDefined(typeof(CitizenType), l.Type),
                "must be Civilian, Policeman or Soldier")
            .Range(nameof(ZoneLimitSettings.MaxNumber), 0, 1000)
            .Range(nameof(ZoneLimitSettings.SpawnDelay), 0.1, 3600)
            .Range(nameof(ZoneLimitSettings.DecreaRatio), 0, 0.9))
        .Check(nameof(ZoneSettings.Limits), s => !HasDuplicateType(s.Limits), "must list each citizen type once");

    /// <summary>A zone object named after the zone, switched on at its first frame when its level is 1.</summary>
    /// <param name="settings">Settings that passed <see cref="Rules"/>.</param>
    public static ZoneController Create(ZoneSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var limits = new List<ZoneLimitData>(settings.Limits.Count);
        foreach (ZoneLimitSettings l in settings.Limits)
            limits.Add(new ZoneLimitData(Enum.Parse<CitizenType>(l.Type), l.MaxNumber, l.SpawnDelay, l.DecreaRatio));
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

    private static bool HasDuplicateType(List<ZoneLimitSettings> limits)
    {
        for (int i = 0; i < limits.Count; i++)
        {
            for (int j = i + 1; j < limits.Count; j++)
            {
                if (limits[i].Type == limits[j].Type)
                    return true;
            }
        }
        return false;
    }
}
