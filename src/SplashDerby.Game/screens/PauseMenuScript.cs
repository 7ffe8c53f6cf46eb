using SplashDerby.Game.Match;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The pause card of a match: Esc, P, a gamepad's Start or the window losing focus stop game time and
/// offer to resume, open the settings or the how-to-play card, leave for the start screen or quit. On the
/// start screen Esc asks whether to quit instead.
/// </summary>
public sealed class PauseMenuScript : Behaviour
{
    public SceneObject PanelPause = null!;
    public SceneObject PanelQuit = null!;
    public LevelManagerScript LevelManager = null!;
    public PanelSettingsScript Settings = null!;
    public HowToPlayScript HowToPlay = null!;

    /// <summary>Counts the player back in after the card closes, the game still held.</summary>
    public ResumeCount? ResumeCount;

    /// <summary>Real seconds of that count.</summary>
    public float ResumeSeconds = 1.5f;

    bool _settingsFromPause;
    Action? _release;

    public bool IsPaused => PanelPause.ActiveSelf;

    /// <summary>Between the play control and the player's fall or the victory.</summary>
    bool matchInPlay => LevelManager.gameStart && !LevelManager.gameEnd;

    /// <summary>Esc that no open card took: pauses a match, or asks to quit from the start screen.</summary>
    public void Escape()
    {
        if (matchInPlay) Pause();
        else if (LevelManager.panel_start.ActiveInHierarchy) AskQuit();
    }

    /// <summary>P or a gamepad's Start.</summary>
    public void TogglePause()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (!matchInPlay || IsPaused) return;
        // paused again while counting back in: the count starts over at the next resume
        ResumeCount?.Stop();
        Time.Hold(PauseHold.Menu);
        PanelPause.SetActive(true);
    }

    /// <summary>The card closes; the game stays held through a short count, so the car does not drive off the moment it shows.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        PanelPause.SetActive(false);
        if (ResumeCount is null || !matchInPlay)
        {
            Release();
            return;
        }
        ResumeCount.Begin(ResumeSeconds, _release ??= Release);
    }

    void Release() => Time.Release(PauseHold.Menu);

    public void ShowSettings()
    {
        _settingsFromPause = true;
        Settings.goSettings.SetActive(true);
    }

    public void ShowHowToPlay() => HowToPlay.Show();

    /// <summary>Leaves the match for the start screen: it counts as a defeat.</summary>
    public void QuitToStart()
    {
        PanelPause.SetActive(false);
        ResumeCount?.Stop();
        Release();
        LevelManager.AbandonMatch();
    }

    public void AskQuit() => PanelQuit.SetActive(true);

    public void CancelQuit() => PanelQuit.SetActive(false);

    /// <summary>Every change is already on disk: closing loses nothing.</summary>
    public void QuitGame() => Scene.RequestQuit();

    public override void onFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    public override void onFrame()
    {
        // closing the settings card shows the cross-promotion again, which has no place mid-match
        if (!_settingsFromPause || Settings.goSettings.ActiveSelf) return;
        _settingsFromPause = false;
        Services.Sdk.hideCrossPromo();
    }
}
