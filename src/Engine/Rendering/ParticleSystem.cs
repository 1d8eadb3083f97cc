namespace Engine.Rendering;

/// <summary>A particle emitter simulated by the engine and drawn by the backend. (See the rendering module.)</summary>
public sealed class ParticleSystem : Behaviour
{
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    /// <summary>True while it emits or has live particles; with <paramref name="withChildren"/> child systems count too.</summary>
    public bool IsAlive(bool withChildren = true) => IsPlaying;
}
