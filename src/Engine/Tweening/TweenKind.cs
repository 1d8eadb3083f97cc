namespace Engine.Tweening;

/// <summary>What a tween writes as it plays.</summary>
internal enum TweenKind
{
    /// <summary>Nothing: a delayed call or a pause.</summary>
    Delay,
    Float,
    Vector2,
    Vector3,
    Color,
    Position,
    LocalPosition,
    PositionAxis,
    LocalScale,
    Shake,
    Sequence,
}
