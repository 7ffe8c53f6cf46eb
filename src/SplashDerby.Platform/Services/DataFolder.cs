namespace SplashDerby.Platform.Services;

/// <summary>
/// Where the game keeps what it writes: the prefs file, the event log, the game log and the lock that
/// keeps a second game out while one runs. The user's data folder of this desktop (see
/// <see cref="DefaultPath(Func{string, string?}, Desktop)"/>), or a folder given on the command line.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "splash-derby";
    public const string PrefsFileName = "prefs.json";
    public const string EventsFileName = "events.jsonl";
    public const string LogFileName = "game.log";
    public const string LockFileName = "game.lock";

    public DataFolder(string path, bool isOverride = false)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder path is empty.", nameof(path));
        this.Path = System.IO.Path.GetFullPath(path);
        this.IsOverride = isOverride;
    }

    public string Path { get; }

    /// <summary>True when the folder was given explicitly (--data-dir) rather than found.</summary>
    public bool IsOverride { get; }

    public string PrefsFile => System.IO.Path.Combine(Path, PrefsFileName);

    public string EventsFile => System.IO.Path.Combine(Path, EventsFileName);

    public string LogFile => System.IO.Path.Combine(Path, LogFileName);

    public string LockFile => System.IO.Path.Combine(Path, LockFileName);

    /// <summary>The explicit folder when one is given, else the user's data folder read from the environment.</summary>
    public static DataFolder Resolve(string? overridePath = null, Func<string, string?>? getEnv = null)
    {
        if (overridePath is not null) return new DataFolder(overridePath, isOverride: true);
        return new DataFolder(DefaultPath(getEnv ?? Environment.GetEnvironmentVariable));
    }

    /// <summary>The desktops the game ships for, each with its own place for an application's data.</summary>
    public enum Desktop { Linux, Windows, MacOS }

    public static Desktop CurrentDesktop =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    /// <summary>
    /// Where this desktop keeps an application's data, never beside the game (an install folder may be
    /// read-only, and a new version replaces it): on Linux $XDG_DATA_HOME/splash-derby when it is an absolute
    /// path (relative ones are ignored, as XDG says), else ~/.local/share/splash-derby; on Windows
    /// %LOCALAPPDATA%\splash-derby; on macOS ~/Library/Application Support/splash-derby.
    /// </summary>
    public static string DefaultPath(Func<string, string?> getEnv) => DefaultPath(getEnv, CurrentDesktop);

    public static string DefaultPath(Func<string, string?> getEnv, Desktop desktop)
    {
        if (desktop == Desktop.Windows)
        {
            var local = getEnv("LOCALAPPDATA");
            if (string.IsNullOrWhiteSpace(local) || !System.IO.Path.IsPathRooted(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrWhiteSpace(local)) return System.IO.Path.Combine(local, AppFolderName);
        }
        else if (desktop == Desktop.Linux)
        {
            var xdg = getEnv("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, AppFolderName);
        }
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = System.IO.Path.GetTempPath();
        return desktop == Desktop.MacOS
            ? System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName)
            : System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Make the folder if it is missing; the reason when that cannot be done, else null.</summary>
    public string? TryCreate()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public override string ToString() => Path;
}
