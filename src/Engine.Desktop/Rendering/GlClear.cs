using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Clears the frame. Raylib clears colour and depth only, and the depth buffer shares its words with the stencil, so
/// the software renderer kept every pixel's stencil byte while clearing: a whole millisecond of its threads at
/// 1280×720, half of it that masking. Nothing draws with the stencil, so it is cleared too and whole words are filled.
/// </summary>
internal static unsafe class GlClear
{
    private const uint GL_DEPTH_BUFFER_BIT = 0x0100;
    private const uint GL_STENCIL_BUFFER_BIT = 0x0400;
    private const uint GL_COLOR_BUFFER_BIT = 0x4000;

    private static readonly delegate* unmanaged<uint, void> s_clear = (delegate* unmanaged<uint, void>)GlEntry.Resolve("glClear");

    /// <summary>Colour to <paramref name="background"/>, depth to far, stencil to zero.</summary>
    public static void Frame(Color background)
    {
        if (s_clear == null)
        {
            Raylib.ClearBackground(background);
            return;
        }
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        s_clear(GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT | GL_STENCIL_BUFFER_BIT);
    }
}
