using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The desktop has no rumble: a haptic pulse becomes a short, subtle shake of the main camera, and so
/// does a shake the game asks of the camera (a splash near the player), none at all while the game's
/// vibration switch is off.
/// </summary>
internal sealed class CameraShake
{
    const float Duration = 0.22f;
    const float LightAmplitude = 0.05f;
    const float SuccessAmplitude = 0.08f;
    const float FailureAmplitude = 0.16f;
    const float Frequency = 38f;
    /// <summary>A full-strength ask (the player's own splash): felt, the car still readable.</summary>
    const float AskedAmplitude = 0.3f;
    const float AskedDuration = 0.4f;

    float _left;
    float _duration = Duration;
    float _amplitude;
    float _phase;

    public void Attach(Haptics haptics) => haptics.Pulsed += OnPulse;

    public void OnPulse(HapticPulse p)
    {
        if (!VibrationScript.allowVibrate) return;
        var a = p switch
        {
            HapticPulse.Success => SuccessAmplitude,
            HapticPulse.Failure => FailureAmplitude,
            _ => LightAmplitude,
        };
        Kick(a, Duration);
    }

    void Kick(float amplitude, float duration)
    {
        _amplitude = MathF.Max(_left > 0 ? _amplitude : 0f, amplitude);
        _duration = MathF.Max(_left > 0 ? _duration : 0f, duration);
        _left = MathF.Max(_left, duration);
    }

    public bool Shaking => _left > 0;

    public void Tick(Scene scene, float realDt)
    {
        var cam = scene.MainCamera;
        if (cam is null) return;
        var asked = cam.TakeShake();
        if (asked > 0f && VibrationScript.allowVibrate) Kick(asked * AskedAmplitude, AskedDuration);
        if (_left <= 0 || !VibrationScript.allowVibrate)
        {
            _left = 0;
            cam.ShakeOffset = Vector3.Zero;
            return;
        }
        _left = MathF.Max(0, _left - realDt);
        _phase += realDt * Frequency;
        var fade = _left / _duration;
        var a = _amplitude * fade * fade;
        cam.ShakeOffset = new Vector3(MathF.Sin(_phase * 1.3f), MathF.Sin(_phase * 1.7f + 1f), MathF.Sin(_phase * 0.9f + 2f)) * a;
    }
}
