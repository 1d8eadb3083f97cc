using Engine;
using Engine.Cameras;

namespace Gameplay;

/// <summary>One step of a cut-scene: its action, then a pause of <see cref="Duration"/> seconds.</summary>
public sealed class CinemaStep
{
    public CinemaStepType Type;
    public float Duration;
    public VirtualCamera? Camera;
    public ActorComponent? Actor;
    public Transform? Point;
    public string? Emotion;
}
