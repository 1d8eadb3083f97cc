using System;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The calling thread's CPU time. On a shared machine a frame's wall time swings with everyone else's load; the main
/// thread's own CPU time per frame says what the frame cost. Zero where the system does not tell.
/// </summary>
internal static partial class ThreadCpu
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Milliseconds of CPU this thread has used.</summary>
    public static double Milliseconds()
    {
        if (s_unavailable)
            return 0;
        try
        {
            if (ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec t) == 0)
                return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        s_unavailable = true;
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
