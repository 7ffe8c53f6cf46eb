namespace SplashDerby.Platform.Services;

/// <summary>
/// Where the game keeps what it writes: the prefs file, the event log, the game log and the lock that
/// keeps a second game out while one runs. The user's data
/// folder ($XDG_DATA_HOME/splash-derby, else ~/.local/share/splash-derby), or a folder given on the
/// command line.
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

    /// <summary>$XDG_DATA_HOME/splash-derby when it is an absolute path (relative ones are ignored, as XDG says), else ~/.local/share/splash-derby.</summary>
    public static string DefaultPath(Func<string, string?> getEnv)
    {
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appFolderName);
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", appFolderName);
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
