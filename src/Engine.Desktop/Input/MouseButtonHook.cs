using System;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Raylib keeps only each mouse button's state at every poll, so a press and a release that arrive in one poll (a
/// touchpad tap, a fast click) leave no trace. The window library it links in still calls a callback per event;
/// this puts ours in front of raylib's (which it then calls) and queues every left-button press and release with
/// the cursor's place. The callback setter is not exported, so it is found in the library's symbol table (the Linux
/// builds ship it); where that fails the hook stays off and the input falls back to raylib's per-poll state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static readonly Event[] s_events = new Event[32];
    private static int s_count;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previous;

    /// <summary>One press (<c>Down</c>) or release of the left button, where the cursor was.</summary>
    public readonly record struct Event(bool Down, Vector2 Position);

    public static bool Installed { get; private set; }

    /// <summary>Chains the callback once the window exists; false (and nothing changed) when the setter is not found.</summary>
    public static bool TryInstall()
    {
        if (Installed)
            return true;
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || !OperatingSystem.IsLinux() || FindSetter() is not { } setter)
            return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
        s_previous = set(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Copies the events queued since the last call, oldest first, and empties the queue.</summary>
    public static int Drain(Span<Event> into)
    {
        int n = Math.Min(s_count, into.Length);
        s_events.AsSpan(0, n).CopyTo(into);
        s_count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // action: 1 press, 0 release; raylib's cursor callback has already placed the mouse for this event.
        if (button == 0 && action is 0 or 1 && s_count < s_events.Length)
            s_events[s_count++] = new Event(action == 1, Raylib.GetMousePosition());
        if (s_previous != null)
            s_previous(window, button, action, mods);
    }

    /// <summary>The setter's address: load bias (from exported functions) plus its value in the symbol table.</summary>
    private static IntPtr? FindSetter()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr lib)
                || !NativeLibrary.TryGetExport(lib, "InitWindow", out IntPtr init)
                || !NativeLibrary.TryGetExport(lib, "CloseWindow", out IntPtr close)
                || MappedFile(init) is not { } path)
                return null;
            byte[] elf = File.ReadAllBytes(path);
            if (!SymbolValues(elf, out ulong vInit, out ulong vClose, out ulong vSetter))
                return null;
            long bias = init - (long)vInit;
            // Both exports must agree on the bias, or this is not the file we think it is.
            return close - (long)vClose == bias ? new IntPtr(bias + (long)vSetter) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or DllNotFoundException)
        {
            return null;
        }
    }

    private static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-', StringComparison.Ordinal);
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash < 0 || space < dash)
                continue;
            ulong lo = Convert.ToUInt64(line[..dash], 16), hi = Convert.ToUInt64(line[(dash + 1)..space], 16);
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (a >= lo && a < hi && slash >= 0)
                return line[slash..];
        }
        return null;
    }

    private static bool SymbolValues(byte[] elf, out ulong init, out ulong close, out ulong setter)
    {
        init = close = setter = 0;
        ReadOnlySpan<byte> f = elf;
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return false; // 64-bit little-endian only
        long shoff = (long)BitConverter.ToUInt64(elf, 0x28);
        int shentsize = BitConverter.ToUInt16(elf, 0x3A), shnum = BitConverter.ToUInt16(elf, 0x3C);
        for (int s = 0; s < shnum; s++)
        {
            long sh = shoff + (long)s * shentsize;
            if (BitConverter.ToUInt32(elf, (int)sh + 4) != 2) // SHT_SYMTAB
                continue;
            long off = (long)BitConverter.ToUInt64(elf, (int)sh + 0x18), size = (long)BitConverter.ToUInt64(elf, (int)sh + 0x20);
            long entsize = (long)BitConverter.ToUInt64(elf, (int)sh + 0x38);
            long strSh = shoff + (long)BitConverter.ToUInt32(elf, (int)sh + 0x28) * shentsize;
            long strOff = (long)BitConverter.ToUInt64(elf, (int)strSh + 0x18);
            for (long e = off; entsize > 0 && e + entsize <= off + size; e += entsize)
            {
                ReadOnlySpan<byte> name = f[(int)(strOff + BitConverter.ToUInt32(elf, (int)e))..];
                name = name[..name.IndexOf((byte)0)];
                ulong value = BitConverter.ToUInt64(elf, (int)e + 8);
                if (name.SequenceEqual("InitWindow"u8))
                    init = value;
                else if (name.SequenceEqual("CloseWindow"u8))
                    close = value;
                else if (name.SequenceEqual("glfwSetMouseButtonCallback"u8))
                    setter = value;
            }
        }
        return init != 0 && close != 0 && setter != 0;
    }
}
