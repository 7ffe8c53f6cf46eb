using System.Numerics;

namespace SplashDerby.Platform.Services;

/// <summary>The devices players can sit down with side by side: the keyboard as two (its letters, its arrows), the mouse, four gamepads.</summary>
public enum PlayDevice : byte
{
    KeysLeft,
    KeysRight,
    Mouse,
    Pad1,
    Pad2,
    Pad3,
    Pad4,
}

/// <summary>A device's own buttons: its action (join), its back (leave) and its menu button (start, pause).</summary>
public enum DeviceButton : byte
{
    Join,
    Leave,
    Start,
}

/// <summary>
/// Each device's own stick and buttons, for players sharing one screen. The host feeds them through the input
/// gate (so a replay feeds them the same); the game reads the sticks and hears the presses and the gamepads
/// coming and going. The mouse's stick is the on-screen stick of <see cref="JoystickInput"/>: a drag.
/// </summary>
public sealed class SeatDevices
{
    public const int Count = 7;

    public const int Pads = 4;

    readonly JoystickInput _joystick;
    readonly Vector2[] _axes = new Vector2[Count];
    readonly bool[] _plugged = new bool[Count];

    public SeatDevices(JoystickInput joystick)
    {
        _joystick = joystick;
        _plugged[(int)PlayDevice.KeysLeft] = _plugged[(int)PlayDevice.KeysRight] = _plugged[(int)PlayDevice.Mouse] = true;
    }

    /// <summary>
    /// The game listens to the devices one by one (a lobby is open or a party plays): the host then sends their
    /// own sticks and buttons instead of moving the menus' focus with them.
    /// </summary>
    public bool Listening { get; set; }

    /// <summary>A device's button was pressed, heard at the input step.</summary>
    public event Action<PlayDevice, DeviceButton>? Pressed;

    /// <summary>A gamepad was plugged in (true) or taken away.</summary>
    public event Action<PlayDevice, bool>? Plugged;

    public static bool IsPad(PlayDevice d) => d >= PlayDevice.Pad1;

    public static PlayDevice Pad(int index) => (PlayDevice)((int)PlayDevice.Pad1 + index);

    /// <summary>The device's stick, each axis in −1..1 (x right, y up); the mouse's is the on-screen stick while it is held.</summary>
    public Vector2 Axes(PlayDevice d)
    {
        if (d != PlayDevice.Mouse) return _axes[(int)d];
        if (!_joystick.StickHeld) return Vector2.Zero;
        return new Vector2(_joystick.readStickAxis(JoystickInput.Horizontal), _joystick.readStickAxis(JoystickInput.Vertical));
    }

    /// <summary>Whether the device is there: the keyboard and mouse always are, a gamepad once plugged in.</summary>
    public bool IsPlugged(PlayDevice d) => (uint)d < Count && _plugged[(int)d];

    /// <summary>Host: a device's stick (a drag feeds the mouse's through the on-screen stick instead).</summary>
    public void SetAxes(PlayDevice d, Vector2 v)
    {
        if ((uint)d >= Count || d == PlayDevice.Mouse) return;
        _axes[(int)d] = new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    /// <summary>Host: a device's button went down.</summary>
    public void Press(PlayDevice d, DeviceButton b)
    {
        if ((uint)d < Count) Pressed?.Invoke(d, b);
    }

    /// <summary>Host: a gamepad came or went; its stick rests while it is away.</summary>
    public void SetPlugged(PlayDevice d, bool on)
    {
        if (!IsPad(d) || (uint)d >= Count || _plugged[(int)d] == on) return;
        _plugged[(int)d] = on;
        if (!on) _axes[(int)d] = Vector2.Zero;
        Plugged?.Invoke(d, on);
    }
}
