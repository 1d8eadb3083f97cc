namespace Engine.Cameras;

/// <summary>How the brain moves from one live virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,

    /// <summary>Even speed over the blend time.</summary>
    Linear,

    /// <summary>Slow start and slow end (cubic), the default.</summary>
    EaseInOut,
}
