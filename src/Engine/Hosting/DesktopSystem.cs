using System;

namespace Engine.Hosting;

/// <summary>The desktop systems the game ships for, for the few things each one does its own way (folders, openers).</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the other Unix desktops: XDG folders, xdg-open.</summary>
    Linux,

    /// <summary>Windows: %APPDATA%, the URL handler.</summary>
    Windows,

    /// <summary>macOS: ~/Library/Application Support, open.</summary>
    MacOS,
}

/// <summary>Which <see cref="DesktopSystem"/> this process runs on.</summary>
public static class DesktopSystems
{
    /// <summary>The running system; any Unix that is not macOS counts as Linux (the same folders and opener).</summary>
    public static DesktopSystem Current { get; } =
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;
}
