using System;
using Engine.Hosting;

namespace Engine.Storage;

/// <summary>Where a desktop application keeps its per-user data, by each system's own convention.</summary>
public static class DataFolder
{
    /// <summary>
    /// The per-user data folder for <paramref name="name"/> on <paramref name="system"/>, read from
    /// <paramref name="environment"/>: <c>$XDG_DATA_HOME/name</c> (else <c>~/.local/share/name</c>, in lower case) on
    /// Linux, <c>%APPDATA%\Name</c> on Windows, <c>~/Library/Application Support/Name</c> on macOS. Null, with the
    /// reason, when the environment names no home folder.
    /// </summary>
    public static string? PerUser(DesktopSystem system, string name, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        string? Absolute(string variable)
        {
            string? value = environment(variable);
            // a relative setting would put the save wherever the game happens to be started
            return !string.IsNullOrEmpty(value) && IsAbsolute(system, value) ? value : null;
        }
        switch (system)
        {
            case DesktopSystem.Windows:
                if (Absolute("APPDATA") is { } appData)
                    return Join(system, appData, name);
                if (Absolute("USERPROFILE") is { } profile)
                    return Join(system, profile, "AppData", "Roaming", name);
                problem = "neither APPDATA nor USERPROFILE names a folder";
                return null;
            case DesktopSystem.MacOS:
                if (Absolute("HOME") is { } macHome)
                    return Join(system, macHome, "Library", "Application Support", name);
                break;
            default:
                string lower = name.ToLowerInvariant();
                if (Absolute("XDG_DATA_HOME") is { } xdg)
                    return Join(system, xdg, lower);
                if (Absolute("HOME") is { } home)
                    return Join(system, home, ".local", "share", lower);
                break;
        }
        problem = "HOME does not name a folder";
        return null;
    }

    private static bool IsAbsolute(DesktopSystem system, string path)
        => system != DesktopSystem.Windows
            ? path[0] == '/'
            : path.StartsWith(@"\\", StringComparison.Ordinal)
              || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/'));

    // Joined with the target system's separator, so that each system's answer can be checked on any machine.
    private static string Join(DesktopSystem system, string root, params string[] parts)
    {
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        string path = root.TrimEnd('/', separator);
        foreach (string part in parts)
            path += separator + part;
        return path;
    }
}
