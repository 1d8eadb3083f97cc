using System;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>The system GL library's own entries, for the few calls Raylib does not expose.</summary>
internal static class GlEntry
{
    /// <summary>The address of <paramref name="entry"/>, or zero when the library or the entry is missing.</summary>
    public static IntPtr Resolve(string entry)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, entry, out IntPtr fn))
                return fn;
        }
        return IntPtr.Zero;
    }
}
