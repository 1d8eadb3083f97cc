using System;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Looks for the display the window library will need. The window library does not stop when it finds none: it goes
/// on to its first texture upload and crashes the process, so the host asks here first. On Linux that means an X
/// server that accepts a connection and a GL library to draw with; Windows and macOS always have their desktop.
/// </summary>
public sealed unsafe class SystemDisplayProbe : IDisplayProbe
{
    public static readonly SystemDisplayProbe Instance = new();

    private SystemDisplayProbe()
    {
    }

    /// <inheritdoc/>
    public bool IsAvailable(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display: DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            problem = "no display: libX11.so.6 is missing (package libx11-6)";
            return false;
        }
        // Both libraries stay loaded: the window library loads them again at once.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            problem = "no display: libX11.so.6 cannot open displays";
            return false;
        }
        IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            problem = $"no display: cannot connect to DISPLAY {display}";
            return false;
        }
        _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            problem = "no OpenGL: libGL.so.1 is missing (package libgl1)";
            return false;
        }
        return true;
    }
}
