namespace Engine;

/// <summary>Progress of a background scene load; the scene becomes active once <see cref="AllowSceneActivation"/> is true.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    /// <summary>When false the load waits at 0.9 progress; setting it true activates the scene at the end of the frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 when started, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has been built and activated.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, right after the scene has become active.</summary>
    public event System.Action<AsyncOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
