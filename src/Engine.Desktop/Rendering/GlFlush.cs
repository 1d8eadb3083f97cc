namespace Engine.Desktop.Rendering;

/// <summary>
/// Hands the commands queued so far to the GPU without waiting. The software renderer only starts rasterising at a
/// flush, so flushing after the heavy passes lets its threads fill pixels while we go on preparing the rest of the
/// frame, instead of everything waiting for the buffer swap.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = (delegate* unmanaged<void>)GlEntry.Resolve("glFlush");

    public static void Now()
    {
        if (s_flush != null)
            s_flush();
    }
}
