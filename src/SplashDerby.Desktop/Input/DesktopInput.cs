using System.Numerics;
using Raylib_cs;
using SplashDerby.Desktop.Sdk;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Input;

/// <summary>
/// The window's input pass, run by the scene at its input step: the pointer (SDK screens first, then
/// the UI, else the on-screen stick), typed text, Enter or the gamepad's A for the default control,
/// and the keyboard's or gamepad's axes when the stick is not held. Everything goes through the input gate,
/// which records it for the match's replay.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>Gamepad stick travel ignored around the centre.</summary>
    const float DeadZone = 0.18f;
    const int Gamepad = 0;

    readonly Scene _scene;
    readonly InputGate _gate;
    readonly PointerRouter _router;
    readonly SdkOverlay? _overlay;
    readonly char[] _typed = new char[32];
    bool _pointerOnOverlay;

    public DesktopInput(Scene scene, InputGate gate, SdkOverlay? overlay)
    {
        _scene = scene;
        _gate = gate;
        _router = gate.router;
        _overlay = overlay;
    }

    /// <summary>Axes from elsewhere (an autopilot); when set the keyboard and gamepad are not read.</summary>
    public Func<Vector2>? axesOverride { get; set; }

    public void Run()
    {
        var h = _scene.Screen.height;
        var mouse = Raylib.GetMousePosition();
        var p = new Vector2(mouse.X, h - mouse.Y);
        RunPointer(mouse, p);
        RunText();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
            || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown))
        {
            if (_overlay is null || !_overlay.Submit()) _gate.Submit();
        }
        RunAxes();
        _gate.Tick();
    }

    void RunPointer(Vector2 mouseYDown, Vector2 p)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pointerOnOverlay = _overlay is not null && _overlay.Press(mouseYDown, _scene.Screen.width, _scene.Screen.height);
            if (!_pointerOnOverlay) _gate.PointerDown(p);
        }
        if (_pointerOnOverlay)
        {
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _pointerOnOverlay = false;
            return;
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) _gate.PointerMove(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _gate.PointerUp(p);
    }

    void RunText()
    {
        if (_router.focusedField is null) return;
        var n = 0;
        for (var c = Raylib.GetCharPressed(); c != 0 && n < _typed.Length - 1; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) _typed[n++] = (char)c;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) _typed[n++] = '\b';
        if (n > 0) _gate.TypeText(new string(_typed, 0, n));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _gate.EndEdit();
    }

    void RunAxes()
    {
        if (axesOverride is not null)
        {
            var a = axesOverride();
            _gate.SetAxes(a.X, a.Y);
            return;
        }
        if (_router.focusedField is not null)
        {
            _gate.SetAxes(0, 0);
            return;
        }
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        if (x == 0 && y == 0 && Raylib.IsGamepadAvailable(Gamepad))
        {
            var gx = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
            var gy = -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY);
            if (new Vector2(gx, gy).Length() > DeadZone)
            {
                x = gx;
                y = gy;
            }
        }
        var v = new Vector2(x, y);
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        _gate.SetAxes(v.X, v.Y);
    }
}
