using System.Numerics;

namespace SplashDerby.Platform.Replay;

/// <summary>What one input call at the platform's boundary was.</summary>
public enum InputKind : byte
{
    PointerDown = 1,
    PointerMove = 2,
    PointerUp = 3,
    Submit = 4,
    Text = 5,
    EndEdit = 6,
    /// <summary>The platform's own stick axes (keyboard, gamepad, autopilot); recorded only when they change.</summary>
    Axes = 7,
    /// <summary>The SDK's screens: the rewarded clip's skip control, the interstitial's and the privacy screen's close.</summary>
    SkipClip = 8,
    CloseInterstitial = 9,
    CloseGdpr = 10,
    /// <summary>The menus by keys and gamepad: a move of the focus (the direction in the value), Tab, Enter, Esc.</summary>
    MenuMove = 11,
    MenuNext = 12,
    MenuPress = 13,
    MenuBack = 14,
    /// <summary>Space or a gamepad button on the hold control (the value says whether Space presses the focus when none shows), and its release.</summary>
    HoldDown = 15,
    HoldUp = 16,
    PauseKey = 17,
    /// <summary>The device the player turned to (the value), for the hints that name the controls.</summary>
    Device = 18,
    /// <summary>A party device's own stick (the device in <see cref="InputEvent.Device"/>); recorded only when it changes.</summary>
    DeviceAxes = 19,
    /// <summary>A party device's button (the button in the value).</summary>
    DevicePress = 20,
    /// <summary>A gamepad plugged in (value 1) or taken away (0).</summary>
    DevicePlugged = 21,
}

/// <summary>One input call: a point (pixels, y up) or the axes in <see cref="Value"/>, typed text in <see cref="Text"/>, a party device in <see cref="Device"/>.</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Value = default, string? Text = null, byte Device = 0);
