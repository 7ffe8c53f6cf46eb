namespace SplashDerby.Platform;

/// <summary>
/// Hit-stops and slow motion: what the game asks of the pace its world runs at while it is watched. A
/// hit-stop holds game time still for a few hundredths of a second; a slow motion runs it at a share of
/// real time until it is ended (or runs out), then eases back. Presentation only: the clock applies the
/// asks when its host honours them (the window does); a headless run keeps its fixed frame time whatever
/// is asked, so a seeded match plays the same there. The asks count down in real time, not while paused.
/// </summary>
public sealed class Pace
{
    float _holdLeft;
    float _slowRate = 1f;
    float _slowLeft;
    float _easeLeft;
    float _easeTime;

    /// <summary>Whether the clock applies the asks: set by the host that shows the game.</summary>
    public bool Honoured { get; set; }

    /// <summary>Hit-stops asked since the scene started (honoured or not): the tests read it.</summary>
    public int HitStops { get; private set; }

    /// <summary>The length of the last hit-stop asked, in real seconds.</summary>
    public float LastHitStop { get; private set; }

    /// <summary>Whether a slow motion is asked now (honoured or not).</summary>
    public bool Slow => _slowLeft > 0f;

    /// <summary>The share of real time game time would run at this moment: 0 in a hit-stop.</summary>
    public float AskedRate => _holdLeft > 0f ? 0f : SlowRate();

    /// <summary>The share applied: the asked one when honoured, else 1.</summary>
    public float Rate => Honoured ? AskedRate : 1f;

    /// <summary>Hold game time still for <paramref name="seconds"/> of real time; a longer hold already running stays.</summary>
    public void HitStop(float seconds)
    {
        if (seconds <= 0f) return;
        _holdLeft = MathF.Max(_holdLeft, seconds);
        HitStops++;
        LastHitStop = seconds;
    }

    /// <summary>Run game time at <paramref name="share"/> of real time for at most <paramref name="seconds"/> of real time.</summary>
    public void SlowMotion(float share, float seconds)
    {
        _slowRate = Math.Clamp(share, 0.05f, 1f);
        _slowLeft = MathF.Max(seconds, 0f);
        _easeLeft = 0f;
    }

    /// <summary>End the slow motion, easing back to full pace over <paramref name="easeSeconds"/> of real time.</summary>
    public void EndSlowMotion(float easeSeconds = 0f)
    {
        if (_slowLeft <= 0f) return;
        _slowLeft = 0f;
        _easeTime = _easeLeft = MathF.Max(easeSeconds, 0f);
    }

    /// <summary>Every ask dropped (a new match, a replay starting over).</summary>
    public void Clear()
    {
        _holdLeft = _slowLeft = _easeLeft = 0f;
        _slowRate = 1f;
    }

    float SlowRate()
    {
        if (_slowLeft > 0f) return _slowRate;
        if (_easeLeft <= 0f || _easeTime <= 0f) return 1f;
        return _slowRate + (1f - _slowRate) * (1f - _easeLeft / _easeTime);
    }

    /// <summary>
    /// The game seconds <paramref name="realDt"/> real seconds make at this pace (a hold takes its share of the
    /// frame, the rest runs at the slow rate), then the asks count down.
    /// </summary>
    internal float Apply(float realDt)
    {
        var held = MathF.Min(_holdLeft, realDt);
        var game = Honoured ? (realDt - held) * SlowRate() : realDt;
        _holdLeft -= held;
        if (_slowLeft > 0f) _slowLeft = MathF.Max(0f, _slowLeft - realDt);
        else if (_easeLeft > 0f) _easeLeft = MathF.Max(0f, _easeLeft - realDt);
        return game;
    }
}
