namespace SplashDerby.Platform.Services;

public enum HapticPulse
{
    LightImpact,
    Success,
    Failure,
}

/// <summary>Haptic pulses. Every pulse is recorded; the desktop turns it into a short shake of the view.</summary>
public class Haptics
{
    /// <summary>Pulses kept for tests; later ones are only raised.</summary>
    public const int MaxRecorded = 10_000;

    // the whole record's room from the start, so a pulse in play never grows it
    readonly List<HapticPulse> _pulses = new(MaxRecorded);

    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    /// <summary>Raised for every pulse (the desktop host shakes the camera).</summary>
    public event Action<HapticPulse>? Pulsed;

    public void LightImpact() => Fire(HapticPulse.LightImpact);

    public void Success() => Fire(HapticPulse.Success);

    public void Failure() => Fire(HapticPulse.Failure);

    public int Count(HapticPulse p) => _pulses.Count(x => x == p);

    public void Clear() => _pulses.Clear();

    void Fire(HapticPulse p)
    {
        if (_pulses.Count < MaxRecorded) _pulses.Add(p);
        Pulsed?.Invoke(p);
    }
}
