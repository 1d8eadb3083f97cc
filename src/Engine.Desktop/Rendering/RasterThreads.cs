using System;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// How many threads the software renderer may rasterise with. By default it takes one per core, and every flush ends
/// in a barrier across all of them; our main thread and the part-merge workers are busy at the same time, so with a
/// thread per core the slowest rasteriser is often one the scheduler has pushed aside. About half the cores (at most
/// eight) measured faster and steadier on the town. A GPU driver never reads the setting; a user's own value wins.
/// </summary>
internal static partial class RasterThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";
    private const int MAX = 8;

    /// <summary>The count for a machine of <paramref name="cores"/> cores: half of them, rounded up, 1 … 8.</summary>
    public static int For(int cores) => Math.Clamp((cores + 1) / 2, 1, MAX);

    /// <summary>Sets the count in the process environment before the window opens, unless it is set already.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return; // elsewhere the software renderer is not the one a player meets
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE)))
            return;
        string value = For(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable does not reach.
        if (SetEnv(VARIABLE, value, 0) == 0)
            Environment.SetEnvironmentVariable(VARIABLE, value);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
