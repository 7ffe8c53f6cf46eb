namespace SplashDerby.Platform.Services;

/// <summary>
/// Holds a data folder for one running game: an exclusive lock, taken by the operating system, on a lock
/// file in the folder. Two games writing one folder each replace the other's whole prefs file (wins and
/// matches went missing that way) and break each other's log lines, so a second game is turned away.
/// The lock goes with the process: a game that crashes or is killed leaves no stale lock behind. The
/// file itself stays in the folder; removing it while another game waits for it would let two in.
/// </summary>
public sealed class FolderLock : IDisposable
{
    FileStream? _stream;

    FolderLock(string path, FileStream stream)
    {
        this.path = path;
        _stream = stream;
    }

    public string path { get; }

    /// <summary>
    /// Take the lock on <paramref name="folder"/>. Null, with <paramref name="heldByAnother"/> true, when
    /// another process holds it; null with it false when the lock file cannot be made at all (a folder
    /// that cannot be written: the game then runs unsaved, and there is nothing to share).
    /// </summary>
    public static FolderLock? TryTake(DataFolder folder, out bool heldByAnother, out string reason)
    {
        heldByAnother = false;
        reason = "";
        var path = folder.lockFile;
        try
        {
            Directory.CreateDirectory(folder.path);
            // FileShare.None is an exclusive flock() on Unix and a sharing lock on Windows
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            return new FolderLock(path, stream);
        }
        catch (IOException e) when (IsHeld(e))
        {
            heldByAnother = true;
            reason = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }
    }

    // EWOULDBLOCK on Unix (11, 35 on macOS), ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows
    static bool IsHeld(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33);

    /// <summary>The words a second game prints when the folder is taken.</summary>
    public static string HeldMessage(DataFolder folder) =>
        $"Another Splash Derby is already running with the data folder {folder.path}. Close it first, or play a second profile with --data-dir FOLDER.";

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
