namespace Engine.Animation;

/// <summary>
/// A moment of a clip that calls the operation <see cref="Operation"/> on the animated object's components, with
/// an optional argument. Time is in seconds of clip time, 0..duration.
/// </summary>
public readonly record struct AnimationMark(float Time, string Operation, MarkArgument Argument = MarkArgument.None,
    float FloatValue = 0f, string? StringValue = null, int IntValue = 0);
