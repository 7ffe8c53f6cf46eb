namespace SplashDerby.Platform;

/// <summary>
/// The one clock of a scene. Real time comes from the host (a fixed step headless, the window's frame
/// time on the desktop); game time is real time × time scale, and stands still while a pause is held.
/// The game's own time scale and the pause holds are kept apart: a pause ending never undoes a freeze
/// the game set, and the game setting its scale back to 1 never ends a pause.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in game seconds (50 Hz).</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game simulates in one go; a longer stall (a debugger, a dragged window) is cut.</summary>
    public const float MaximumDeltaTime = 0.1f;

    float _timeScale = 1f;
    PauseHold _holds;

    /// <summary>Scaled duration of the current frame (game seconds).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame (real seconds).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the scene started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the scene started, not affected by the time scale.</summary>
    public double RealTime { get; private set; }

    public float RealtimeSinceStartup => (float)RealTime;

    public long FrameCount { get; private set; }

    /// <summary>The time scale the game sets for itself; the pause holds do not change it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Hit-stops and slow motion the game asks for; applied only when the host honours them.</summary>
    public Pace Pace { get; } = new();

    /// <summary>The pauses held now.</summary>
    public PauseHold Holds => _holds;

    public bool Paused => _holds != PauseHold.None;

    /// <summary>The scale game time runs at from the next frame: 0 while any pause is held.</summary>
    public float EffectiveTimeScale => Paused ? 0f : _timeScale;

    /// <summary>Hold <paramref name="hold"/>; holding it again changes nothing.</summary>
    public void Hold(PauseHold hold) => _holds |= hold;

    /// <summary>Release <paramref name="hold"/>; the other holds stay.</summary>
    public void Release(PauseHold hold) => _holds &= ~hold;

    public void SetHold(PauseHold hold, bool held)
    {
        if (held) Hold(hold);
        else Release(hold);
    }

    internal void Advance(float realDt)
    {
        if (realDt < 0) realDt = 0;
        UnscaledDeltaTime = realDt;
        RealTime += realDt;
        var capped = MathF.Min(realDt, MaximumDeltaTime);
        // a pause stops the asks' own clocks too: a slow motion left on a paused match is still there after
        DeltaTime = Paused ? 0f : Pace.Apply(capped) * _timeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
