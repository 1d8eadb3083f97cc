namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over the screen, in screen pixels scaled by the canvas scaler.</summary>
    ScreenSpaceOverlay,
    /// <summary>On a plane before a camera, at its plane distance.</summary>
    ScreenSpaceCamera,
    /// <summary>In the world, placed by the canvas's transform (bars over creatures).</summary>
    WorldSpace,
}
