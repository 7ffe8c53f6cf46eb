using System.Numerics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// Where the window's input enters the game: the pointer router, the stick axes, the SDK's screens. Each
/// call is written to the recorder (when there is one) and then made; a replay makes the same calls from
/// the file through <see cref="Apply"/>, so what is played back is what was played.
/// </summary>
public sealed class InputGate
{
    readonly Scene _scene;
    readonly PointerRouter _router;
    readonly ReplayRecorder? _recorder;

    public InputGate(Scene scene, PointerRouter router, ReplayRecorder? recorder)
    {
        _scene = scene;
        _router = router;
        _recorder = recorder;
    }

    public PointerRouter Router => _router;

    public void PointerDown(Vector2 p) => Send(new InputEvent(InputKind.PointerDown, p));

    public void PointerMove(Vector2 p) => Send(new InputEvent(InputKind.PointerMove, p));

    public void PointerUp(Vector2 p) => Send(new InputEvent(InputKind.PointerUp, p));

    public void Submit() => Send(new InputEvent(InputKind.Submit));

    public void TypeText(string typed) => Send(new InputEvent(InputKind.Text, default, typed));

    public void EndEdit() => Send(new InputEvent(InputKind.EndEdit));

    /// <summary>The platform's own axes; when recorded, in the file's steps, so the replay steers with the very same values.</summary>
    public void SetAxes(float h, float v)
    {
        if (_recorder is not null)
        {
            h = FrameCodec.AxisStep(h);
            v = FrameCodec.AxisStep(v);
            _recorder.Axes(new Vector2(h, v));
        }
        _scene.Services.Joystick.SetAxes(h, v);
    }

    public void MenuMove(NavDirection direction) => Send(new InputEvent(InputKind.MenuMove, new Vector2((int)direction, 0)));

    public void MenuNext(bool backwards) => Send(new InputEvent(InputKind.MenuNext, new Vector2(backwards ? 1 : 0, 0)));

    public void MenuPress() => Send(new InputEvent(InputKind.MenuPress));

    /// <summary>Esc or B: the open card's cancel control, else the game's own answer (pause, quit).</summary>
    public void MenuBack() => Send(new InputEvent(InputKind.MenuBack));

    public void HoldDown(bool pressWhenNone) => Send(new InputEvent(InputKind.HoldDown, new Vector2(pressWhenNone ? 1 : 0, 0)));

    public void HoldUp() => Send(new InputEvent(InputKind.HoldUp));

    public void PauseKey() => Send(new InputEvent(InputKind.PauseKey));

    public void UseDevice(InputDevice device) => Send(new InputEvent(InputKind.Device, new Vector2((int)device, 0)));

    /// <summary>A party device's own stick; when recorded, in the file's steps, as <see cref="SetAxes"/> is.</summary>
    public void DeviceAxes(PlayDevice device, Vector2 axes)
    {
        if (_recorder is not null)
        {
            axes = new Vector2(FrameCodec.AxisStep(axes.X), FrameCodec.AxisStep(axes.Y));
            _recorder.DeviceAxes(device, axes);
        }
        _scene.Services.Devices.SetAxes(device, axes);
    }

    public void DevicePress(PlayDevice device, DeviceButton button) => Send(new InputEvent(InputKind.DevicePress, new Vector2((int)button, 0), null, (byte)device));

    public void DevicePlugged(PlayDevice device, bool on) => Send(new InputEvent(InputKind.DevicePlugged, new Vector2(on ? 1 : 0, 0), null, (byte)device));

    public void SkipClip() => Send(new InputEvent(InputKind.SkipClip));

    public void CloseInterstitial() => Send(new InputEvent(InputKind.CloseInterstitial));

    public void CloseGdpr() => Send(new InputEvent(InputKind.CloseGdpr));

    /// <summary>The end of the input step: press feedback, controls whose panel was hidden, a focus whose card closed.</summary>
    public void Tick()
    {
        _router.Tick(_scene.Clock.UnscaledDeltaTime);
        _router.Keys.Tick();
    }

    void Send(in InputEvent e)
    {
        _recorder?.Event(e);
        Apply(e);
    }

    /// <summary>Make the call an event stands for.</summary>
    public void Apply(in InputEvent e)
    {
        var sdk = _scene.Services.Sdk as LocalMonetizationSdk;
        switch (e.Kind)
        {
            case InputKind.PointerDown: _router.PointerDown(e.Value); break;
            case InputKind.PointerMove: _router.PointerMove(e.Value); break;
            case InputKind.PointerUp: _router.PointerUp(e.Value); break;
            case InputKind.Submit: _router.Submit(); break;
            case InputKind.Text: _router.TypeText(e.Text ?? ""); break;
            case InputKind.EndEdit: _router.EndEdit(); break;
            case InputKind.Axes: _scene.Services.Joystick.SetAxes(e.Value.X, e.Value.Y); break;
            case InputKind.SkipClip: sdk?.FinishClip(false); break;
            case InputKind.CloseInterstitial: sdk?.CloseInterstitial(); break;
            case InputKind.CloseGdpr: sdk?.CloseGdprScreen(); break;
            case InputKind.MenuMove: _router.Keys.Move((NavDirection)(int)e.Value.X); break;
            case InputKind.MenuNext: _router.Keys.Next(backwards: e.Value.X != 0); break;
            case InputKind.MenuPress: _router.Keys.Press(); break;
            case InputKind.MenuBack:
                if (!_router.Keys.Back()) _scene.Escape?.Invoke();
                break;
            case InputKind.HoldDown:
                if (!_router.Keys.HoldDown() && e.Value.X != 0) _router.Keys.Press();
                break;
            case InputKind.HoldUp: _router.Keys.HoldUp(); break;
            case InputKind.PauseKey: _scene.PauseKey?.Invoke(); break;
            case InputKind.Device: _scene.Services.Joystick.Device = (InputDevice)(int)e.Value.X; break;
            case InputKind.DeviceAxes: _scene.Services.Devices.SetAxes((PlayDevice)e.Device, e.Value); break;
            case InputKind.DevicePress: _scene.Services.Devices.Press((PlayDevice)e.Device, (DeviceButton)(int)e.Value.X); break;
            case InputKind.DevicePlugged: _scene.Services.Devices.SetPlugged((PlayDevice)e.Device, e.Value.X != 0); break;
        }
    }
}
