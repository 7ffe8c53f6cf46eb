namespace SplashDerby.Platform.Services;

/// <summary>The platform services one game run talks to. Hosts build it; tests build it in memory.</summary>
public sealed class GameServices
{
    public required PrefStore Prefs { get; init; }

    public required MonetizationSdk Sdk { get; init; }

    public required ProgressAnalytics Analytics { get; init; }

    public required Haptics Haptics { get; init; }

    /// <summary>What happened in play, for the desktop's sounds; every set has its own.</summary>
    public Cues Cues { get; init; } = new();

    public required JoystickInput Joystick { get; init; }

    /// <summary>Each device's own stick and buttons, for a party on one screen (the mouse's stick is <see cref="Joystick"/>'s).</summary>
    public SeatDevices Devices => _devices ??= new SeatDevices(Joystick);

    SeatDevices? _devices;

    public required DeviceLanguage Language { get; init; }

    public required GameLog Log { get; init; }

    /// <summary>Services that advance once per frame on the game thread (the local SDK's clips and callbacks).</summary>
    public IReadOnlyList<IFrameService> FrameServices { get; init; } = Array.Empty<IFrameService>();

    /// <summary>The record of SDK and analytics calls the two services write to.</summary>
    public EventLog? Events { get; init; }

    /// <summary>The file the log's lines also go to (desktop runs); null in memory.</summary>
    public LogFile? LogFile { get; init; }

    /// <summary>Where the desktop set keeps its files; null in memory.</summary>
    public DataFolder? Folder { get; init; }

    /// <summary>This run's hold on <see cref="Folder"/>; null in memory, or when the folder cannot be written.</summary>
    public FolderLock? Lock { get; init; }

    /// <summary>
    /// The desktop set: prefs, event log and game log in <paramref name="folder"/>, the local SDK with
    /// rewarded videos as an in-game clip. A folder that cannot be written still gives a running game:
    /// the prefs say so in <see cref="PrefStore.Problem"/>. <paramref name="folderLock"/> is the caller's
    /// hold on the folder, taken before anything in it is read; <see cref="Close"/> lets it go.
    /// </summary>
    public static GameServices Create(DataFolder folder, string cohort, DeviceLanguage language, GameLog log, bool demoAds,
        FolderLock? folderLock = null)
    {
        folder.TryCreate(); // a failure shows up in the prefs' problem, in words for the player
        var logFile = LogFile.AttachTo(log, folder.LogFile);
        var prefs = new FilePrefStore(folder.PrefsFile, log);
        var events = new EventLog(folder.EventsFile, log.Line);
        var sdk = new LocalMonetizationSdk(cohort, events) { RewardedMode = RewardedMode.Clip, DemoAds = demoAds };
        return new GameServices
        {
            Prefs = prefs,
            Sdk = sdk,
            Analytics = new ProgressAnalytics(events),
            Haptics = new Haptics(),
            Joystick = new JoystickInput(),
            Language = language,
            Log = log,
            FrameServices = new IFrameService[] { sdk },
            Events = events,
            LogFile = logFile,
            Folder = folder,
            Lock = folderLock,
        };
    }

    /// <summary>Close the files (the end of a desktop run). The in-memory set has nothing to close.</summary>
    public void Close()
    {
        // a change held back for the end of its frame is written before the game goes
        Prefs.Flush();
        Events?.Close();
        LogFile?.Dispose();
        Lock?.Dispose();
    }

    /// <summary>Everything in memory: what tests and simulations use.</summary>
    public static GameServices InMemory(string cohort = "Default", string language = "English", PrefStore? prefs = null)
    {
        var events = new EventLog(null);
        var sdk = new LocalMonetizationSdk(cohort, events);
        return new GameServices
        {
            Prefs = prefs ?? new MemoryPrefStore(),
            Sdk = sdk,
            Analytics = new ProgressAnalytics(events),
            Haptics = new Haptics(),
            Joystick = new JoystickInput(),
            Language = new DeviceLanguage(language),
            Log = new GameLog(),
            FrameServices = new IFrameService[] { sdk },
            Events = events,
        };
    }
}

/// <summary>A service that needs a turn every frame, on the game thread.</summary>
public interface IFrameService
{
    void Tick(Scene scene, float realDt);
}

/// <summary>A service whose full-screen screens cover the game, which is paused while one is up.</summary>
public interface IGameCover
{
    bool CoversGame { get; }
}
