using System;
using System.Runtime.InteropServices;

namespace Shambletown;

public static partial class Program
{
    private const int ATTACH_PARENT_PROCESS = -1;

    public static int Main(string[] args)
    {
        // On Windows the game is a windowed program, so no console opens beside it; started from a console, it
        // writes its help, version and stats there.
        if (OperatingSystem.IsWindows())
            _ = AttachConsole(ATTACH_PARENT_PROCESS);
        return Launcher.Run(args);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
