namespace Engine.Rendering;

/// <summary>A particle emitter simulated by the engine and drawn by the backend. (See the rendering module.)</summary>
public sealed class ParticleSystem : Behaviour
{
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    /// <summary>True while it emits or has live particles; with <paramref name="withChildren"/> child systems count too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying)
            return true;
        return withChildren && AnyChildAlive(Transform);
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            ParticleSystem? system = child.GameObject.GetComponent<ParticleSystem>();
            if ((system is not null && system.IsAlive(false)) || AnyChildAlive(child))
                return true;
        }
        return false;
    }
}
