using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A particle emitter simulated by the engine (after the camera, each frame) and drawn by the backend from
/// <see cref="Particles"/>. A cycle lasts <see cref="Duration"/> seconds, emitting <see cref="EmissionRate"/>
/// particles a second plus its <see cref="Bursts"/>; a looping emitter starts the next cycle, a one-shot one stops
/// emitting. Particles live in world space: moving the emitter does not drag the ones already out.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 1000;
    private float _time;
    private float _emitCarry;
    private bool _emitting;
    private bool _playing;
    private uint _random;

    internal int WorldIndex = -1;

    /// <summary>This one's place in the render world's list (stable until one is removed; -1 when not listed).</summary>
    public int RenderIndex => WorldIndex;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts the next cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Plays each time the component is enabled (so an effect spawned or re-activated shows at once).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Steps on unscaled time, so the effect runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle, by time into the cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives, picked per particle.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Metres per second at birth, picked per particle.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Metres across at birth, picked per particle.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Colour of each particle at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="StartColor"/> over each particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Size factor at birth; the factor runs linearly to <see cref="SizeAtDeath"/>.</summary>
    public float SizeAtBirth { get; set; } = 1f;

    /// <summary>Size factor when a particle dies.</summary>
    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Acceleration in metres per second squared, world axes (for example (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Where particles are born and which way they start.</summary>
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc (cone) or ball (sphere) that particles start from.</summary>
    public float Radius { get; set; }

    private bool _noted; // counted in the render world's room for particles

    /// <summary>The most live particles; new ones are dropped while it is full.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int was = _maxParticles;
            _maxParticles = Math.Max(0, value);
            if (_noted)
                Runtime.Current.FindSystem<RenderWorld>()?.NoteParticleRoom(_maxParticles - was);
            if (_particles.Length > _maxParticles)
            {
                Array.Resize(ref _particles, _maxParticles);
                _count = Math.Min(_count, _maxParticles);
            }
        }
    }

    /// <summary>Makes room for the most particles now rather than at the first plays (a copy built ahead of need).</summary>
    public void Reserve()
    {
        if (_particles.Length < _maxParticles)
            Array.Resize(ref _particles, _maxParticles);
    }

    /// <summary>The live particles, for the backend to draw; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>True while the current cycle still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot run has ended and its last particle died.</summary>
    public bool IsPlaying => _playing && (_emitting || _count > 0);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Starts emitting from the beginning of a cycle (also when already playing); live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        if (IsActiveAndEnabled)
        {
            _time = 0f;
            _emitCarry = 0f;
            _emitting = true;
            _playing = true;
        }
        if (withChildren)
            ForEachChild(Transform, static ps => ps.Play(false));
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        _emitting = false;
        _playing = false;
        if (withChildren)
            ForEachChild(Transform, static ps => ps.Stop(false));
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
            ForEachChild(Transform, static ps => ps.Clear(false));
    }

    /// <summary>True while it emits or has live particles; with <paramref name="withChildren"/> child systems count too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0)
            return true;
        return withChildren && AnyChildAlive(Transform);
    }

    private static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            ParticleSystem? ps = child.GameObject.GetComponent<ParticleSystem>();
            if (ps is not null && ps.IsAlive(false))
                return true;
            if (AnyChildAlive(child))
                return true;
        }
        return false;
    }

    private static void ForEachChild(Transform t, Action<ParticleSystem> action)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            ParticleSystem? ps = child.GameObject.GetComponent<ParticleSystem>();
            if (ps is not null)
                action(ps);
            ForEachChild(child, action);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _noted = true;
        Runtime.Current.GetSystem<RenderWorld>().NoteParticleSystem(1, _maxParticles);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_noted)
            Runtime.Current.FindSystem<RenderWorld>()?.NoteParticleSystem(-1, -_maxParticles);
        _noted = false;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_random == 0)
            _random = (uint)(Serial * 2654435761L) | 1u;
        Runtime.Current.GetSystem<RenderWorld>().AddParticleSystem(this);
        if (PlayOnEnable)
            Play(false);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Runtime.Current.GetSystem<RenderWorld>().RemoveParticleSystem(this);
        _emitting = false;
        _playing = false;
        _count = 0;
    }

    /// <summary>Advances the particles and the emission by <paramref name="deltaTime"/> seconds.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        AgeParticles(deltaTime);
        if (_emitting)
            Emit(deltaTime);
    }

    private void AgeParticles(float dt)
    {
        Vector3 gravity = Gravity;
        ColorGradient? gradient = ColorOverLife;
        Color start = StartColor;
        float sizeA = SizeAtBirth;
        float sizeB = SizeAtDeath;
        Particle[] ps = _particles;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap with the last live one; order does not matter for additive-looking effects.
                p = ps[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (sizeA + (sizeB - sizeA) * life);
            p.Color = gradient is null ? start : Multiply(start, gradient.Evaluate(life));
            i++;
        }
    }

    private void Emit(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float remaining = dt;
        // A long frame may cross several cycle ends; each piece of a cycle fires its own bursts.
        while (remaining > 0f && _emitting)
        {
            float step = MathF.Min(remaining, duration - _time);
            float from = _time;
            float to = _time + step;
            bool lastPiece = !Looping && to >= duration - 1e-6f;
            for (int b = 0; b < Bursts.Count; b++)
            {
                ParticleBurst burst = Bursts[b];
                if (burst.Time >= from && (burst.Time < to || (lastPiece && burst.Time <= to)))
                    Spawn(burst.Count, origin, rotation);
            }
            _emitCarry += EmissionRate * step;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Spawn(n, origin, rotation);

            _time = to;
            remaining -= step;
            if (_time >= duration - 1e-6f)
            {
                if (Looping)
                    _time = 0f;
                else
                    _emitting = false;
            }
        }
    }

    private void Spawn(int n, Vector3 origin, Quaternion rotation)
    {
        if (n <= 0)
            return;
        // Grown to what is live, doubling, up to the most: a small splash in a freshly made creature does not
        // take room for the whole cap at its first play.
        int need = Math.Min(_maxParticles, _count + n);
        if (_particles.Length < need)
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(need, Math.Max(16, 2 * _particles.Length))));
        float cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        Color color = ColorOverLife is null ? StartColor : Multiply(StartColor, ColorOverLife.Evaluate(0f));
        for (int k = 0; k < n && _count < _maxParticles; k++)
        {
            Vector3 dir;
            Vector3 offset;
            if (Shape == EmitterShape.Sphere)
            {
                dir = RandomUnit(-1f);
                offset = dir * (Radius * MathF.Cbrt(Next()));
            }
            else
            {
                dir = RandomUnit(cosCone);
                float a = Next() * MathF.Tau;
                float r = Radius * MathF.Sqrt(Next());
                offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            }
            dir = Vector3.Transform(dir, rotation);
            offset = Vector3.Transform(offset, rotation);
            float size = StartSize.Lerp(Next());
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * StartSpeed.Lerp(Next()),
                Color = color,
                StartSize = size,
                Size = size * SizeAtBirth,
                Age = 0f,
                Lifetime = MathF.Max(StartLifetime.Lerp(Next()), 1e-4f),
            };
        }
    }

    /// <summary>A random unit vector around +Z whose z is at least <paramref name="minZ"/> (−1 for the whole sphere).</summary>
    private Vector3 RandomUnit(float minZ)
    {
        float z = minZ + (1f - minZ) * Next();
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    // Its own stream, so effects never shift the game's random numbers.
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) / 16777216f;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
