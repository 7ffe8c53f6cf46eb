namespace SplashDerby.Platform.Services;

/// <summary>The platform services one game run talks to. Hosts build it; tests build it in memory.</summary>
public sealed class GameServices
{
    public required PrefStore Prefs { get; init; }

    public required MonetizationSdk Sdk { get; init; }

    public required ProgressAnalytics Analytics { get; init; }

    public required Haptics Haptics { get; init; }

    public required JoystickInput Joystick { get; init; }

    public required DeviceLanguage Language { get; init; }

    public required GameLog Log { get; init; }

    /// <summary>Services that advance once per frame on the game thread (the local SDK's clips and callbacks).</summary>
    public IReadOnlyList<IFrameService> FrameServices { get; init; } = Array.Empty<IFrameService>();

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
        };
    }
}

/// <summary>A service that needs a turn every frame, on the game thread.</summary>
public interface IFrameService
{
    void Tick(Scene scene, float realDt);
}
