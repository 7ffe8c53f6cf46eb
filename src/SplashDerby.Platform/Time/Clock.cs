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
    public const float fixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game simulates in one go; a longer stall (a debugger, a dragged window) is cut.</summary>
    public const float maximumDeltaTime = 0.1f;

    float _timeScale = 1f;
    PauseHold _holds;

    /// <summary>Scaled duration of the current frame (game seconds).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame (real seconds).</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the scene started.</summary>
    public double gameTime { get; private set; }

    /// <summary>Real seconds since the scene started, not affected by the time scale.</summary>
    public double realTime { get; private set; }

    public float realtimeSinceStartup => (float)realTime;

    public long frameCount { get; private set; }

    /// <summary>The time scale the game sets for itself; the pause holds do not change it.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Hit-stops and slow motion the game asks for; applied only when the host honours them.</summary>
    public Pace pace { get; } = new();

    /// <summary>The pauses held now.</summary>
    public PauseHold holds => _holds;

    public bool paused => _holds != PauseHold.None;

    /// <summary>The scale game time runs at from the next frame: 0 while any pause is held.</summary>
    public float effectiveTimeScale => paused ? 0f : _timeScale;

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
        unscaledDeltaTime = realDt;
        realTime += realDt;
        var capped = MathF.Min(realDt, maximumDeltaTime);
        // a pause stops the asks' own clocks too: a slow motion left on a paused match is still there after
        deltaTime = paused ? 0f : pace.Apply(capped) * _timeScale;
        gameTime += deltaTime;
        frameCount++;
    }
}
