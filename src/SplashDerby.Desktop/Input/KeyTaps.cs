using Raylib_cs;

namespace SplashDerby.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, each press once, read at the start of the frame. raylib's
/// "pressed" test compares the key's state at two polls, so a tap whose press and release fall between
/// them (a quick Esc, any tap during a slow frame) is missed; its queue of presses keeps every one.
/// Everything in the window that answers a key asks here, so the queue is read in one place.
/// </summary>
internal sealed class KeyTaps
{
    /// <summary>raylib's queue holds as many.</summary>
    const int Capacity = 16;

    readonly KeyboardKey[] _keys = new KeyboardKey[Capacity];

    public int Count { get; private set; }

    public void Read()
    {
        Count = 0;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (Count < _keys.Length) _keys[Count++] = (KeyboardKey)k;
        }
    }

    public bool Pressed(KeyboardKey key)
    {
        for (var i = 0; i < Count; i++)
            if (_keys[i] == key) return true;
        return false;
    }
}
