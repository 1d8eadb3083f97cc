/*
 * Turns conditions of the machine into skipped tests. Each attribute sets Skip in its constructor,
 * from a probe held in a static Lazy so that it runs once per process however many tests carry the
 * attribute. A test left with no Skip text runs normally.
 */
using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>A test about file permissions: it skips when the user reads files whatever their mode (root).</summary>
public sealed class PermissionFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_reason = new(Probe);

    public PermissionFactAttribute()
    {
        // A null reason does not match the pattern, so Skip stays unset and the test runs.
        if (s_reason.Value is string reason)
            Skip = reason;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return "permission modes are a Unix matter";
        string path = Path.Combine(Path.GetTempPath(), "shambletown-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(path, "x");
            // With no mode bits left, the read below either throws, which means permission faults
            // can be made here, or succeeds and gives the reason to skip.
            File.SetUnixFileMode(path, UnixFileMode.None);
            File.ReadAllText(path);
            return "this user reads files whatever their mode (root): a permission fault cannot be made";
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            // Unix asks for write access to the folder, not to the file, so the file can be
            // deleted even with no mode bits.
            File.Delete(path);
        }
    }
}

/// <summary>A test that needs a FIFO: it skips where mkfifo is not available.</summary>
public sealed class FifoFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> s_available = new(() => OperatingSystem.IsLinux() && File.Exists("/usr/bin/mkfifo"));

    public FifoFactAttribute()
    {
        if (!s_available.Value)
            Skip = "no mkfifo on this machine: a FIFO cannot be made";
    }

    public static void Make(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("/usr/bin/mkfifo", path) { UseShellExecute = false })!;
        // ExitCode can only be read once the process has ended.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
