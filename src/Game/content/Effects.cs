using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>Small particle effects shared by the templates.</summary>
internal static class Effects
{
    // A splash replayed before its last one faded (quick shots, a stream of hits) keeps a few bursts up at once; more
    // than this are dropped. The cap is also the room a splash reserves ahead of its first play.
    private const int BURSTS_AT_ONCE = 3;

    /// <summary>A one-shot splash of <paramref name="count"/> particles that plays only when asked.</summary>
    public static ParticleSystem Splash(Transform parent, string name, Vector3 localPosition, Color from, Color to, int count, float speed, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.MaxParticles = count * BURSTS_AT_ONCE;
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(speed * 0.5f, speed);
        ps.StartSize = new FloatRange(size * 0.6f, size);
        ps.SizeAtDeath = 0.2f;
        ps.ColorOverLife = new ColorGradient(from, to.WithAlpha(0f));
        ps.Gravity = new Vector3(0f, -9f, 0f);
        ps.Shape = EmitterShape.Sphere;
        return ps;
    }

    /// <summary>The hit feedback every fighter and building shares: a squash of <paramref name="view"/> and a flash of the whole model.</summary>
    public static void HitFeedback(GameObject root, Transform view, float pulseSeconds, float pulseMagnitude, float flashSeconds)
    {
        Scaler scaler = root.AddComponent<Scaler>();
        scaler._view = view;
        scaler._duration = pulseSeconds;
        scaler._magnitude = pulseMagnitude;
        scaler._curve = Curves.Pulse;
        Blinker blinker = root.AddComponent<Blinker>();
        blinker._duration = flashSeconds;
        blinker._curve = Curves.Flash;
    }

    /// <summary>An upright capsule standing on the object's origin.</summary>
    public static void StandingCapsule(GameObject root, float radius, float height)
    {
        Engine.Physics.CapsuleCollider body = root.AddComponent<Engine.Physics.CapsuleCollider>();
        body.Radius = radius;
        body.Height = height;
        body.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    /// <summary>
    /// Shows the parts under <paramref name="view"/> as a flat shape of the palette's <paramref name="paletteName"/>
    /// wherever a building hides it: the leader ("silhouette-leader") and the horde ("silhouette-horde"). Details
    /// lying flat on the body are left out of it.
    /// </summary>
    public static void Silhouette(Transform view, Color color)
    {
        foreach (MeshRenderer r in view.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // inside the body's outline, what lies flat on it adds nothing to a flat shape
            if (!Rigs.CreatureRig.IsSurfaceDetail(r.GameObject.Name))
                r.SilhouetteColor = color;
        }
    }
}
