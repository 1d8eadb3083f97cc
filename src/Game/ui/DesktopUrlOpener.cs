using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.IO;
using Engine.Hosting;

namespace Gameplay;

/// <summary>
/// Opens an address with the system's own opener: <c>xdg-open</c> from the PATH on Linux, <c>/usr/bin/open</c> on
/// macOS, the URL handler of <c>rundll32</c> on Windows. The program is started directly with the address as its last
/// argument; no shell ever reads it.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly DesktopSystem _system;
    private readonly Func<string, string?> _environment;
    private readonly Func<string, bool> _fileExists;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>The running system's opener.</summary>
    public DesktopUrlOpener()
        : this(DesktopSystems.Current, Environment.GetEnvironmentVariable, File.Exists, Start)
    {
    }

    /// <summary>An opener for <paramref name="system"/> that finds programs and starts them through the given functions.</summary>
    public DesktopUrlOpener(DesktopSystem system, Func<string, string?> environment, Func<string, bool> fileExists,
        Func<ProcessStartInfo, bool> start)
    {
        _system = system;
        _environment = environment;
        _fileExists = fileExists;
        _start = start;
    }

    public bool Open(string url)
    {
        ProcessStartInfo? command = Command(url);
        return command is not null && _start(command);
    }

    /// <summary>What would be started for <paramref name="url"/>; null when this system has no opener.</summary>
    public ProcessStartInfo? Command(string url)
    {
        string? program;
        var arguments = new List<string>();
        switch (_system)
        {
            case DesktopSystem.Windows:
                string? root = _environment("SystemRoot");
                program = string.IsNullOrEmpty(root) ? null : root.TrimEnd('\\') + @"\System32\rundll32.exe";
                arguments.Add("url.dll,FileProtocolHandler");
                break;
            case DesktopSystem.MacOS:
                program = "/usr/bin/open";
                break;
            default:
                program = FindOnPath("xdg-open");
                break;
        }
        if (program is null || !_fileExists(program))
            return null;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string a in arguments)
            start.ArgumentList.Add(a);
        start.ArgumentList.Add(url);
        return start;
    }

    private static bool Start(ProcessStartInfo start)
    {
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    private string? FindOnPath(string name)
    {
        string? path = _environment("PATH");
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (string dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!dir.StartsWith('/'))
                continue; // a relative PATH entry would run whatever sits in the working folder
            string candidate = dir.TrimEnd('/') + "/" + name;
            if (_fileExists(candidate))
                return candidate;
        }
        return null;
    }
}
