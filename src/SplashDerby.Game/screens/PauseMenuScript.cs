using SplashDerby.Game.Match;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The pause card of a match: Esc, P, a gamepad's Start or the window losing focus stop game time and
/// offer to resume, open the settings or the how-to-play card, leave for the start screen or quit. On the
/// start screen Esc asks whether to quit instead.
/// </summary>
public sealed class PauseMenuScript : Behaviour
{
    public SceneObject panelPause = null!;
    public SceneObject panelQuit = null!;
    public LevelManagerScript levelManager = null!;
    public PanelSettingsScript settings = null!;
    public HowToPlayScript howToPlay = null!;

    /// <summary>Counts the player back in after the card closes, the game still held.</summary>
    public ResumeCount? resumeCount;

    /// <summary>Real seconds of that count.</summary>
    public float resumeSeconds = 1.5f;

    bool _settingsFromPause;
    Action? _release;

    public bool isPaused => panelPause.activeSelf;

    /// <summary>Between the play control and the player's fall or the victory.</summary>
    bool matchInPlay => levelManager.gameStart && !levelManager.gameEnd;

    /// <summary>Esc that no open card took: pauses a match, or asks to quit from the start screen.</summary>
    public void Escape()
    {
        if (matchInPlay) Pause();
        else if (levelManager.panel_start.activeInHierarchy) AskQuit();
    }

    /// <summary>P or a gamepad's Start.</summary>
    public void TogglePause()
    {
        if (isPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (!matchInPlay || isPaused) return;
        // paused again while counting back in: the count starts over at the next resume
        resumeCount?.Stop();
        Time.Hold(PauseHold.Menu);
        panelPause.SetActive(true);
    }

    /// <summary>The card closes; the game stays held through a short count, so the car does not drive off the moment it shows.</summary>
    public void Resume()
    {
        if (!isPaused) return;
        panelPause.SetActive(false);
        if (resumeCount is null || !matchInPlay)
        {
            Release();
            return;
        }
        resumeCount.Begin(resumeSeconds, _release ??= Release);
    }

    void Release() => Time.Release(PauseHold.Menu);

    public void ShowSettings()
    {
        _settingsFromPause = true;
        settings.goSettings.SetActive(true);
    }

    public void ShowHowToPlay() => howToPlay.Show();

    /// <summary>Leaves the match for the start screen: it counts as a defeat.</summary>
    public void QuitToStart()
    {
        panelPause.SetActive(false);
        resumeCount?.Stop();
        Release();
        levelManager.AbandonMatch();
    }

    public void AskQuit() => panelQuit.SetActive(true);

    public void CancelQuit() => panelQuit.SetActive(false);

    /// <summary>Every change is already on disk: closing loses nothing.</summary>
    public void QuitGame() => scene.RequestQuit();

    public override void onFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    public override void onFrame()
    {
        // closing the settings card shows the cross-promotion again, which has no place mid-match
        if (!_settingsFromPause || settings.goSettings.activeSelf) return;
        _settingsFromPause = false;
        Services.Sdk.hideCrossPromo();
    }
}
