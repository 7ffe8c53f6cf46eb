/*
 * Builds the pause, quit and how-to-play cards and ties their buttons to the components that
 * answer them. BuildPauseMenu has to run first: it creates _pause and _howToPlay, whose methods
 * the buttons of the other two cards call. Each Build method makes a dialog, fills it, switches it
 * off and then hands the panel to its component and to _dir. Captions are mostly set apart from
 * the controls, as StageCaption entries, so the labels start out empty.
 */
using SplashDerby.Game.Screens;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

/// <summary>The desktop's own cards: pause, quit and how to play.</summary>
internal sealed partial class StageBuilder
{
    /// <summary>Size and spacing of the stacked buttons on the pause card, in reference units.</summary>
    static readonly Vector2 MenuButtonSize = new(400, 78);
    /// <summary>
    /// Distance between the centres of two rows; with buttons 78 high it leaves a gap of 14.
    /// </summary>
    const float MenuButtonStep = 92f;

    PauseMenuScript _pause = null!;
    PlayerOptionsScript _playerOptions = null!;
    /// <summary>
    /// Created in BuildPauseMenu rather than BuildHowToPlay, because the pause component is given a
    /// reference to it there.
    /// </summary>
    HowToPlayScript _howToPlay = null!;

    void BuildPauseMenu(SceneObject canvas)
    {
        // Both components come before the buttons, which bind to methods of these very instances.
        // _lm and _settings are handed over further down, so they must be set before this method
        // runs.
        _pause = _game.AddComponent<PauseMenuScript>();
        _howToPlay = _game.AddComponent<HowToPlayScript>();
        var panel = _ui.Dialog("PanelPause", canvas, new Vector2(540, 640), out var c);
        CaptionScript.Set(_ui.Label(c, "Title", UiKit.Center, new Vector2(0, 250), new Vector2(460, 80), "", 60, UiColors.Yellow), StageCaption.Paused);
        var resume = MenuButton(c, "Resume", 0, UiColors.Play, nameof(PauseMenuScript.Resume), _pause.Resume);
        CaptionScript.Set(UiKit.Caption(resume), StageCaption.Resume);
        // Resume carries both flags, so confirming and cancelling lead to the same harmless way
        // out.
        resume.IsDefault = true;
        resume.IsCancel = true;
        UiKit.Localise(UiKit.Caption(MenuButton(c, "Settings", 1, UiColors.Blue, nameof(PauseMenuScript.ShowSettings), _pause.ShowSettings)), TextEntry.Settings);
        CaptionScript.Set(UiKit.Caption(MenuButton(c, "HowToPlay", 2, UiColors.Purple, nameof(PauseMenuScript.ShowHowToPlay), _pause.ShowHowToPlay)),
            StageCaption.HowToPlay);
        CaptionScript.Set(UiKit.Caption(MenuButton(c, "MainMenu", 3, UiColors.Orange, nameof(PauseMenuScript.QuitToStart), _pause.QuitToStart)),
            StageCaption.MainMenu);
        CaptionScript.Set(UiKit.Caption(MenuButton(c, "QuitGame", 4, UiColors.Red, nameof(PauseMenuScript.QuitGame), _pause.QuitGame)),
            StageCaption.QuitGame);
        panel.SetActive(false);
        _pause.PanelPause = panel;
        _pause.LevelManager = _lm;
        _pause.Settings = _settings;
        _pause.HowToPlay = _howToPlay;
        // WireParty later replaces both handlers with ones that ask the party first and fall back
        // to _pause, so this has to run before it.
        _scene.Escape = _pause.Escape;
        _scene.PauseKey = _pause.TogglePause;
        _dir.PanelPause = panel;
        _dir.PauseMenu = _pause;
    }

    /// <summary>
    /// Row 0 is centred at 150 and each further row sits 92 lower: row 4 is at 150 - 4 * 92 = -218.
    /// The caption is left empty for the caller to set.
    /// </summary>
    Button MenuButton(SceneObject card, string name, int row, Color color, string binding, Action onClick) =>
        _ui.Button(card, name, UiKit.Center, new Vector2(0, 150 - row * MenuButtonStep), MenuButtonSize, color, "", 34, binding, onClick);

    void BuildQuitCard(SceneObject canvas)
    {
        var panel = _ui.Dialog("PanelQuit", canvas, new Vector2(500, 300), out var c);
        CaptionScript.Set(_ui.Label(c, "Title", UiKit.Center, new Vector2(0, 70), new Vector2(440, 90), "", 64, UiColors.Yellow), StageCaption.QuitQuestion);
        var yes = _ui.Button(c, "Yes", UiKit.Center, new Vector2(-110, -60), new Vector2(190, 86), UiColors.Red, StageCaption.Yes, 38,
            nameof(PauseMenuScript.QuitGame), _pause.QuitGame);
        // Confirming quits and cancelling keeps playing, so the two flags are split here, unlike
        // on the pause card.
        yes.IsDefault = true;
        var no = _ui.Button(c, "No", UiKit.Center, new Vector2(110, -60), new Vector2(190, 86), UiColors.Play, StageCaption.No, 38,
            nameof(PauseMenuScript.CancelQuit), _pause.CancelQuit);
        no.IsCancel = true;
        panel.SetActive(false);
        _pause.PanelQuit = panel;
        _dir.PanelQuit = panel;
    }

    void BuildHowToPlay(SceneObject canvas)
    {
        var panel = _ui.Dialog("PanelHowToPlay", canvas, new Vector2(660, 620), out var c);
        CaptionScript.Set(_ui.Label(c, "Title", UiKit.Center, new Vector2(0, 240), new Vector2(560, 80), "", 56, UiColors.Yellow), StageCaption.HowToPlay);
        // Tips and colours are paired by index; a tip without a colour would throw in the loop
        // below.
        var tips = new[] { StageCaption.TipSteer, StageCaption.TipBump, StageCaption.TipIceCream, StageCaption.TipShrink, StageCaption.TipLastCar };
        var colors = new[] { UiColors.Cyan, UiColors.Orange, UiColors.Pink, UiColors.Play, UiColors.Gold };
        for (var i = 0; i < tips.Length; i++)
        {
            // Five tips stand at 150, 80, 10, -60 and -130. A sixth would land at -200, right on
            // the controls line.
            var y = 150 - i * 70;
            var dot = _ui.Image(c, "Step" + i, UiKit.Center, new Vector2(-275, y), new Vector2(48, 48), colors[i], ImageShape.Circle);
            dot.Bevel = 4f;
            var n = _ui.Label(dot.GameObject, "Number", UiKit.Center, Vector2.Zero, new Vector2(44, 44),
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, UiColors.Ink);
            n.Outline = 0;
            CaptionScript.Set(_ui.Label(c, "Tip" + i, UiKit.Center, new Vector2(30, y), new Vector2(540, 56), "", 28, UiColors.Text, TextAnchor.MiddleLeft),
                tips[i]);
        }
        // Left empty here; HowToPlayScript receives the label as ControlsText.
        var controls = _ui.Label(c, "Controls", UiKit.Center, new Vector2(0, -200), new Vector2(600, 44), "", 26, UiColors.Cyan);
        var ok = _ui.Button(c, "GotIt", UiKit.Center, new Vector2(0, -268), new Vector2(300, 76), UiColors.Play, StageCaption.GotIt, 36,
            nameof(HowToPlayScript.Hide), _howToPlay.Hide);
        ok.IsDefault = true;
        ok.IsCancel = true;
        panel.SetActive(false);
        _howToPlay.PanelHowToPlay = panel;
        _howToPlay.ControlsText = controls;
        _howToPlay.LevelManager = _lm;
        _dir.PanelHowToPlay = panel;
        _dir.HowToPlay = _howToPlay;
    }
}
