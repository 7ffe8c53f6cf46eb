namespace SplashDerby.Platform.Services;

/// <summary>What the player steers and presses with, for the hints that name the controls.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>
/// The stick's axes "Horizontal" and "Vertical". The on-screen stick wins while it is held; otherwise
/// the platform's own axes (keyboard, gamepad, or an autopilot) of the same name. Zero at rest.
/// </summary>
public sealed class JoystickInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    float _stickH, _stickV, _axisH, _axisV;

    /// <summary>The device the player used last (the host says so as input comes in).</summary>
    public InputDevice Device { get; set; } = InputDevice.Pointer;

    /// <summary>True while the on-screen stick is held.</summary>
    public bool StickHeld { get; private set; }

    public float readStickAxis(string name)
    {
        if (name == Horizontal) return StickHeld ? _stickH : _axisH;
        if (name == Vertical) return StickHeld ? _stickV : _axisV;
        return 0f;
    }

    /// <summary>Host: the on-screen stick is held at (h, v), each in −1..1.</summary>
    public void SetStick(float h, float v)
    {
        StickHeld = true;
        _stickH = Math.Clamp(h, -1f, 1f);
        _stickV = Math.Clamp(v, -1f, 1f);
    }

    public void ReleaseStick()
    {
        StickHeld = false;
        _stickH = _stickV = 0f;
    }

    /// <summary>Host: the platform's own input axes (keyboard, gamepad, autopilot).</summary>
    public void SetAxes(float h, float v)
    {
        _axisH = Math.Clamp(h, -1f, 1f);
        _axisV = Math.Clamp(v, -1f, 1f);
    }
}
