using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>Small particle effects shared by the templates.</summary>
internal static class Effects
{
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
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(speed * 0.5f, speed);
        ps.StartSize = new FloatRange(size * 0.6f, size);
        ps.SizeAtDeath = 0.2f;
        ps.ColorOverLife = new ColorGradient(from, to.WithAlpha(0f));
        ps.Gravity = new Vector3(0f, -9f, 0f);
        ps.Shape = EmitterShape.Sphere;
        return ps;
    }
}
