namespace Engine.Desktop.Rendering;

/// <summary>
/// The depth comparison and range, which Raylib does not expose: the silhouette pass draws where the depth test fails,
/// and a camera canvas's figures take a depth range of their own.
/// </summary>
internal static unsafe class GlDepth
{
    private const uint GL_LEQUAL = 0x0203;
    private const uint GL_GREATER = 0x0204;

    private static readonly delegate* unmanaged<uint, void> s_depthFunc = (delegate* unmanaged<uint, void>)GlEntry.Resolve("glDepthFunc");
    private static readonly delegate* unmanaged<double, double, void> s_depthRange = (delegate* unmanaged<double, double, void>)GlEntry.Resolve("glDepthRange");

    /// <summary>False when the GL entry could not be found (the pass is then skipped).</summary>
    public static bool Available => s_depthFunc != null;

    /// <summary>Draw only behind what is already drawn.</summary>
    public static void Behind()
    {
        if (s_depthFunc != null)
            s_depthFunc(GL_GREATER);
    }

    /// <summary>Maps depth to [<paramref name="near"/>, <paramref name="far"/>] (glDepthRange); (0, 1) is the normal range.</summary>
    public static void Range(double near, double far)
    {
        if (s_depthRange != null)
            s_depthRange(near, far);
    }

    /// <summary>Back to Raylib's own test.</summary>
    public static void Normal()
    {
        if (s_depthFunc != null)
            s_depthFunc(GL_LEQUAL);
    }
}
