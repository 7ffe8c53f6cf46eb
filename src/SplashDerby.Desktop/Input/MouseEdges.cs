using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SplashDerby.Desktop.Input;

/// <summary>A press or a release of the left mouse button, where the pointer was (window pixels, y down).</summary>
internal readonly record struct MouseEdge(bool Down, Vector2 Position);

/// <summary>
/// Every press and release of the left mouse button between two frames, in order. raylib keeps only the
/// button's state as it stands when the frame polls, so a click whose press and release both fall between
/// two polls (an instant click, a touchpad tap, any click during a slow frame) left no trace at all. GLFW's
/// own button callback sees both edges: ours is put in front of raylib's, notes the edge and hands it on,
/// so raylib's state stays as it was. Without GLFW's functions (another platform, a stripped library) the
/// window polls as before.
/// </summary>
internal static unsafe class MouseEdges
{
    /// <summary>Far more than a hand clicks in a frame, even a slow one; beyond it the last edge is kept.</summary>
    const int Capacity = 64;
    const int LeftButton = 0;
    const int Release = 0;
    const int Press = 1;

    static readonly MouseEdge[] Queue = new MouseEdge[Capacity];
    static int s_count;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibCallback;

    /// <summary>Whether the edges are being caught (after <see cref="TryInstall"/>).</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback in front of raylib's, once the window is open; false (and why) when GLFW cannot be reached.</summary>
    public static bool TryInstall(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            why = "raylib's library was not found by name";
            return false;
        }
        var found = ElfSymbols.Find(library, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (found is null)
        {
            why = "GLFW's functions are not in raylib's symbol table on this platform";
            return false;
        }
        var window = ((delegate* unmanaged[Cdecl]<IntPtr>)found[0])();
        if (window == IntPtr.Zero)
        {
            why = "no GLFW window is current";
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[1];
        var previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        s_raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return true;
    }

    /// <summary>Copies the edges since the last call into <paramref name="into"/>, oldest first, and forgets them.</summary>
    public static int Drain(Span<MouseEdge> into)
    {
        var n = Math.Min(s_count, into.Length);
        Queue.AsSpan(0, n).CopyTo(into);
        s_count = 0;
        return n;
    }

    /// <summary>Room for every edge one frame can hold.</summary>
    public static MouseEdge[] NewBuffer() => new MouseEdge[Capacity];

    /// <summary>Notes an edge (GLFW calls this inside raylib's poll, on the game's thread).</summary>
    internal static void Note(MouseEdge edge)
    {
        if (s_count < Capacity) Queue[s_count++] = edge;
        // full: the newest edge takes the last place, so the button ends as it really is
        else Queue[Capacity - 1] = edge;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
        // raylib's cursor callback has run for every motion before this edge: its position is the edge's
        if (button == LeftButton && action is Press or Release) Note(new MouseEdge(action == Press, Raylib.GetMousePosition()));
    }
}
