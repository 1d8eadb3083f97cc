using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>Reads files that are regular files only: a FIFO or a device under a file's name would block or never end.</summary>
internal static partial class RegularFile
{
    private const int O_RDONLY = 0;
    private const long MAX_BYTES = 64L * 1024 * 1024;
    private const int O_NONBLOCK = 0x800; // Linux; opening a FIFO this way returns at once instead of waiting for a writer

    /// <summary>The bytes of <paramref name="path"/>, or null when it is not a regular file.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.ReadAllBytes(path);
        int fd = Open(path, O_RDONLY | O_NONBLOCK);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 13) // EACCES
                throw new UnauthorizedAccessException($"permission denied reading {path}");
            throw new IOException($"cannot open {path} (error {errno})");
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        if (!stream.CanSeek)
            return null;
        // A device such as /dev/zero seeks but never ends: no store is anywhere near this size.
        using var copy = new MemoryStream();
        byte[] buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            copy.Write(buffer, 0, n);
            if (copy.Length > MAX_BYTES)
                return null;
        }
        return copy.ToArray();
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
