using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Gameplay;

/// <summary>
/// Keeps a doll's particle burst to the doll's size. Particles live in world units, and a doll on a screen is as big
/// as its canvas makes it, so the burst is tuned in the doll's metres and rescaled by the emitter's world scale each
/// time it plays.
/// </summary>
public sealed class DollEffect : Behaviour
{
    internal float _speed = 3.5f;
    internal float _size = 0.18f;
    internal float _gravity = -4f;
    private ParticleSystem? _particles;

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();

    /// <summary>Plays <paramref name="effect"/>, fitted to its doll when it carries a <see cref="DollEffect"/>.</summary>
    public static void Play(ParticleSystem? effect)
    {
        if (effect is null)
            return;
        effect.GetComponent<DollEffect>()?.Fit();
        effect.Play();
    }

    private void Fit()
    {
        if (_particles is null)
            return;
        float k = Transform.LossyScale.X;
        _particles.StartSpeed = new FloatRange(_speed * 0.5f * k, _speed * k);
        _particles.StartSize = new FloatRange(_size * 0.6f * k, _size * k);
        _particles.Gravity = new Vector3(0f, _gravity * k, 0f);
    }
}
