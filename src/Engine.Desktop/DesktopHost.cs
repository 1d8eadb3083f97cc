using System;

namespace Engine.Desktop;

/// <summary>Runs the current runtime in a native window. (Window, renderer, input and sound: desktop module.)</summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window, calls <paramref name="start"/> once the window exists (it installs content and loads the
    /// first scene), runs frames until closed or a limit is reached, prints stats through <paramref name="report"/>,
    /// and returns the exit code.
    /// </summary>
    public static int Run(Runtime runtime, DesktopRunOptions options, Action start, Action<string, double> report)
    {
        Console.Error.WriteLine("the window is not available yet; use --headless");
        return 2;
    }
}
