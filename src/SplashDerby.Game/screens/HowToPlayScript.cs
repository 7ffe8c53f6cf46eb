using SplashDerby.Game.Match;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The how-to-play card: what the game is about in five lines and the controls of the device in use.
/// It shows itself at the first start, and the settings and pause cards open it again.
/// </summary>
public sealed class HowToPlayScript : Behaviour, ILanguageListener
{
    public SceneObject PanelHowToPlay = null!;
    public TextLabel ControlsText = null!;
    public LevelManagerScript LevelManager = null!;

    InputDevice? _shownFor;

    public override void onBegin()
    {
        if (PrefKeys.ReadInt(Services, PrefKeys.HowToPlaySeen) == 0) Show();
    }

    public void Show()
    {
        ShowControls();
        PanelHowToPlay.SetActive(true);
    }

    public void Hide()
    {
        PanelHowToPlay.SetActive(false);
        if (PrefKeys.ReadInt(Services, PrefKeys.HowToPlaySeen) == 0) Services.Prefs.setInt(PrefKeys.HowToPlaySeen, 1);
    }

    public override void onFrame()
    {
        if (!PanelHowToPlay.ActiveSelf) return;
        // a match started from under the first-run card (a player who knows the game) takes it away
        if (LevelManager.gameStart && !LevelManager.gameEnd && !Time.Paused)
        {
            Hide();
            return;
        }
        if (_shownFor != Services.Joystick.Device) ShowControls();
    }

    public void LanguageChanged() => ShowControls();

    void ShowControls()
    {
        var device = Services.Joystick.Device;
        _shownFor = device;
        var caption = device switch
        {
            InputDevice.Keyboard => StageCaption.ControlsKeyboard,
            InputDevice.Gamepad => StageCaption.ControlsGamepad,
            _ => StageCaption.ControlsPointer,
        };
        ControlsText.Text = StageCaptions.Text(caption, LanguageScript.CurrentLanguage);
    }
}
