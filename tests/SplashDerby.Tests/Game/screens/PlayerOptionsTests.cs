/*
 * Works the stage through its settings controls and checks that sound, volumes, language, full
 * screen and the window's place take effect at once and come back at the next start. A restart is
 * played by two sets of services over one temporary folder: the first is closed, then the second
 * is built on what it left there. The other tests run on in-memory services, and where saved
 * values matter the preference store is filled before the game is built. The current language is
 * read from a static member of LanguageScript, so the asserts see what the latest game or press
 * has set.
 */
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Stage;
using SplashDerby.Tests.Platform;

namespace SplashDerby.Tests.Game.Screens;

/// <summary>Sound, language and full screen in the settings card: at once, and again at the next start.</summary>
public class PlayerOptionsTests
{
    sealed class Game : StageGame
    {
        public Game(GameServices services)
            : base(services, warmUp: 0.3f)
        {
        }

        public PlayerOptionsScript options => dir.Options;

        /// <summary>
        /// Reads the text from the label on the start panel, not from the setting, so a caption
        /// that was never refreshed is noticed. A missing object or label on the way down ends the
        /// test with an exception.
        /// </summary>
        public string Caption(string control) => dir.Canvas.GameObject.Find("PanelStart")!.Find(control)!.Find("Caption")!.GetComponent<SplashDerby.Platform.Ui.TextLabel>()!.Text;

        /// <summary>
        /// Clicks the button that carries this binding instead of calling the script, so the wiring
        /// between button and method is tested too.
        /// </summary>
        public void Press(string binding) => dir.ButtonFor(binding)!.Click();
    }

    /// <summary>
    /// Two calls with the same folder stand for two starts of the program. With chosenForRun the
    /// language counts as named for this run, not as the device's own.
    /// </summary>
    static GameServices OnDisk(TempFolder folder, string language = "English", bool chosenForRun = false) =>
        GameServices.Create(new DataFolder(folder.path, isOverride: true), "Default", new DeviceLanguage(language, chosenForRun), new GameLog(), demoAds: false);

    [Fact]
    public void The_settings_survive_a_restart_with_the_file_store()
    {
        using var folder = new TempFolder();
        var first = OnDisk(folder);
        var g = new Game(first);
        // The starting values that the presses below count from: effects at 8, music at 7 and no
        // language chosen.
        Assert.Equal((true, 8, 7, "", false), (g.options.SoundOn, g.options.EffectsVolume, g.options.MusicVolume, g.options.LanguageChoice, g.options.FullScreen));
        g.Press(nameof(PlayerOptionsScript.ToggleSound));
        // Five steps down from 8 leave the effects at 3.
        for (var i = 0; i < 5; i++) g.Press(nameof(PlayerOptionsScript.EffectsVolumeDown));
        // past the top it stays at the top
        for (var i = 0; i < 5; i++) g.Press(nameof(PlayerOptionsScript.MusicVolumeUp));
        // From 7 the five presses reach 10 and stop there, so one step down gives the 9 expected
        // after the restart. Without the stop it would be 11.
        g.Press(nameof(PlayerOptionsScript.MusicVolumeDown));
        // The first press leaves the system's language for English, the second goes on to French.
        g.Press(nameof(PlayerOptionsScript.NextLanguage));
        g.Press(nameof(PlayerOptionsScript.NextLanguage));
        g.Press(nameof(PlayerOptionsScript.ToggleFullScreen));
        g.options.SaveWindow(40, 60, 900, 640);
        // The first services must be closed before the second set opens the same folder.
        first.Close();

        var again = new Game(OnDisk(folder));
        Assert.Equal((false, 3, 9, "French", true), (again.options.SoundOn, again.options.EffectsVolume, again.options.MusicVolume, again.options.LanguageChoice, again.options.FullScreen));
        // The bars must show the loaded values as well, not only the properties behind them.
        Assert.Equal((3f, 9f), (again.options.EffectsBar.Value, again.options.MusicBar.Value));
        Assert.True(again.options.TryGetSavedWindow(out var x, out var y, out var w, out var h));
        Assert.Equal((40, 60, 900, 640), (x, y, w, h));
        Assert.Equal("French", LanguageScript.CurrentLanguage);
        Assert.Equal("JOUER", again.Caption("Play"));
    }

    [Fact]
    public void A_language_named_for_the_run_wins_over_the_saved_one()
    {
        using var folder = new TempFolder();
        var first = OnDisk(folder);
        // One press from the system's language saves English as the choice.
        new Game(first).Press(nameof(PlayerOptionsScript.NextLanguage));
        first.Close();
        var g = new Game(OnDisk(folder, "German", chosenForRun: true));
        Assert.Equal("German", LanguageScript.CurrentLanguage);
        // The language of the run decides what is shown but does not overwrite the saved choice,
        // which still holds at a later start without it.
        Assert.Equal("English", g.options.LanguageChoice);
    }

    [Fact]
    public void A_language_change_takes_effect_at_once_on_labels_captions_the_league_and_the_kill_counter()
    {
        var g = new Game(GameServices.InMemory());
        Assert.Equal("PLAY", g.Caption("Play"));
        // The label is fetched once, before the change, so the later assert also shows that the
        // same label object is still in use.
        var league = g.dir.Canvas.GameObject.Find("PanelStart")!.Find("League")!.Find("Rank")!.GetComponent<SplashDerby.Platform.Ui.TextLabel>()!;
        Assert.Equal("BRONZE 5", league.Text);
        // system, English, French
        g.Press(nameof(PlayerOptionsScript.NextLanguage));
        g.Press(nameof(PlayerOptionsScript.NextLanguage));
        Assert.Equal("French", LanguageScript.CurrentLanguage);
        Assert.Equal("JOUER", g.Caption("Play"));
        Assert.Equal("FRANÇAIS", g.options.LanguageName.Text);
        Assert.StartsWith("BRONZE", league.Text);
        var kill = g.dir.LevelManager.scoreText.Text;
        // The expected text is looked up after the change and so is French as well. Only the
        // beginning is compared, because the label may go on after it.
        Assert.StartsWith(LanguageScript.GetLowerString(11), kill);
        Assert.Equal(StageCaptions.Text(StageCaption.ControlsPointer, "French"), g.dir.HowToPlay.ControlsText.Text);

        // and back round to the system's
        for (var i = 0; i < StageCaptions.Languages.Length - 1; i++) g.Press(nameof(PlayerOptionsScript.NextLanguage));
        // The ring of choices holds the system's language and then the offered ones. With N
        // languages it has N + 1 places: two presses were spent on reaching French, so the N - 1
        // above complete the round.
        Assert.Equal("", g.options.LanguageChoice);
        Assert.Equal("English", LanguageScript.CurrentLanguage);
        Assert.Equal("PLAY", g.Caption("Play"));
        Assert.Equal(StageCaptions.Text(StageCaption.SystemLanguage, "English") + " · ENGLISH", g.options.LanguageName.Text);
    }

    [Theory]
    // saved values outside what the settings offer read as the defaults
    [InlineData(-4, PrefKeys.DefaultVolume, PrefKeys.DefaultMusicVolume)]
    [InlineData(99, PrefKeys.DefaultVolume, PrefKeys.DefaultMusicVolume)]
    [InlineData(3, 3, 3)]
    public void A_saved_volume_outside_its_steps_reads_as_the_default(int saved, int effects, int music)
    {
        // The store is filled before the game is built, because the saved values are expected to
        // be in force as soon as it exists.
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.SoundVolume, saved);
        prefs.setInt(PrefKeys.MusicVolume, saved);
        // A language that is not on offer counts as no choice, so the system's English is used.
        // This holds in the row with the valid volume 3 too.
        prefs.setString(PrefKeys.Language, "Klingon");
        var g = new Game(GameServices.InMemory(prefs: prefs));
        Assert.Equal((effects, music), (g.options.EffectsVolume, g.options.MusicVolume));
        Assert.Equal("", g.options.LanguageChoice);
        Assert.Equal("English", LanguageScript.CurrentLanguage);
    }

    [Fact]
    public void A_window_too_small_to_be_real_is_not_remembered()
    {
        var g = new Game(GameServices.InMemory());
        g.options.SaveWindow(0, 0, 1, 1);
        // The refusal shows only when the window is read back; the test leaves open whether saving
        // or reading drops it.
        Assert.False(g.options.TryGetSavedWindow(out _, out _, out _, out _));
    }
}
