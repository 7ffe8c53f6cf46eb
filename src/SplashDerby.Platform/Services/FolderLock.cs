namespace SplashDerby.Platform.Services;

/// <summary>
/// Holds a data folder for one running game: an exclusive lock, taken by the operating system, on a lock
/// file in the folder. Two games writing one folder each replace the other's whole prefs file (wins and
/// matches went missing that way) and break each other's log lines, so a second game is turned away.
/// The lock goes with the process: a game that crashes or is killed leaves no stale lock behind. The
/// file itself stays in the folder; removing it while another game waits for it would let two in.
/// A lock file that stands there but cannot be taken (a folder of that name, one we may not open, one of
/// another user's) is taken as held: the lock never turns itself off in silence.
/// </summary>
public sealed class FolderLock : IDisposable
{
    FileStream? _stream;

    FolderLock(string path, FileStream stream)
    {
        this.Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// Take the lock on <paramref name="folder"/>. Null, with <paramref name="refused"/> true and the
    /// sentence to print in <paramref name="reason"/>, when another process holds it or the lock file
    /// that stands there cannot be taken. Null with it false when the folder cannot be written at all
    /// (it cannot be made, or no lock file can be made in it): the game then runs unsaved, and there is
    /// nothing to share.
    /// </summary>
    public static FolderLock? TryTake(DataFolder folder, out bool refused, out string reason)
    {
        refused = false;
        reason = "";
        var path = folder.LockFile;
        try
        {
            Directory.CreateDirectory(folder.Path);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            reason = e.Message;
            return null;
        }
        try
        {
            return new FolderLock(path, Open(path));
        }
        catch (IOException e) when (IsHeld(e))
        {
            refused = true;
            reason = HeldMessage(folder);
            return null;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            if (!Stands(path))
            {
                reason = e.Message;
                return null;
            }
            refused = true;
            reason = CannotTakeMessage(folder, e is UnauthorizedAccessException ? "this user may not open it" : e.Message);
            return null;
        }
    }

    /// <summary>
    /// The lock file, made if it is missing (never through a link: a link planted at the name is not
    /// followed) and opened with the lock. FileShare.None is an exclusive flock() on Unix and a sharing
    /// lock on Windows.
    /// </summary>
    static FileStream Open(string path)
    {
        var node = new FileInfo(path);
        if (node.LinkTarget is not null) throw new IOException("it is a symbolic link, which the game does not follow");
        if (Directory.Exists(path)) throw new IOException("it is a folder");
        if (!node.Exists)
        {
            try
            {
                var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 1 };
                if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                return new FileStream(path, create);
            }
            catch (IOException) when (Stands(path))
            {
                // another game made it a moment ago: open it as it is
            }
        }
        if (BoundedFile.IsRegularFile(path) == false) throw new IOException("it is not a regular file");
        return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1);
    }

    /// <summary>Anything at the name, a link that points nowhere included.</summary>
    static bool Stands(string path)
    {
        try
        {
            var node = new FileInfo(path);
            return node.Exists || node.LinkTarget is not null || Directory.Exists(path);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            return true; // what cannot even be looked at cannot be shown to be free
        }
    }

    // EWOULDBLOCK on Unix (11, 35 on macOS), ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows
    static bool IsHeld(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33);

    static bool IsFileSystemFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    /// <summary>The words a second game prints when the folder is taken.</summary>
    public static string HeldMessage(DataFolder folder) =>
        $"Another Splash Derby is already running with the data folder {folder.Path}. Close it first, or play a second profile with --data-dir FOLDER.";

    /// <summary>The words printed when the lock file stands there but cannot be taken: another game may be using the folder.</summary>
    public static string CannotTakeMessage(DataFolder folder, string why) =>
        $"Splash Derby cannot take the lock {folder.LockFile} of its data folder ({why.TrimEnd('.')}), so another game may be using the folder. " +
        "If none is, remove that file; or play a second profile with --data-dir FOLDER.";

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
