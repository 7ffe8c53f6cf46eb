using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The ALSA library prints its own errors on the terminal (some thirty lines when there is no sound card),
/// outside raylib's log. A handler of ours takes them instead: they are counted, the first is kept, and the
/// sound bank says what happened in one line of the game's log. Where there is no ALSA nothing is done.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    const string Library = "libasound.so.2";
    static int s_count;
    static string? s_first;
    static bool s_installed;

    /// <summary>Errors ALSA reported since the handler was installed.</summary>
    public static int Count => Volatile.Read(ref s_count);

    /// <summary>Where the first one came from ("pcm.c snd_pcm_open_noupdate"), or null.</summary>
    public static string? First => Volatile.Read(ref s_first);

    /// <summary>Take ALSA's messages off the terminal; false where there is no ALSA (another sound system, or none).</summary>
    public static bool Install()
    {
        if (s_installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            snd_lib_error_set_handler(&OnError);
            s_installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_installed = false;
        }
        return s_installed;
    }

    // ALSA's handler is variadic; the fixed arguments come first and the rest is never read
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        if (Interlocked.Increment(ref s_count) != 1) return;
        var f = file is null ? "?" : Path.GetFileName(new string(file));
        var fn = function is null ? "?" : new string(function);
        Volatile.Write(ref s_first, $"{f} {fn}");
    }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
