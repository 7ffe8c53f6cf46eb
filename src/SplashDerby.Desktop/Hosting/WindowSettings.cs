using System.Numerics;
using Raylib_cs;
using SplashDerby.Desktop.Audio;
using SplashDerby.Desktop.Input;
using SplashDerby.Game;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The player's settings as the window applies them: sound and its two volumes, full screen, and the window's
/// place and size, restored at the start and remembered when they change. `--mute` and `--fullscreen`
/// hold for their run only; M and F11 change the saved setting.
/// </summary>
internal sealed class WindowSettings
{
    /// <summary>How long the window must hold still before its place is saved: a drag writes once, not every frame.</summary>
    const float SettleSeconds = 0.75f;
    /// <summary>A restored window keeps at least this much of itself on its monitor.</summary>
    const int KeepOnScreen = 80;

    readonly PlayerOptionsScript _options;
    readonly GameAudio _audio;
    readonly bool _remember;
    bool _muteForRun;
    bool _fullForRun;
    (int x, int y, int w, int h) _last;
    float _still;
    bool _unsaved;

    /// <param name="remember">False for scripted, timed and bench runs: they neither restore nor overwrite the saved window.</param>
    public WindowSettings(PlayerOptionsScript options, GameAudio audio, bool remember, bool muteForRun, bool fullForRun)
    {
        _options = options;
        _audio = audio;
        _remember = remember;
        _muteForRun = muteForRun;
        _fullForRun = fullForRun;
    }

    /// <summary>Right after the window opened: its saved place and size, then full screen if wanted.</summary>
    public void Restore()
    {
        if (_remember && _options.TryGetSavedWindow(out var x, out var y, out var w, out var h))
        {
            var m = Raylib.GetCurrentMonitor();
            var mw = Raylib.GetMonitorWidth(m);
            var mh = Raylib.GetMonitorHeight(m);
            if (mw > 0 && mh > 0)
            {
                w = Math.Min(w, mw);
                h = Math.Min(h, mh);
            }
            Raylib.SetWindowSize(w, h);
            var origin = Raylib.GetMonitorPosition(m);
            var onScreen = mw <= 0 || (x > origin.X - w + KeepOnScreen && x < origin.X + mw - KeepOnScreen
                && y > origin.Y - KeepOnScreen && y < origin.Y + mh - KeepOnScreen);
            if (onScreen) Raylib.SetWindowPosition(x, y);
        }
        _last = Current();
        Apply();
    }

    /// <summary>Each frame: the keys, then sound and full screen as the settings stand, then the window's place.</summary>
    public void Tick(float realDt, bool typing, KeyTaps taps)
    {
        if (taps.Pressed(KeyboardKey.F11))
        {
            var full = WantFullScreen();
            _fullForRun = false;
            _options.SetFullScreen(!full);
        }
        if (!typing && taps.Pressed(KeyboardKey.M)) ToggleMute();
        Apply();
        Track(realDt);
    }

    /// <summary>At the end of the run: a place not yet saved is saved now.</summary>
    public void Close()
    {
        if (_unsaved) Save();
    }

    void ToggleMute()
    {
        if (_muteForRun)
        {
            _muteForRun = false;
            if (!_options.SoundOn) _options.ToggleSound();
            return;
        }
        _options.ToggleSound();
    }

    bool WantFullScreen() => _fullForRun || _options.FullScreen;

    void Apply()
    {
        _audio.Follow(_options, _muteForRun);
        if (WantFullScreen() != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }

    void Track(float realDt)
    {
        if (!_remember || Raylib.IsWindowFullscreen()) return;
        var now = Current();
        if (now != _last)
        {
            _last = now;
            _still = 0f;
            _unsaved = true;
            return;
        }
        if (!_unsaved) return;
        _still += realDt;
        if (_still >= SettleSeconds) Save();
    }

    void Save()
    {
        _unsaved = false;
        _options.SaveWindow(_last.x, _last.y, _last.w, _last.h);
    }

    static (int, int, int, int) Current()
    {
        Vector2 p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
