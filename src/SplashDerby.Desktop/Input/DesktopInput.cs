using System.Numerics;
using Raylib_cs;
using SplashDerby.Desktop.Sdk;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Input;

/// <summary>
/// The window's input pass, run by the scene at its input step: the pointer (SDK screens first, then
/// the UI, else the on-screen stick), typed text, the menus by keys and gamepad (arrows, Tab, Enter,
/// Space, Esc; d-pad, A, B), the hold control on Space, and the keyboard's or gamepad's axes when the
/// stick is not held. While a party listens to its devices one by one, the keyboard is two devices (its
/// letters and its arrows), each gamepad one, the mouse one: their sticks and buttons go to their seats instead
/// of the menus. What it decides goes through the input gate, which records it for the match's replay.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>Gamepad stick travel ignored around the centre.</summary>
    const float DeadZone = 0.18f;
    const int Gamepad = 0;
    /// <summary>A gamepad stick held over a menu moves the focus again after this, then at the repeat pace.</summary>
    const float StickNavDelay = 0.4f;
    const float StickNavRepeat = 0.16f;
    /// <summary>How far the gamepad's stick must lean to step through a menu.</summary>
    const float StickNavLean = 0.5f;

    readonly Scene _scene;
    readonly InputGate _gate;
    readonly PointerRouter _router;
    readonly SdkOverlay? _overlay;
    readonly KeyTaps _taps;
    readonly MouseEdge[] _edges = MouseEdges.NewBuffer();
    readonly char[] _typed = new char[32];
    // keys a script presses this frame (a press, then let go), as if typed
    readonly KeyboardKey[] _injected = new KeyboardKey[4];
    int _injectedCount;
    bool _pointerOnOverlay;
    bool _mouseDown;
    NavDirection? _stickNav;
    float _stickNavWait;

    public DesktopInput(Scene scene, InputGate gate, SdkOverlay? overlay, KeyTaps taps)
    {
        _scene = scene;
        _gate = gate;
        _router = gate.Router;
        _overlay = overlay;
        _taps = taps;
    }

    /// <summary>Axes from elsewhere (an autopilot); when set the keyboard and gamepad are not read.</summary>
    public Func<Vector2>? AxesOverride { get; set; }

    KeyRouter Keys => _router.Keys;

    /// <summary>A script's key press for this frame's input pass (menus, pause): pressed and let go at once.</summary>
    public void Inject(KeyboardKey key)
    {
        if (_injectedCount < _injected.Length) _injected[_injectedCount++] = key;
    }

    public void Run()
    {
        if (MouseEdges.Installed) RunPointerEdges();
        else RunPointerPolled();
        RunText();
        RunPads();
        if (Devices.Listening && _router.FocusedField is null && _overlay is not { Modal: true })
        {
            RunSeats();
        }
        else
        {
            RunMenuKeys();
            RunAxes();
        }
        _gate.Tick();
        _injectedCount = 0;
    }

    SeatDevices Devices => _scene.Services.Devices;

    /// <summary>Gamepads plugged in or taken away since the last frame (a party's seat waits for its own). An autopilot seats its own.</summary>
    void RunPads()
    {
        if (AxesOverride is not null) return;
        for (var i = 0; i < SeatDevices.Pads; i++)
        {
            var pad = SeatDevices.Pad(i);
            var on = Raylib.IsGamepadAvailable(i);
            if (on != Devices.IsPlugged(pad)) _gate.DevicePlugged(pad, on);
        }
    }

    /// <summary>
    /// A party's devices, each on its own: the letters (WASD, Space to join, Q to leave), the arrows (Enter to
    /// join, Backspace to leave), each gamepad (its stick or d-pad, A, B, Start), the mouse (a click on a free
    /// seat joins, a right click leaves, a drag steers). Esc and P still ask for the pause.
    /// </summary>
    void RunSeats()
    {
        if (KeyPressed(KeyboardKey.Space)) _gate.DevicePress(PlayDevice.KeysLeft, DeviceButton.Join);
        if (KeyPressed(KeyboardKey.Q)) _gate.DevicePress(PlayDevice.KeysLeft, DeviceButton.Leave);
        if (KeyPressed(KeyboardKey.Enter) || KeyPressed(KeyboardKey.KpEnter)) _gate.DevicePress(PlayDevice.KeysRight, DeviceButton.Join);
        if (KeyPressed(KeyboardKey.Backspace)) _gate.DevicePress(PlayDevice.KeysRight, DeviceButton.Leave);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) _gate.DevicePress(PlayDevice.Mouse, DeviceButton.Leave);
        if (KeyPressed(KeyboardKey.Escape)) _gate.MenuBack();
        if (KeyPressed(KeyboardKey.P)) _gate.PauseKey();
        for (var i = 0; i < SeatDevices.Pads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            var pad = SeatDevices.Pad(i);
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.RightFaceDown)) _gate.DevicePress(pad, DeviceButton.Join);
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.RightFaceRight)) _gate.DevicePress(pad, DeviceButton.Leave);
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.MiddleRight)) _gate.DevicePress(pad, DeviceButton.Start);
        }
        if (AxesOverride is not null)
        {
            // an autopilot drives the seats' sticks itself
            var a = AxesOverride();
            _gate.SetAxes(a.X, a.Y);
            return;
        }
        _gate.SetAxes(0, 0);
        _gate.DeviceAxes(PlayDevice.KeysLeft, KeyAxes(KeyboardKey.A, KeyboardKey.D, KeyboardKey.W, KeyboardKey.S));
        _gate.DeviceAxes(PlayDevice.KeysRight, KeyAxes(KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down));
        for (var i = 0; i < SeatDevices.Pads; i++)
            _gate.DeviceAxes(SeatDevices.Pad(i), Raylib.IsGamepadAvailable(i) ? PadAxes(i) : Vector2.Zero);
    }

    static Vector2 KeyAxes(KeyboardKey left, KeyboardKey right, KeyboardKey up, KeyboardKey down)
    {
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(left)) x -= 1;
        if (Raylib.IsKeyDown(right)) x += 1;
        if (Raylib.IsKeyDown(up)) y += 1;
        if (Raylib.IsKeyDown(down)) y -= 1;
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>A gamepad's left stick past its dead zone, else its d-pad.</summary>
    static Vector2 PadAxes(int pad)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (v.Length() > DeadZone) return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        return KeyPad(pad);
    }

    static Vector2 KeyPad(int pad)
    {
        float x = 0, y = 0;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) x -= 1;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) x += 1;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) y += 1;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) y -= 1;
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    bool KeyPressed(KeyboardKey k)
    {
        for (var i = 0; i < _injectedCount; i++)
            if (_injected[i] == k) return true;
        return _taps.Pressed(k);
    }

    bool Pressed(KeyboardKey k) => KeyPressed(k) || Raylib.IsKeyPressedRepeat(k);

    void Use(InputDevice device)
    {
        if (_scene.Services.Joystick.Device != device) _gate.UseDevice(device);
    }

    /// <summary>Pixels y up, as the UI has them, from the window's y down.</summary>
    Vector2 ToScreen(Vector2 mouseYDown) => new(mouseYDown.X, _scene.Screen.Height - mouseYDown.Y);

    /// <summary>Every press and release since the last frame, in order, where each happened; then where the pointer is now.</summary>
    void RunPointerEdges()
    {
        var n = MouseEdges.Drain(_edges);
        for (var i = 0; i < n; i++)
        {
            if (_edges[i].Down) PressAt(_edges[i].Position);
            else ReleaseAt(_edges[i].Position);
        }
        if (_mouseDown && !_pointerOnOverlay) _gate.PointerMove(ToScreen(Raylib.GetMousePosition()));
    }

    /// <summary>Without GLFW's edges: the button's state at each frame's poll, as raylib keeps it.</summary>
    void RunPointerPolled()
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) PressAt(mouse);
        if (_mouseDown && !_pointerOnOverlay && Raylib.IsMouseButtonDown(MouseButton.Left)) _gate.PointerMove(ToScreen(mouse));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) ReleaseAt(mouse);
    }

    void PressAt(Vector2 mouseYDown)
    {
        if (_mouseDown) ReleaseAt(mouseYDown);
        _mouseDown = true;
        Use(InputDevice.Pointer);
        _pointerOnOverlay = _overlay is not null && _overlay.Press(mouseYDown, _scene.Screen.Width, _scene.Screen.Height);
        if (!_pointerOnOverlay) _gate.PointerDown(ToScreen(mouseYDown));
    }

    void ReleaseAt(Vector2 mouseYDown)
    {
        if (!_mouseDown) return;
        _mouseDown = false;
        if (_pointerOnOverlay)
        {
            _pointerOnOverlay = false;
            return;
        }
        var p = ToScreen(mouseYDown);
        // the drag up to the release, so a press that moved off its control is seen as the drag it was
        _gate.PointerMove(p);
        _gate.PointerUp(p);
    }

    void RunText()
    {
        if (_router.FocusedField is null) return;
        var n = 0;
        for (var c = Raylib.GetCharPressed(); c != 0 && n < _typed.Length - 1; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) _typed[n++] = (char)c;
        }
        if (_taps.Pressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) _typed[n++] = '\b';
        if (n > 0) _gate.TypeText(new string(_typed, 0, n));
        if (KeyPressed(KeyboardKey.Escape)) _gate.EndEdit();
    }

    void RunMenuKeys()
    {
        var pad = Raylib.IsGamepadAvailable(Gamepad);
        if (_taps.Count > 0 || _injectedCount > 0) Use(InputDevice.Keyboard);
        else if (pad && Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown) Use(InputDevice.Gamepad);
        if (KeyPressed(KeyboardKey.Enter) || KeyPressed(KeyboardKey.KpEnter) || AnyPadPressed(GamepadButton.RightFaceDown))
        {
            if (_overlay is null || !_overlay.Submit())
            {
                if (_router.FocusedField is not null) _gate.Submit();
                else _gate.MenuPress();
            }
        }
        // a clip or an SDK screen over the game takes only its own controls
        if (_overlay is { Modal: true }) return;
        if (_router.FocusedField is not null)
        {
            // Tab leaves the field for the next control, as a form would
            if (!KeyPressed(KeyboardKey.Tab)) return;
            _gate.EndEdit();
        }
        RunHold(pad);
        if (KeyPressed(KeyboardKey.Escape) || AnyPadPressed(GamepadButton.RightFaceRight)) _gate.MenuBack();
        if (KeyPressed(KeyboardKey.P) || AnyPadPressed(GamepadButton.MiddleRight)) _gate.PauseKey();
        if (Pressed(KeyboardKey.Tab))
        {
            _gate.MenuNext(backwards: Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        }
        // in a match, its countdown too, arrows and the stick drive the car and never walk onto a control
        if (Keys.Steering)
        {
            _stickNav = null;
            return;
        }
        if (Pressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp))) _gate.MenuMove(NavDirection.Up);
        if (Pressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown))) _gate.MenuMove(NavDirection.Down);
        if (Pressed(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft))) _gate.MenuMove(NavDirection.Left);
        if (Pressed(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight))) _gate.MenuMove(NavDirection.Right);
        if (pad) RunStickNav();
    }

    /// <summary>A press on any gamepad plugged in: at a party every seat's pad answers the cards.</summary>
    static bool AnyPadPressed(GamepadButton button)
    {
        for (var i = 0; i < SeatDevices.Pads; i++)
            if (Raylib.IsGamepadAvailable(i) && Raylib.IsGamepadButtonPressed(i, button)) return true;
        return false;
    }

    /// <summary>Space (or the gamepad's X or right shoulder) holds the hold control where one shows; else Space presses the focus.</summary>
    void RunHold(bool pad)
    {
        var space = KeyPressed(KeyboardKey.Space);
        var down = space
            || (pad && (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceLeft) || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightTrigger1)));
        if (down && !Keys.Holding) _gate.HoldDown(pressWhenNone: space);
        if (!Keys.Holding) return;
        var held = Raylib.IsKeyDown(KeyboardKey.Space)
            || (pad && (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceLeft) || Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightTrigger1)));
        if (!held) _gate.HoldUp();
    }

    /// <summary>The gamepad's left stick over a menu: one step per push, repeating while held.</summary>
    void RunStickNav()
    {
        var gx = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
        var gy = -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY);
        NavDirection? d = null;
        if (MathF.Max(MathF.Abs(gx), MathF.Abs(gy)) > StickNavLean)
        {
            d = MathF.Abs(gx) > MathF.Abs(gy) ? (gx > 0 ? NavDirection.Right : NavDirection.Left) : (gy > 0 ? NavDirection.Up : NavDirection.Down);
        }
        if (d is null)
        {
            _stickNav = null;
            return;
        }
        if (d != _stickNav)
        {
            _stickNav = d;
            _stickNavWait = StickNavDelay;
            _gate.MenuMove(d.Value);
            return;
        }
        _stickNavWait -= _scene.Clock.UnscaledDeltaTime;
        if (_stickNavWait > 0) return;
        _stickNavWait = StickNavRepeat;
        _gate.MenuMove(d.Value);
    }

    void RunAxes()
    {
        if (AxesOverride is not null)
        {
            var a = AxesOverride();
            _gate.SetAxes(a.X, a.Y);
            return;
        }
        if (_router.FocusedField is not null)
        {
            _gate.SetAxes(0, 0);
            return;
        }
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        var keyboard = x != 0 || y != 0;
        if (!keyboard && Raylib.IsGamepadAvailable(Gamepad))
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
        if (v != Vector2.Zero) Use(keyboard ? InputDevice.Keyboard : InputDevice.Gamepad);
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        _gate.SetAxes(v.X, v.Y);
    }
}
