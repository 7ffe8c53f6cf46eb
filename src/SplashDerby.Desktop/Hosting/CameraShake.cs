using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The desktop has no rumble: a haptic pulse becomes a short, subtle shake of the main camera, and
/// none at all while the game's vibration switch is off.
/// </summary>
internal sealed class CameraShake
{
    const float Duration = 0.22f;
    const float LightAmplitude = 0.05f;
    const float SuccessAmplitude = 0.08f;
    const float FailureAmplitude = 0.16f;
    const float Frequency = 38f;

    float _left;
    float _amplitude;
    float _phase;

    public void Attach(Haptics haptics) => haptics.pulsed += OnPulse;

    public void OnPulse(HapticPulse p)
    {
        if (!VibrationScript.allowVibrate) return;
        var a = p switch
        {
            HapticPulse.Success => SuccessAmplitude,
            HapticPulse.Failure => FailureAmplitude,
            _ => LightAmplitude,
        };
        _amplitude = MathF.Max(_left > 0 ? _amplitude : 0f, a);
        _left = Duration;
    }

    public bool shaking => _left > 0;

    public void Tick(Scene scene, float realDt)
    {
        var cam = scene.mainCamera;
        if (cam is null) return;
        if (_left <= 0 || !VibrationScript.allowVibrate)
        {
            _left = 0;
            cam.shakeOffset = Vector3.Zero;
            return;
        }
        _left = MathF.Max(0, _left - realDt);
        _phase += realDt * Frequency;
        var fade = _left / Duration;
        var a = _amplitude * fade * fade;
        cam.shakeOffset = new Vector3(MathF.Sin(_phase * 1.3f), MathF.Sin(_phase * 1.7f + 1f), MathF.Sin(_phase * 0.9f + 2f)) * a;
    }
}
