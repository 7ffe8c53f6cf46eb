using SplashDerby.Desktop.Rendering;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// Notes what the runtime and the save did during a frame: code compiled for its first use, a collection of
/// the heap (and its generation), writes of the save to the disk. Counters read at the frame's start and end; nothing is made unless one moved.
/// </summary>
internal sealed class FrameWatch
{
    readonly FrameNotes _notes;
    readonly FilePrefStore? _store;
    int _gen0, _gen1, _gen2;
    long _writes, _methods;
    TimeSpan _jit;

    /// <summary>Compiling code for less than this in a frame is not worth a note.</summary>
    static readonly TimeSpan NotableJit = TimeSpan.FromMilliseconds(2);

    public FrameWatch(FrameNotes notes, FilePrefStore? store)
    {
        _notes = notes;
        _store = store;
    }

    public void Begin()
    {
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _writes = _store?.Writes ?? 0;
        _methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
    }

    public void End()
    {
        if (GC.CollectionCount(2) != _gen2) _notes.Note("heap collected (generation 2)");
        else if (GC.CollectionCount(1) != _gen1) _notes.Note("heap collected (generation 1)");
        else if (GC.CollectionCount(0) != _gen0) _notes.Note("heap collected (generation 0)");
        // code run for the first time (a screen first shown, a first win) is compiled on this thread, in the frame that
        // needs it; the background recompiles of hot code do not stop the frame
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jit;
        if (jit >= NotableJit)
            _notes.Note(FormattableString.Invariant($"code first used: {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _methods} methods compiled ({jit.TotalMilliseconds:0.0} ms)"));
        var writes = (_store?.Writes ?? 0) - _writes;
        if (writes > 0) _notes.Note(writes == 1 ? "save written" : $"save written {writes} times");
    }
}
