using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// raylib's own messages (warnings and errors) go to the game's log file instead of the terminal. raylib may
/// call from its audio thread, so lines wait in a queue and the window hands them to the log each frame.
/// </summary>
internal static unsafe class RaylibLog
{
    static readonly ConcurrentQueue<string> Pending = new();
    static bool s_installed;

    public static void Install(TraceLogLevel level)
    {
        Raylib.SetTraceLogLevel(level);
        if (s_installed) return;
        Raylib.SetTraceLogCallback(&OnMessage);
        s_installed = true;
    }

    /// <summary>Pass what raylib said since the last call on to <paramref name="log"/> (on the game thread).</summary>
    public static void Drain(GameLog log)
    {
        while (Pending.TryDequeue(out var line)) log.Line(line);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        Pending.Enqueue("raylib: " + (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "warning: ",
            TraceLogLevel.Error => "error: ",
            TraceLogLevel.Fatal => "fatal: ",
            _ => "",
        } + message);
    }
}
