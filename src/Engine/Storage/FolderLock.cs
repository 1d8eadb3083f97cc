using System;
using System.IO;

namespace Engine.Storage;

/// <summary>
/// An exclusive lock on a data folder, held for the life of the process, so that two games never write one store.
/// The lock is the operating system's on an open file whose name the game gives: it goes with the process, even
/// when the process is killed, so a stale lock file never blocks a later start.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly FileStream? _stream;

    private FolderLock(FileStream? stream) => _stream = stream;

    /// <summary>False when the folder could not be locked because it cannot be written (nothing can be saved there anyway).</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>
    /// Locks <paramref name="folder"/> through its file <paramref name="fileName"/>, made if missing. Returns null when
    /// another process holds it; a folder that cannot be written gives a lock that is not held.
    /// </summary>
    public static FolderLock? TryAcquire(string folder, string fileName)
    {
        string path = Path.Combine(folder, fileName);
        try
        {
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only folder: an existing lock file can still be locked for reading.
            try
            {
                return new FolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException)
            {
                return new FolderLock(null);
            }
            catch (IOException e)
            {
                return IsHeldElsewhere(e) ? null : new FolderLock(null);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FolderLock(null);
        }
        catch (IOException e)
        {
            return IsHeldElsewhere(e) ? null : new FolderLock(null);
        }
    }

    // What the runtime reports for a file locked by another holder: EWOULDBLOCK on Unix, a sharing or lock
    // violation on Windows. Any other fault (a read-only file system, say) only means the folder cannot be locked.
    private static bool IsHeldElsewhere(IOException e)
        => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Releases the lock (the process ending releases it too).</summary>
    public void Dispose() => _stream?.Dispose();
}
