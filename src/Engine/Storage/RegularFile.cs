using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>Reads files that are regular files only: a FIFO or a device under a file's name would block or never end.</summary>
internal static partial class RegularFile
{
    private const int O_RDONLY = 0;
    private const int O_NONBLOCK = 0x800; // Linux; opening a FIFO this way returns at once instead of waiting for a writer

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when it is not a regular file or holds more than
    /// <paramref name="limit"/> bytes; then <paramref name="tooLarge"/> is the size seen (at least limit + 1), else 0.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long limit, out long tooLarge)
    {
        tooLarge = 0;
        if (!OperatingSystem.IsLinux())
        {
            long length = new FileInfo(path).Length;
            if (length > limit)
            {
                tooLarge = length;
                return null;
            }
            return File.ReadAllBytes(path);
        }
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
        if (stream.Length > limit)
        {
            tooLarge = stream.Length;
            return null;
        }
        // A device such as /dev/zero seeks, shows no length and never ends: the limit stops it too.
        using var copy = new MemoryStream();
        byte[] buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            copy.Write(buffer, 0, n);
            if (copy.Length > limit)
            {
                tooLarge = Math.Max(copy.Length, stream.Length);
                return null;
            }
        }
        return copy.ToArray();
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
