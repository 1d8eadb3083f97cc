using System.Numerics;
using Engine;

namespace Gameplay.Autoplay;

/// <summary>The searches the target choosers are made of. Each looks through the live objects, so call it a few times a second, not every frame.</summary>
public static class Targets
{
    /// <summary>The nearest citizen that has not fallen, or null.</summary>
    public static Transform? NearestCitizen(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (CitizenController c in EngineObject.FindObjectsOfType<CitizenController>())
        {
            if (!c.IsDied)
                Closer(c.Transform, from, ref best, ref bestDistance);
        }
        return best;
    }

    /// <summary>The nearest box (crate, bin, parked car) still standing, or null.</summary>
    public static Transform? NearestBox(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (BoxController box in EngineObject.FindObjectsOfType<BoxController>())
        {
            if (box.IsStanding && box is not LairController)
                Closer(box.Transform, from, ref best, ref bestDistance);
        }
        return best;
    }

    /// <summary>The nearest healer that is switched on (a lair's opens when the lair falls), or null.</summary>
    public static Transform? NearestHealer(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (Healer healer in EngineObject.FindObjectsOfType<Healer>())
            Closer(healer.Transform, from, ref best, ref bestDistance);
        return best;
    }

    /// <summary>The nearest live creature or building of the citizens' side, or null.</summary>
    public static Transform? NearestEnemy(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (HealthComponent h in EngineObject.FindObjectsOfType<HealthComponent>())
        {
            if (h.Party == PartyType.Citizen && !h.IsDied)
                Closer(h.Transform, from, ref best, ref bestDistance);
        }
        return best;
    }

    private static void Closer(Transform candidate, Vector3 from, ref Transform? best, ref float bestDistance)
    {
        float distance = Vector3.DistanceSquared(candidate.Position, from);
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = candidate;
        }
    }
}
