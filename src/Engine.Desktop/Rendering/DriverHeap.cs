using System;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The C heap under the window. The software renderer's threads take and give back their per-frame buffers from it,
/// and the GNU C library gives each thread an arena of its own and keeps the pages freed inside it: a window's resident
/// memory crept by about a megabyte every few minutes of play, and never came back. Two arenas, and freed memory handed
/// back to the system once 64 KB of it lies at an arena's top, keep it flat. A user's own settings
/// (<c>MALLOC_ARENA_MAX</c>, <c>MALLOC_TRIM_THRESHOLD_</c>) win; other C libraries are left alone.
/// </summary>
internal static partial class DriverHeap
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_ARENA_MAX = -8;
    private const int ARENAS = 2;
    private const int TRIM_BYTES = 64 * 1024;

    /// <summary>Sets the heap up before the window opens and the renderer starts its threads.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX")))
                _ = MallOpt(M_ARENA_MAX, ARENAS);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MALLOC_TRIM_THRESHOLD_")))
                _ = MallOpt(M_TRIM_THRESHOLD, TRIM_BYTES);
        }
        catch (EntryPointNotFoundException)
        {
            // a C library without mallopt: it manages its heap its own way
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
