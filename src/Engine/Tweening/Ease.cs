namespace Engine.Tweening;

/// <summary>The shape of a tween's progress over its time. <see cref="OutQuad"/> is the default of new tweens.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Quadratic, starting slow.</summary>
    InQuad,
    /// <summary>Quadratic, ending slow (the default).</summary>
    OutQuad,
    /// <summary>Quadratic, slow at both ends.</summary>
    InOutQuad,
    /// <summary>Cubic, starting slow.</summary>
    InCubic,
    /// <summary>Cubic, ending slow.</summary>
    OutCubic,
    /// <summary>Cubic, slow at both ends.</summary>
    InOutCubic,
    /// <summary>Quartic, starting slow.</summary>
    InQuart,
    /// <summary>Quartic, ending slow.</summary>
    OutQuart,
    /// <summary>Quartic, slow at both ends.</summary>
    InOutQuart,
    /// <summary>Exponential, starting slow.</summary>
    InExpo,
    /// <summary>Exponential, ending slow.</summary>
    OutExpo,
    /// <summary>Exponential, slow at both ends.</summary>
    InOutExpo,
    /// <summary>Sine, starting slow.</summary>
    InSine,
    /// <summary>Sine, ending slow.</summary>
    OutSine,
    /// <summary>Sine, slow at both ends.</summary>
    InOutSine,
    /// <summary>Backs off below the start before moving.</summary>
    InBack,
    /// <summary>Overshoots the end, then settles.</summary>
    OutBack,
    /// <summary>Backs off at the start and overshoots at the end.</summary>
    InOutBack,
}
