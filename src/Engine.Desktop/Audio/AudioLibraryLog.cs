using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Sends what the window and sound libraries say into the game's log instead of the terminal: the window library's
/// lines, and on Linux the sound system's own complaints (a machine with no sound card prints dozens at every try).
/// Each distinct line is logged once, so probing for a device every few seconds does not fill the log.
/// </summary>
internal static unsafe class AudioLibraryLog
{
    private const int MAX_DISTINCT = 500;
    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_seen = new(StringComparer.Ordinal);
    private static bool s_installed;

    /// <summary>Routes both libraries' messages to the log; once per process.</summary>
    public static void Install()
    {
        lock (s_lock)
        {
            if (s_installed)
                return;
            s_installed = true;
        }
        Raylib.SetTraceLogCallback(&OnLibraryLine);
        InstallAlsaHandler();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLibraryLine(int level, sbyte* text, sbyte* args)
    {
        string line;
        try
        {
            line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            return;
        }
        // The library's warnings are about the device it could not open, which the game reports in its own words.
        Write((TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, "raylib: " + line);
    }

    private static void InstallAlsaHandler()
    {
        // The handler is variadic in C; reading the fixed arguments and the first variable one is sound only where
        // those all travel in registers, which holds on 64-bit Linux.
        if (!OperatingSystem.IsLinux() || (RuntimeInformation.ProcessArchitecture != Architecture.X64 && RuntimeInformation.ProcessArchitecture != Architecture.Arm64))
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library))
            return;
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr set))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, IntPtr, void>, int>)set)(&OnAlsaLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format, IntPtr first)
    {
        try
        {
            string fn = function is null ? "?" : new string(function);
            string text = format is null ? "" : FormatFirst(new string(format), first);
            Write(LogLevel.Info, $"sound system: {fn}: {text}");
        }
        catch (Exception)
        {
            // nothing may leave a native callback
        }
    }

    /// <summary>The format with its first conversion filled in when that is a text or a whole number (the ones the sound system uses).</summary>
    internal static string FormatFirst(string format, IntPtr first)
    {
        int at = format.IndexOf('%', StringComparison.Ordinal);
        if (at < 0 || at + 1 >= format.Length)
            return format;
        int end = at + 1;
        while (end < format.Length && format[end] == 'l')
            end++;
        if (end >= format.Length)
            return format;
        string value;
        switch (format[end])
        {
            case 's':
                value = first == IntPtr.Zero ? "(null)" : Marshal.PtrToStringUTF8(first) ?? "";
                break;
            case 'd' or 'i':
                value = (end > at + 1 ? (long)first : unchecked((int)(long)first)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case 'u':
                value = (end > at + 1 ? (ulong)(long)first : unchecked((uint)(long)first)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            default:
                return format;
        }
        var s = new StringBuilder(format.Length + value.Length);
        s.Append(format, 0, at).Append(value).Append(format, end + 1, format.Length - end - 1);
        return s.ToString();
    }

    private static void Write(LogLevel level, string line)
    {
        lock (s_lock)
        {
            if (s_seen.Count >= MAX_DISTINCT || !s_seen.Add(line))
                return;
        }
        Log.Write(new LogEntry(level, line, null));
    }
}
