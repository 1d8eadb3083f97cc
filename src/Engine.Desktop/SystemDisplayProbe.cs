using System;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Looks for the display the window library will need. The window library does not stop when it finds none: it goes
/// on to its first texture upload and crashes the process, so the host asks here first. On Linux that means an X
/// server that accepts a connection and gives an OpenGL context (which needs the GL library and its drivers);
/// Windows and macOS always have their desktop.
/// </summary>
public sealed unsafe class SystemDisplayProbe : IDisplayProbe
{
    public static readonly SystemDisplayProbe Instance = new();

    private const int GLX_DOUBLEBUFFER = 5;
    private const int GLX_DRAWABLE_TYPE = 0x8010;
    private const int GLX_RENDER_TYPE = 0x8011;
    private const int GLX_WINDOW_BIT = 1;
    private const int GLX_RGBA_BIT = 1;
    private const int GLX_RGBA_TYPE = 0x8014;

    private static int s_errors;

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
        // Both libraries stay loaded: the window library loads them again at once.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            problem = "no display: libX11.so.6 is missing (package libx11-6)";
            return false;
        }
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            problem = $"no display: cannot connect to DISPLAY {display}";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
            {
                problem = "no OpenGL: libGL.so.1 is missing (package libgl1)";
                return false;
            }
            if (!CanMakeContext(x11, gl, connection))
            {
                problem = $"no OpenGL: DISPLAY {display} gives no OpenGL context (package libgl1-mesa-dri)";
                return false;
            }
            return true;
        }
        finally
        {
            _ = close(connection);
        }
    }

    // What the window library does first: pick a double-buffered window configuration and make a context on it. An
    // X error here must not reach Xlib's default handler, which ends the process.
    private static bool CanMakeContext(IntPtr x11, IntPtr gl, IntPtr connection)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out IntPtr choose)
            || !NativeLibrary.TryGetExport(gl, "glXCreateNewContext", out IntPtr create)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out IntPtr destroy))
            return false;
        var setHandler = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");
        var screen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");

        s_errors = 0;
        IntPtr previous = setHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&CountError);
        try
        {
            int* attributes = stackalloc int[] { GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, 0 };
            int count = 0;
            IntPtr configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)choose)(connection, screen(connection), attributes, &count);
            if (configs == IntPtr.Zero || count == 0)
                return false;
            IntPtr context = ((delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)create)(
                connection, *(IntPtr*)configs, GLX_RGBA_TYPE, IntPtr.Zero, 1);
            _ = free(configs);
            _ = sync(connection, 0);
            if (context == IntPtr.Zero || s_errors > 0)
                return false;
            ((delegate* unmanaged<IntPtr, IntPtr, void>)destroy)(connection, context);
            _ = sync(connection, 0);
            return true;
        }
        finally
        {
            setHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        s_errors++;
        return 0;
    }
}
