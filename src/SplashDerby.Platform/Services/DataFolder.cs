namespace SplashDerby.Platform.Services;

/// <summary>
/// Where the game keeps what it writes: the prefs file, the event log, the game log and the lock that
/// keeps a second game out while one runs. The user's data folder of this desktop (see
/// <see cref="DefaultPath(Func{string, string?}, Desktop)"/>), or a folder given on the command line.
/// </summary>
public sealed class DataFolder
{
    public const string appFolderName = "splash-derby";
    public const string prefsFileName = "prefs.json";
    public const string eventsFileName = "events.jsonl";
    public const string logFileName = "game.log";
    public const string lockFileName = "game.lock";

    public DataFolder(string path, bool isOverride = false)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder path is empty.", nameof(path));
        this.path = Path.GetFullPath(path);
        this.isOverride = isOverride;
    }

    public string path { get; }

    /// <summary>True when the folder was given explicitly (--data-dir) rather than found.</summary>
    public bool isOverride { get; }

    public string prefsFile => Path.Combine(path, prefsFileName);

    public string eventsFile => Path.Combine(path, eventsFileName);

    public string logFile => Path.Combine(path, logFileName);

    public string lockFile => Path.Combine(path, lockFileName);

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
            if (string.IsNullOrWhiteSpace(local) || !Path.IsPathRooted(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrWhiteSpace(local)) return Path.Combine(local, appFolderName);
        }
        else if (desktop == Desktop.Linux)
        {
            var xdg = getEnv("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appFolderName);
        }
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return desktop == Desktop.MacOS
            ? Path.Combine(home, "Library", "Application Support", appFolderName)
            : Path.Combine(home, ".local", "share", appFolderName);
    }

    /// <summary>Make the folder if it is missing; the reason when that cannot be done, else null.</summary>
    public string? TryCreate()
    {
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public override string ToString() => path;
}
