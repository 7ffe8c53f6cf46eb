/*
 * Turns input events and numbers into bytes and reads whole frames back. The static write methods
 * append to a buffer writer, and Reader walks the same layouts with a cursor, so a change to one
 * side needs its match on the other. Reader.Frame updates the caller's FrameState in place: a
 * value whose flag is absent stays as it was, so frames must be read in order from the right
 * starting state. Compact event forms are used only when they give back the exact same floats;
 * other values are written in full.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// One frame of a replay in bytes: a flags byte, then only what changed since the frame before (the frame
/// time, the screen size, the focus) and the frame's input calls. A frame where nothing changes is one byte;
/// the file compresses the stream as a whole.
/// </summary>
internal static class FrameCodec
{
    /// <summary>
    /// One bit each in the frame's first byte. The sections follow in the order Frame reads them:
    /// time, screen, focus, events.
    /// </summary>
    public const byte HasDt = 1;
    public const byte HasScreen = 2;
    public const byte HasFocus = 4;
    public const byte HasEvents = 8;
    /// <summary>The frame time is a whole number of <see cref="DtGrain"/>, written as its change from the last one.</summary>
    public const byte HasDtStep = 16;
    /// <summary>
    /// A flags byte with a bit outside this mask is refused by Frame, so a new flag must be added
    /// here too.
    /// </summary>
    const byte KnownFlags = HasDt | HasScreen | HasFocus | HasEvents | HasDtStep;
    /// <summary>The window's frame times are kept on this grid; a time on it is stored as a small whole number.</summary>
    public const float DtGrain = 1e-3f;
    /// <summary>
    /// The cast cuts off the fraction, so the added half makes it round to the nearest grain when
    /// the float division lands just under a whole number.
    /// </summary>
    const int MaxDtUnits = (int)(ReplayLimits.MaxFrameTime / DtGrain + 0.5f);
    /// <summary>A pointer a little off the window (a drag that leaves it) is still far inside this.</summary>
    const float MaxPointer = 1 << 20;

    /// <summary>The whole number of grains <paramref name="dt"/> is, exactly as a float, or -1.</summary>
    public static int DtUnits(float dt)
    {
        // Checked before the cast below, so NaN, infinities and huge values never reach it.
        if (!float.IsFinite(dt) || dt < 0 || dt > MaxDtUnits * DtGrain) return -1;
        var units = (int)MathF.Round(dt / DtGrain);
        // Compared by bits, so the reader's units * DtGrain gives back the very same float. 0.016f
        // is 16 grains; 0.0165f is on no grain and gives -1, and so does negative zero.
        return BitConverter.SingleToInt32Bits(units * DtGrain) == BitConverter.SingleToInt32Bits(dt) ? units : -1;
    }

    /// <summary>
    /// Folds the sign into the lowest bit so that small changes either way stay short: 0, -1, 1, -2
    /// become 0, 1, 2, 3, and -64..63 fit in one byte.
    /// </summary>
    public static void WriteSigned(IBufferWriter<byte> w, int v) => WriteCount(w, (v << 1) ^ (v >> 31));
    public const int MaxText = ReplayLimits.MaxText;

    public static void WriteFloat(IBufferWriter<byte> w, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(w.GetSpan(4), v);
        w.Advance(4);
    }

    public static void WriteInt(IBufferWriter<byte> w, int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(w.GetSpan(4), v);
        w.Advance(4);
    }

    public static void WriteByte(IBufferWriter<byte> w, byte v)
    {
        w.GetSpan(1)[0] = v;
        w.Advance(1);
    }

    public static void WriteCount(IBufferWriter<byte> w, int v)
    {
        // Seven bits a byte, lowest first, with the high bit set while more follow: 300 becomes AC
        // 02. Unsigned, so the shift brings in zeros and a negative input ends after five bytes.
        var u = (uint)v;
        while (u >= 0x80)
        {
            WriteByte(w, (byte)(u | 0x80));
            u >>= 7;
        }
        WriteByte(w, (byte)u);
    }

    /// <summary>Stick axes are kept in steps of 1/<see cref="AxisSteps"/> (about a fifth of a degree of heading): a byte each.</summary>
    public const int AxisSteps = 127;

    /// <summary>Codes of the compact forms: axes in steps, pointer points in whole pixels.</summary>
    const byte AxesInSteps = 0x80 | (byte)InputKind.Axes;
    const byte DeviceAxesInSteps = 0x80 | (byte)InputKind.DeviceAxes;
    /// <summary>
    /// Added to a pointer kind's own code. Kind values must stay below this bit, or Event would
    /// take their plain codes for pixel points.
    /// </summary>
    const byte PixelFlag = 0x40;

    /// <summary>
    /// The nearest value a byte can carry: 0.5 is 63.5 steps, rounds to the even 64 and comes back
    /// as 64/127, about 0.504.
    /// </summary>
    public static float AxisStep(float v) => (int)MathF.Round(Math.Clamp(v, -1f, 1f) * AxisSteps) / (float)AxisSteps;

    /// <summary>
    /// True only when the step form loses nothing. 0.5 fails, and so does negative zero, because
    /// the whole number in between has no signed zero.
    /// </summary>
    static bool InSteps(float v) => BitConverter.SingleToInt32Bits(AxisStep(v)) == BitConverter.SingleToInt32Bits(v);

    /// <summary>
    /// Whole numbers that fit a short. Negative zero equals 0 but is kept out, since a short would
    /// lose its sign.
    /// </summary>
    static bool Pixel(float v) => v == MathF.Round(v) && v is >= short.MinValue and <= short.MaxValue && BitConverter.SingleToInt32Bits(v) != BitConverter.SingleToInt32Bits(-0f);

    /// <summary>
    /// Tries the compact forms first and falls back to the kind's plain code with full floats.
    /// Reader.Event tells the forms apart by the first byte alone.
    /// </summary>
    public static void WriteEvent(IBufferWriter<byte> w, in InputEvent e)
    {
        if (e.Kind == InputKind.Axes && InSteps(e.Value.X) && InSteps(e.Value.Y))
        {
            WriteByte(w, AxesInSteps);
            // The sbyte cast keeps the sign in the byte: -1 is -127 steps, stored as 0x81.
            WriteByte(w, (byte)(sbyte)(int)MathF.Round(e.Value.X * AxisSteps));
            WriteByte(w, (byte)(sbyte)(int)MathF.Round(e.Value.Y * AxisSteps));
            return;
        }
        if (e.Kind == InputKind.DeviceAxes && InSteps(e.Value.X) && InSteps(e.Value.Y))
        {
            WriteByte(w, DeviceAxesInSteps);
            WriteByte(w, e.Device);
            WriteByte(w, (byte)(sbyte)(int)MathF.Round(e.Value.X * AxisSteps));
            WriteByte(w, (byte)(sbyte)(int)MathF.Round(e.Value.Y * AxisSteps));
            return;
        }
        // The "or" joins patterns inside "is", so both Pixel tests apply to all three pointer
        // kinds.
        if (e.Kind is InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp && Pixel(e.Value.X) && Pixel(e.Value.Y))
        {
            WriteByte(w, (byte)(PixelFlag | (byte)e.Kind));
            BinaryPrimitives.WriteInt16LittleEndian(w.GetSpan(2), (short)e.Value.X);
            w.Advance(2);
            BinaryPrimitives.WriteInt16LittleEndian(w.GetSpan(2), (short)e.Value.Y);
            w.Advance(2);
            return;
        }
        // Kinds with no case below, such as Submit, are complete with this one byte.
        WriteByte(w, (byte)e.Kind);
        switch (e.Kind)
        {
            case InputKind.MenuMove or InputKind.MenuNext or InputKind.HoldDown or InputKind.Device:
                WriteByte(w, (byte)(int)e.Value.X);
                break;
            case InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp or InputKind.Axes:
                WriteFloat(w, e.Value.X);
                WriteFloat(w, e.Value.Y);
                break;
            case InputKind.DeviceAxes:
                WriteByte(w, e.Device);
                WriteFloat(w, e.Value.X);
                WriteFloat(w, e.Value.Y);
                break;
            case InputKind.DevicePress or InputKind.DevicePlugged:
                WriteByte(w, e.Device);
                WriteByte(w, (byte)(int)e.Value.X);
                break;
            case InputKind.Text:
                var text = e.Text ?? "";
                // Cut here because the reader refuses a longer count. The length is in UTF-16
                // units, two bytes each, so even an unpaired surrogate comes back unchanged.
                if (text.Length > MaxText) text = text[..MaxText];
                WriteCount(w, text.Length);
                foreach (var c in text)
                {
                    BinaryPrimitives.WriteUInt16LittleEndian(w.GetSpan(2), c);
                    w.Advance(2);
                }
                break;
        }
    }

    /// <summary>A frame time a replay can hold: the window's, never negative, never long.</summary>
    public static bool Fits(float dt) => float.IsFinite(dt) && dt >= 0 && dt <= MaxDtUnits * DtGrain;

    public static bool FitsScreen(int width, int height) =>
        width is >= 1 and <= ReplayLimits.MaxScreenSide && height is >= 1 and <= ReplayLimits.MaxScreenSide;

    /// <summary>Reads frames one after the other; any fault is a <see cref="ReplayFormatException"/>.</summary>
    public ref struct Reader
    {
        readonly ReadOnlySpan<byte> _bytes;
        /// <summary>
        /// Index of the next unread byte. The reader is a struct, so a copy moves on by itself;
        /// pass it by ref to share the place.
        /// </summary>
        int _at;

        public Reader(ReadOnlySpan<byte> bytes)
        {
            _bytes = bytes;
            _at = 0;
        }

        public readonly bool AtEnd => _at >= _bytes.Length;

        public readonly int Position => _at;

        /// <summary>
        /// Moves the cursor only. The position must be the start of a frame, and the caller must
        /// also restore the FrameState that held there, since frames store changes.
        /// </summary>
        public void Seek(int position) => _at = position;

        /// <summary>The next frame; the events go into <paramref name="events"/> (cleared first).</summary>
        public void Frame(ref FrameState state, List<InputEvent> events)
        {
            events.Clear();
            var flags = Byte();
            // Refuses unknown bits, and a frame that gives its time in both forms.
            if ((flags & ~KnownFlags) != 0 || (flags & HasDt) != 0 && (flags & HasDtStep) != 0) throw Damaged();
            if ((flags & HasDtStep) != 0)
            {
                var z = (uint)Count(int.MaxValue);
                // The change counts from the last time in grains, or from 0 if that time was off
                // the grid; the writer has to use the same base.
                var units = DtUnits(state.Dt);
                if (units < 0) units = 0;
                // Undoes WriteSigned's folding: z = 3 gives -2, so 16 grains become 14. The cap on
                // z keeps the sum from overflowing.
                units += (int)(z >> 1) ^ -(int)(z & 1);
                if (units < 0 || units > MaxDtUnits) throw Damaged();
                state.Dt = units * DtGrain;
            }
            if ((flags & HasDt) != 0)
            {
                state.Dt = Float();
                // The state is set before it is checked, so after a throw neither it nor the
                // events list should be used further.
                if (!Fits(state.Dt)) throw Damaged();
            }
            if ((flags & HasScreen) != 0)
            {
                state.Width = Int();
                state.Height = Int();
                if (!FitsScreen(state.Width, state.Height)) throw Damaged();
            }
            if ((flags & HasFocus) != 0) state.Focused = Byte() != 0;
            if ((flags & HasEvents) == 0) return;
            // The cap stops a damaged count before any event is read.
            var n = Count(ReplayLimits.MaxEventsPerFrame);
            for (var i = 0; i < n; i++) events.Add(Event());
        }

        InputEvent Event()
        {
            var code = Byte();
            if (code == AxesInSteps)
            {
                var x = (sbyte)Byte();
                var y = (sbyte)Byte();
                // -128 is the one sbyte beyond the step range and would give an axis below -1.
                if (x < -AxisSteps || y < -AxisSteps) throw Damaged();
                return new InputEvent(InputKind.Axes, new Vector2(x / (float)AxisSteps, y / (float)AxisSteps));
            }
            if (code == DeviceAxesInSteps)
            {
                var device = DeviceByte();
                var x = (sbyte)Byte();
                var y = (sbyte)Byte();
                if (x < -AxisSteps || y < -AxisSteps) throw Damaged();
                return new InputEvent(InputKind.DeviceAxes, new Vector2(x / (float)AxisSteps, y / (float)AxisSteps), null, device);
            }
            if ((code & PixelFlag) != 0)
            {
                var pointer = (InputKind)(code & ~PixelFlag);
                if (pointer is not (InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp)) throw Damaged();
                // Arguments are evaluated left to right, so X is read before Y, as it was written.
                return new InputEvent(pointer, new Vector2(Short(), Short()));
            }
            var kind = (InputKind)code;
            switch (kind)
            {
                case InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp or InputKind.Axes:
                    var v = new Vector2(Float(), Float());
                    // the stick's axes are within one; a pointer is near the window
                    var most = kind == InputKind.Axes ? 1f : MaxPointer;
                    // Written as "not within" so that NaN, which fails every comparison, is
                    // refused as well.
                    if (!(MathF.Abs(v.X) <= most) || !(MathF.Abs(v.Y) <= most)) throw Damaged();
                    return new InputEvent(kind, v);
                case InputKind.DeviceAxes:
                    var device = DeviceByte();
                    var axes = new Vector2(Float(), Float());
                    if (!(MathF.Abs(axes.X) <= 1f) || !(MathF.Abs(axes.Y) <= 1f)) throw Damaged();
                    return new InputEvent(kind, axes, null, device);
                case InputKind.DevicePress or InputKind.DevicePlugged:
                    var of = DeviceByte();
                    var what = Byte();
                    // A press carries a button up to Start; a plug event carries only 0 or 1.
                    if (what > (kind == InputKind.DevicePress ? (int)DeviceButton.Start : 1)) throw Damaged();
                    return new InputEvent(kind, new Vector2(what, 0), null, of);
                case InputKind.Text:
                    // Limited before the array is allocated, so damaged bytes cannot ask for a
                    // huge one.
                    var len = Count(MaxText);
                    var chars = new char[len];
                    for (var i = 0; i < len; i++)
                    {
                        Need(2);
                        chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(_bytes[_at..]);
                        _at += 2;
                    }
                    return new InputEvent(kind, default, new string(chars));
                case InputKind.Submit or InputKind.EndEdit or InputKind.SkipClip or InputKind.CloseInterstitial or InputKind.CloseGdpr
                    or InputKind.MenuPress or InputKind.MenuBack or InputKind.HoldUp or InputKind.PauseKey:
                    return new InputEvent(kind);
                case InputKind.MenuMove or InputKind.MenuNext or InputKind.HoldDown or InputKind.Device:
                    var arg = Byte();
                    if (arg > MaxEventArgument(kind)) throw Damaged();
                    return new InputEvent(kind, new Vector2(arg, 0));
                // A new input kind needs a case here as well as any payload in WriteEvent, or
                // recordings holding it will not read back.
                default:
                    throw Damaged();
            }
        }

        /// <summary>
        /// Largest argument byte accepted for a kind. Right and Gamepad act as the top values of
        /// their enums, so adding a higher member means moving the bound; MenuNext and HoldDown
        /// take 0 or 1.
        /// </summary>
        static int MaxEventArgument(InputKind kind) => kind switch
        {
            InputKind.MenuMove => (int)NavDirection.Right,
            InputKind.Device => (int)InputDevice.Gamepad,
            _ => 1,
        };

        byte DeviceByte()
        {
            var d = Byte();
            if (d >= SeatDevices.Count) throw Damaged();
            return d;
        }

        /// <summary>
        /// Called before each read so that a stream cut short ends in the format exception and not
        /// in a slicing or index error.
        /// </summary>
        void Need(int n)
        {
            if (_at + n > _bytes.Length) throw Damaged();
        }

        byte Byte()
        {
            Need(1);
            return _bytes[_at++];
        }

        float Float()
        {
            Need(4);
            var v = BinaryPrimitives.ReadSingleLittleEndian(_bytes[_at..]);
            _at += 4;
            return v;
        }

        short Short()
        {
            Need(2);
            var v = BinaryPrimitives.ReadInt16LittleEndian(_bytes[_at..]);
            _at += 2;
            return v;
        }

        int Int()
        {
            Need(4);
            var v = BinaryPrimitives.ReadInt32LittleEndian(_bytes[_at..]);
            _at += 4;
            return v;
        }

        int Count(int max)
        {
            uint v = 0;
            // At most five groups of seven bits, enough for 32; a fifth byte that still announces
            // more is damage. AC 02 reads as 44 + (2 << 7) = 300.
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                v |= (uint)(b & 0x7f) << shift;
                if ((b & 0x80) == 0)
                {
                    // uint against int compares as long, so a value above int.MaxValue counts as
                    // too big, not negative, and the cast below always fits.
                    if (v > max) throw Damaged();
                    return (int)v;
                }
            }
            throw Damaged();
        }

        static ReplayFormatException Damaged() => new(ReplayFile.DamagedMessage);
    }
}

/// <summary>What carries over from frame to frame: the last frame time, screen size and focus.</summary>
public struct FrameState
{
    public float Dt;
    public int Width;
    public int Height;
    public bool Focused;

    /// <summary>
    /// Start from this and not from default, whose Focused is false. The 0 by 0 size is one
    /// FitsScreen refuses, so it can only mean that no size has been read yet.
    /// </summary>
    public static FrameState Initial => new() { Dt = 0, Width = 0, Height = 0, Focused = true };
}
