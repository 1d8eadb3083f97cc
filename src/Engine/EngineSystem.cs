namespace Engine;

/// <summary>
/// A subsystem of the runtime (physics, animation, tweens, cameras...). One instance per runtime, created on first
/// use by <see cref="Runtime.GetSystem{T}"/>; the runtime calls its stage hooks at fixed points of the frame.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime that owns this system.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Among systems, lower runs first at each stage.</summary>
    public virtual int Order => 0;

    /// <summary>First stage of the frame, after the host wrote this frame's input: interface input is read here.</summary>
    protected internal virtual void BeginFrame(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>After the FixedUpdate list of each fixed step: bodies move, contacts are found and reported.</summary>
    protected internal virtual void PhysicsStep(float fixedDeltaTime) { }

    /// <summary>After Update and the routines: tweens and delayed calls advance.</summary>
    protected internal virtual void AfterUpdate(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Animators advance and fire their marks.</summary>
    protected internal virtual void Animate(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>After LateUpdate: the camera brain places the main camera.</summary>
    protected internal virtual void AfterLateUpdate(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Last stage of the frame, after deferred destruction and scene loads.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The runtime is being disposed.</summary>
    protected internal virtual void Shutdown() { }
}
