using System.Runtime.InteropServices;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// SIGTERM (a desktop logging out, a `kill`), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal
/// closed) end the game the way the window's close button does: the frame loop stops at the end of its
/// frame, the match in play is recorded as it stands, the files are closed and the game exits as it
/// would on the button. A second signal while the first is being answered ends the process at once, as
/// it would have without this.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    int _requested;

    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // a platform without that signal closes only by the window
            }
        }
    }

    /// <summary>A signal asked the game to close.</summary>
    public bool Requested => Volatile.Read(ref _requested) != 0;

    /// <summary>Runs on a thread of the runtime's: only the flag is set, the game thread does the rest.</summary>
    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _requested, 1) == 0) context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
