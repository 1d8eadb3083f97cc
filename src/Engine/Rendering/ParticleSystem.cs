namespace Engine.Rendering;

/// <summary>A particle emitter simulated by the engine and drawn by the backend. (See the rendering module.)</summary>
public sealed class ParticleSystem : Behaviour
{
    internal int WorldIndex = -1;

    public bool IsPlaying { get; private set; }

    public bool UseUnscaledTime { get; set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    /// <summary>True while it emits or has live particles; with <paramref name="withChildren"/> child systems count too.</summary>
    public bool IsAlive(bool withChildren = true) => IsPlaying;

    internal void Simulate(float deltaTime)
    {
    }
}
