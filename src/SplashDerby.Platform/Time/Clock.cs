namespace SplashDerby.Platform;

/// <summary>
/// The one clock of a scene. Real time comes from the host (a fixed step headless, the window's frame
/// time on the desktop); game time is real time × time scale.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in game seconds (50 Hz).</summary>
    public const float fixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game simulates in one go; a longer stall (a debugger, a dragged window) is cut.</summary>
    public const float maximumDeltaTime = 0.1f;

    float _timeScale = 1f;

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

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float realDt)
    {
        if (realDt < 0) realDt = 0;
        unscaledDeltaTime = realDt;
        realTime += realDt;
        deltaTime = MathF.Min(realDt, maximumDeltaTime) * _timeScale;
        gameTime += deltaTime;
        frameCount++;
    }
}
