using System;
using System.IO;

namespace Shambletown;

/// <summary>
/// The one rule for every file the command line names (a plan, a screenshot, a recording) and for the data folder:
/// a missing folder is made, and a folder that takes no file is found before the run, not at its end.
/// </summary>
internal static class OutputFile
{
    /// <summary>Makes the folder of <paramref name="file"/> and checks that it takes a file; false with the player's message when not.</summary>
    public static bool Prepare(string file, string option, out string? error)
    {
        error = null;
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            error = $"{option} needs a file name, not '{file}'";
            return false;
        }
        if (Directory.Exists(full))
        {
            error = $"{option} needs a file name, not the folder {full}";
            return false;
        }
        string folder = Path.GetDirectoryName(full) ?? full;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{option} cannot write {full}: {e.Message}";
            return false;
        }
        if (!CanWriteIn(folder, out string? problem))
        {
            error = $"{option} cannot write {full}: the folder cannot be written ({problem})";
            return false;
        }
        return true;
    }

    /// <summary>True when a file can be made in <paramref name="folder"/> (a probe, removed at once).</summary>
    public static bool CanWriteIn(string folder, out string? problem)
    {
        problem = null;
        string probe = Path.Combine(folder, $".shambletown-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
