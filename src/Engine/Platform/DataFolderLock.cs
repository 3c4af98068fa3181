namespace Engine.Platform;

/// <summary>
/// Holds the data folder for one running game: an exclusive lock on "zantor.lock" inside it, kept until
/// disposed. A second instance on the same folder would save over the first one's preferences, interleave
/// its record files and move its live log aside, so it must not start.
/// </summary>
/// <remarks>
/// The lock is the operating system's (an advisory file lock on Unix, a share-mode lock on Windows), so it
/// goes away with the process however it ends: a crash leaves no stale lock behind. On Linux it is taken
/// with flock directly, so it holds whatever the runtime's switches say (the runtime's own share-mode
/// locks can be turned off with DOTNET_SYSTEM_IO_DISABLEFILELOCKING). A lock name that is a link, a pipe,
/// a device or a folder is refused, never followed or opened. The file itself is left in place on release;
/// deleting it could let two later instances lock two different files.
/// </remarks>
public sealed partial class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "zantor.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Takes the folder's lock; false with a sentence for the user when it is held or cannot be taken.</summary>
    public static bool TryAcquire(string folder, out DataFolderLock? held, out string error)
    {
        held = null;
        error = string.Empty;
        var path = Path.Combine(folder, FileName);
        if (SafeFile.RefusalToWrite(path) is { } refusal)
        {
            error = $"cannot lock the data folder '{folder}': {refusal}. Remove it, or name another folder with --data-dir DIR.";
            return false;
        }
        try
        {
            // Unbuffered: the note below is written at once or not at all, never left to fail again on close.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            if (!TryLockExclusive(stream))
            {
                stream.Dispose();
                throw new IOException("the lock is held");
            }
            try
            {
                // The process id, for a person looking at the folder; nothing reads it.
                stream.SetLength(0);
                var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.Write(text);
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock is what matters; the note inside it is optional.
            }
            held = new DataFolderLock(stream);
            return true;
        }
        catch (IOException)
        {
            error = $"another instance of the game is already using the data folder '{folder}' (it holds '{path}'). Close it first, or name another folder with --data-dir DIR.";
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"cannot lock the data folder '{folder}': {e.Message} Name another folder with --data-dir DIR.";
            return false;
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Closing releases the lock whatever happened to the note inside it.
        }
    }

    private const int LockExclusive = 2, LockNonBlocking = 4;

    private static bool TryLockExclusive(FileStream stream)
    {
        if (!OperatingSystem.IsLinux()) return true; // the share mode above is the lock
        try
        {
            return Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "flock")]
    private static partial int Flock(int fd, int operation);
}
