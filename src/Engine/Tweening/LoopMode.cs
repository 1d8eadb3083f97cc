namespace Engine.Tweening;

/// <summary>How a looping tween begins each new pass.</summary>
public enum LoopMode
{
    /// <summary>Every pass runs from the start to the end again.</summary>
    Restart,

    /// <summary>Passes alternate: start to end, then end back to start.</summary>
    Yoyo,
}
