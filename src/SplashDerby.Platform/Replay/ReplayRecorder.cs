using System.Buffers;
using System.Numerics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// Records the frames of a run as they are played: each frame's time step, the screen size and focus when
/// they change, and the input calls made at the boundary (<see cref="InputGate"/>); the stick only when it
/// moves. The buffers are reused, so a frame records without allocating once the stream has room. A
/// frame a replay could not hold (<see cref="ReplayLimits"/>: a run of more hours than a replay keeps, a
/// window larger than any the game opens) ends the recording there: <see cref="Full"/>.
/// </summary>
public sealed class ReplayRecorder
{
    readonly ArrayBufferWriter<byte> _frames = new(64 * 1024);
    readonly ArrayBufferWriter<byte> _events = new(256);
    int _eventCount;
    FrameState _last = new() { Dt = float.NaN, Width = -1, Height = -1, Focused = true };
    FrameState _now;
    Vector2 _axes;
    readonly Vector2[] _deviceAxes = new Vector2[SeatDevices.Count];
    bool _inFrame;
    float _carry;
    double _seconds;

    /// <summary>The most a frame adds besides its calls: flags, a frame time, a screen size, focus, the calls' count.</summary>
    const int MaxFrameHead = 1 + 5 + 8 + 1 + 5;

    /// <summary>Frames recorded so far; the frame being recorded has this index.</summary>
    public int FrameCount { get; private set; }

    /// <summary>A frame came that a replay cannot hold: nothing more is recorded in this run.</summary>
    public bool Full { get; private set; }

    public ReadOnlySpan<byte> Frames => _frames.WrittenSpan;

    /// <summary>
    /// A window's frame time on the millisecond grid, the rounding carried to the next frame so game time
    /// keeps up with real time: nothing a player feels (physics steps are 20 ms), and a steady 60 Hz becomes
    /// 17, 17, 16 ms…, which the file keeps in a fraction of a byte a frame.
    /// </summary>
    public float Quantize(float dt)
    {
        var q = MathF.Round((dt + _carry) / FrameCodec.DtGrain) * FrameCodec.DtGrain;
        _carry = Math.Clamp(_carry + dt - q, -FrameCodec.DtGrain, FrameCodec.DtGrain);
        return q;
    }

    public void BeginFrame(float dt, int width, int height, bool focused)
    {
        if (Full) return;
        if (_inFrame) EndFrame();
        _inFrame = true;
        _now = new FrameState { Dt = dt, Width = width, Height = height, Focused = focused };
        _events.ResetWrittenCount();
        _eventCount = 0;
    }

    public void Event(in InputEvent e)
    {
        if (!_inFrame) return; // input outside a frame (none in the window) is not part of play
        FrameCodec.WriteEvent(_events, e);
        _eventCount++;
    }

    /// <summary>The platform's own stick axes; written only when they differ from the last ones.</summary>
    public void Axes(Vector2 axes)
    {
        if (axes == _axes) return;
        _axes = axes;
        Event(new InputEvent(InputKind.Axes, axes));
    }

    /// <summary>A party device's own stick; written only when it differs from that device's last one.</summary>
    public void DeviceAxes(PlayDevice device, Vector2 axes)
    {
        if ((uint)device >= SeatDevices.Count || axes == _deviceAxes[(int)device]) return;
        _deviceAxes[(int)device] = axes;
        Event(new InputEvent(InputKind.DeviceAxes, axes, null, (byte)device));
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        if (!FrameCodec.Fits(_now.Dt) || !FrameCodec.FitsScreen(_now.Width, _now.Height) || _eventCount > ReplayLimits.MaxEventsPerFrame
            || FrameCount >= ReplayLimits.MaxFrames || _seconds + _now.Dt > ReplayLimits.MaxRunSeconds
            || _frames.WrittenCount + MaxFrameHead + _events.WrittenCount > ReplayLimits.MaxFrameBytes)
        {
            Full = true;
            return;
        }
        byte flags = 0;
        // bit patterns, not ==: a frame time is the same only if it is the same float
        var units = FrameCodec.DtUnits(_now.Dt);
        if (BitConverter.SingleToInt32Bits(_now.Dt) != BitConverter.SingleToInt32Bits(_last.Dt))
            flags |= units >= 0 ? FrameCodec.HasDtStep : FrameCodec.HasDt;
        if (_now.Width != _last.Width || _now.Height != _last.Height) flags |= FrameCodec.HasScreen;
        if (_now.Focused != _last.Focused) flags |= FrameCodec.HasFocus;
        if (_eventCount > 0) flags |= FrameCodec.HasEvents;
        FrameCodec.WriteByte(_frames, flags);
        if ((flags & FrameCodec.HasDt) != 0) FrameCodec.WriteFloat(_frames, _now.Dt);
        if ((flags & FrameCodec.HasDtStep) != 0) FrameCodec.WriteSigned(_frames, units - Math.Max(0, FrameCodec.DtUnits(_last.Dt)));
        if ((flags & FrameCodec.HasScreen) != 0)
        {
            FrameCodec.WriteInt(_frames, _now.Width);
            FrameCodec.WriteInt(_frames, _now.Height);
        }
        if ((flags & FrameCodec.HasFocus) != 0) FrameCodec.WriteByte(_frames, _now.Focused ? (byte)1 : (byte)0);
        if (_eventCount > 0)
        {
            FrameCodec.WriteCount(_frames, _eventCount);
            _events.WrittenSpan.CopyTo(_frames.GetSpan(_events.WrittenCount));
            _frames.Advance(_events.WrittenCount);
        }
        _last = _now;
        _seconds += _now.Dt;
        FrameCount++;
    }
}
