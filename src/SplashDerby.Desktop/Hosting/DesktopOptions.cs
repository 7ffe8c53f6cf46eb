namespace SplashDerby.Desktop.Hosting;

public enum AdsMode
{
    Off,
    Demo,
}

/// <summary>What the command line asks of one run of the window.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string cohort { get; init; } = "Default";

    public string? language { get; init; }

    public ulong seed { get; init; } = 1;

    public string? dataDir { get; init; }

    public AdsMode ads { get; init; } = AdsMode.Off;

    public bool fullscreen { get; init; }

    public int width { get; init; } = DefaultWidth;

    public int height { get; init; } = DefaultHeight;

    public bool autoplay { get; init; }

    public bool tester { get; init; }

    public bool capture { get; init; }

    /// <summary>Frame rate cap; null: the scene's target frame rate, or 60.</summary>
    public int? fps { get; init; }

    public bool mute { get; init; }

    /// <summary>"stage" (the game) or a sandbox scene by name ("demo").</summary>
    public string scene { get; init; } = "stage";

    /// <summary>Run this many frames then exit (with <see cref="screenshot"/>, save the last one).</summary>
    public int? frames { get; init; }

    public string? screenshot { get; init; }

    /// <summary>Run this many frames unpaced and print frame-time figures.</summary>
    public int? benchFrames { get; init; }

    /// <summary>Scripted input (see <see cref="InputScript"/>); the run then steps at a fixed frame time.</summary>
    public IReadOnlyList<ScriptStep>? script { get; init; }

    /// <summary>Play this recorded match instead of a new run.</summary>
    public string? replay { get; init; }

    /// <summary>With <see cref="replay"/>: no window, print the outcome.</summary>
    public bool headless { get; init; }
}
