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
}

/// <summary>One input call: a point (pixels, y up) or the axes in <see cref="value"/>, typed text in <see cref="text"/>.</summary>
public readonly record struct InputEvent(InputKind kind, Vector2 value = default, string? text = null);
