/*
 * Compares the captions a headless game stage shows with the texts held by StageCaptions, language
 * by language. The nested Stage builds the scene and its host; tests then change the interface
 * through button clicks or SetActive, run frames so the change takes effect, and read the labels
 * of the CaptionScript components. A caption's label may not exist until its panel has been shown,
 * so panels are opened before their texts are compared. The last two tests need no stage and check
 * the caption table itself.
 */
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Text;

public class StageCaptionsTests : ProgramTest
{
    sealed class Stage
    {
        /// <summary>
        /// The seed is the same for every language, so the language is the only input that differs
        /// between two stages. Two frames run before a test sees the stage.
        /// </summary>
        public Stage(string language)
        {
            scene = GameStage.Build(GameServices.InMemory(language: language), new StageOptions { Seed = 3 });
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
            host.RunFrames(2);
        }

        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;

        /// <summary>Opens the settings through their button and turns vibration off, so the badge shows.</summary>
        public void OpenSettingsWithVibrationOff()
        {
            // The buttons are found by name, and these names are plain strings that a rename in
            // the game would not update. A missing button ends the test with a null reference at
            // this point.
            dir.ButtonFor("Show")!.Click();
            dir.ButtonFor("ToggleVibration")!.Click();
            // The labels are read only after these frames, which give the opened panel and the
            // changed switch time to take effect.
            host.RunFrames(2);
        }

        /// <summary>The texts of the labels that show <paramref name="caption"/>, in creation order.</summary>
        public List<string> Texts(StageCaption caption)
        {
            var texts = new List<string>();
            // A caption without a label adds a marker text instead of being skipped, so the list
            // keeps its length and a comparison with expected texts fails visibly.
            foreach (var c in scene.FindAll<CaptionScript>())
                if (c.Caption == caption) texts.Add(c.Label?.Text ?? "<not created>");
            return texts;
        }
    }

    /// <summary>
    /// The expected words are written out here instead of being taken from StageCaptions, so a
    /// changed translation fails this test. "Klingon" and the empty name check that an unknown
    /// language gets English.
    /// </summary>
    [Theory]
    [InlineData("English", "KILL!", "PRIVACY", "VIBRATION", "OFF")]
    [InlineData("French", "ÉLIMINÉ !", "CONFIDENTIALITÉ", "VIBRATION", "NON")]
    [InlineData("German", "ABSCHUSS!", "DATENSCHUTZ", "VIBRATION", "AUS")]
    [InlineData("Italian", "ELIMINATO!", "PRIVACY", "VIBRAZIONE", "NO")]
    [InlineData("Portuguese", "ABATE!", "PRIVACIDADE", "VIBRAÇÃO", "DESL.")]
    [InlineData("Spanish", "¡DERRIBO!", "PRIVACIDAD", "VIBRACIÓN", "NO")]
    [InlineData("Russian", "СБИТ!", "КОНФИДЕНЦИАЛЬНОСТЬ", "ВИБРАЦИЯ", "ВЫКЛ")]
    [InlineData("Japanese", "キル！", "プライバシー", "振動", "オフ")]
    [InlineData("ChineseSimplified", "击杀！", "隐私", "振动", "关")]
    [InlineData("ChineseTraditional", "擊殺！", "隱私", "震動", "關")]
    [InlineData("Klingon", "KILL!", "PRIVACY", "VIBRATION", "OFF")]
    [InlineData("", "KILL!", "PRIVACY", "VIBRATION", "OFF")]
    public void The_kill_pop_up_and_the_settings_speak_the_language_of_the_run(string language, string kill, string privacy,
        string vibration, string off)
    {
        var stage = new Stage(language);
        // Comparing with a one-element array checks the number of labels as well as the text. The
        // kill pop-up is read before any panel is opened.
        Assert.Equal(new[] { kill }, stage.Texts(StageCaption.Kill));

        stage.OpenSettingsWithVibrationOff();
        Assert.True(stage.dir.PanelSettings.ActiveInHierarchy);
        Assert.Equal(new[] { privacy }, stage.Texts(StageCaption.Privacy));
        Assert.Equal(new[] { vibration }, stage.Texts(StageCaption.Vibration));
        // the vibration, sound and full-screen switches each carry the mark while off
        stage.dir.ButtonFor(nameof(PlayerOptionsScript.ToggleSound))!.Click();
        stage.host.RunFrames(1);
        // Three marks are expected after only two clicks: the third belongs to the full-screen
        // switch, which this test leaves alone.
        Assert.Equal(new[] { off, off, off }, stage.Texts(StageCaption.Off));
    }

    /// <summary>
    /// Two languages with their own texts and one unknown name, which must show English throughout.
    /// </summary>
    [Theory]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    [InlineData("Mars")]
    public void Every_stage_caption_shows_the_table_text_once_its_panel_is_shown(string language)
    {
        var stage = new Stage(language);
        stage.OpenSettingsWithVibrationOff();
        // Panels and controls are switched on directly instead of being reached through play, so
        // states that would not normally appear together are all visible in one stage.
        stage.dir.LevelManager.panelBoost.SetActive(true);
        stage.dir.PanelGame.SetActive(true);
        stage.dir.ButtonFor("RewardedBoost")!.GameObject.SetActive(true);
        foreach (var control in new[] { "HoldBoost", "Stop" }) stage.dir.PanelGame.Find(control)!.SetActive(true);
        stage.dir.PanelEnd.SetActive(true);
        stage.dir.WatchButton.GameObject.SetActive(true);
        stage.dir.PanelPause.SetActive(true);
        stage.dir.PanelQuit.SetActive(true);
        stage.dir.PanelHowToPlay.SetActive(true);
        stage.dir.PanelSkins.SetActive(true);
        stage.dir.PanelRewarded.SetActive(true);
        stage.dir.PanelEnd.SetActive(true);
        stage.dir.ButtonFor(nameof(PlayerOptionsScript.ToggleSound))!.Click();
        // the party's panels and the cards' and chips' parts that show only at a party
        foreach (var name in new[] { "PanelPartyLobby", "PanelParty", "PanelPartyRound", "PanelPartyEnd", "PanelPartyPause" })
            stage.scene.Roots.Single(r => r.Name == "Canvas").Find(name)!.SetActive(true);
        // A chip's mark is a separate object from its root, so both have to be switched on for the
        // captions they carry to be reached.
        foreach (var chip in stage.dir.Party.Hud.Chips)
        {
            chip.Root.SetActive(true);
            chip.OutMark.SetActive(true);
        }
        // Everything above must be done before this frame, which is the only one run between
        // showing the panels and reading their labels.
        stage.host.RunFrames(1);

        var seen = new HashSet<StageCaption>();
        foreach (var c in stage.scene.FindAll<CaptionScript>())
        {
            // A null label means the caption's panel was not shown above. The message gives the
            // caption and the parent's name, which points to the panel to add.
            Assert.True(c.Label is not null, c.Caption + " on " + c.GameObject.Parent?.Name);
            Assert.Equal(StageCaptions.Text(c.Caption, language), c.Label!.Text);
            seen.Add(c.Caption);
        }
        // the controls line names the device in use, the language row the system's language, the kill feed the car
        // splashed, the streaks their count; the victory and defeat cards and the shop's tiles compose theirs with counts
        // and rewards, the drawing badge names the one choice made: their components fill them in
        var composed = new[]
        {
            StageCaption.DrawingFull, StageCaption.DrawingFast, StageCaption.ControlsPointer, StageCaption.ControlsKeyboard, StageCaption.ControlsGamepad, StageCaption.SystemLanguage,
            StageCaption.Splashed, StageCaption.NewSkin, StageCaption.NextIsland, StageCaption.WinsOne, StageCaption.WinsFew, StageCaption.WinsMany,
            // the first match's hint: its component writes the three devices' lines
            StageCaption.SteerHintPointer, StageCaption.SteerHintKeyboard, StageCaption.SteerHintGamepad,
            StageCaption.UnlockHint,
            StageCaption.StreakDouble, StageCaption.StreakTriple, StageCaption.StreakMore, StageCaption.NextSkinIn, StageCaption.AllSkinsWon,
            // the party's lines name its seats, devices, rounds and levels: its components compose them
            StageCaption.BotsEasy, StageCaption.BotsNormal, StageCaption.BotsHard, StageCaption.PartyNeedTwo, StageCaption.PartyStarts,
            StageCaption.DeviceArrows, StageCaption.DeviceMouse, StageCaption.DeviceGamepad, StageCaption.PartyRound, StageCaption.PartySplashed,
            StageCaption.PartyFell, StageCaption.PartyRoundWon, StageCaption.PartyBotsWin, StageCaption.PartyWinner, StageCaption.PartyNextRound,
            StageCaption.PartyResults, StageCaption.PadGone, StageCaption.PadBack,
        };
        // the desktop window draws the saved game's notices over the stage itself, so no stage label shows them
        // the saved game's notices and the SDK's screens, drawn by the window itself
        var drawnByWindow = new[]
        {
            StageCaption.SaveStartedFresh, StageCaption.SaveValuesReset, StageCaption.SaveNotWritten, StageCaption.NotSavingNote,
            StageCaption.DemoBanner, StageCaption.MoreGames, StageCaption.Advertisement, StageCaption.DemoAdvertBody, StageCaption.PrivacySettings,
            StageCaption.PrivacyBody, StageCaption.Close, StageCaption.RewardedVideo, StageCaption.Skip, StageCaption.ReplayOfMatch, StageCaption.ReplayOfPartyRound,
        };
        // Every enum value must be either seen on a label or named in one of the two lists. It
        // works both ways: a new caption that is in neither place fails, and so does a listed
        // caption that turns up on a label. The set has no order of its own, so it is sorted to
        // match the enum's value order.
        Assert.Equal(Enum.GetValues<StageCaption>().Except(drawnByWindow).Except(composed), seen.Order());
        // Only the start is compared because the row goes on after the caption with more text.
        Assert.StartsWith(StageCaptions.Text(StageCaption.SystemLanguage, language), stage.dir.Options.LanguageName.Text);
        Assert.Equal(StageCaptions.Text(StageCaption.ControlsPointer, language), stage.dir.HowToPlay.ControlsText.Text);
        // The set above records a caption once however many labels show it, so this count is
        // checked separately.
        Assert.Equal(2, stage.Texts(StageCaption.VideoBoost).Count);
    }

    [Fact]
    public void Every_language_keeps_the_slots_of_a_caption_that_names_a_seat_a_car_or_a_number()
    {
        foreach (var caption in Enum.GetValues<StageCaption>())
        {
            var english = StageCaptions.Text(caption, "English");
            // Only the slots that the English text uses are demanded of the translations. A
            // caption with {0} alone asks for {0} alone, and a translation is free to put the
            // slots in another order.
            var slots = new[] { "{0}", "{1}" }.Where(slot => english.Contains(slot, StringComparison.Ordinal)).ToArray();
            foreach (var language in StageCaptions.Languages)
                foreach (var slot in slots)
                    Assert.True(StageCaptions.Text(caption, language).Contains(slot, StringComparison.Ordinal), $"{caption} in {language} lacks {slot}");
        }
        // The first value goes into {0} and the second into {1}, so P1 is the one that splashed
        // and LoopyBee the one splashed.
        Assert.Equal("P1 splashed LoopyBee!", StageCaptions.Format(StageCaption.PartySplashed, "English", "P1", "LoopyBee"));
        Assert.Equal("P2がP3を沈めた！", StageCaptions.Format(StageCaption.PartySplashed, "Japanese", "P2", "P3"));
    }

    [Fact]
    public void Every_caption_has_a_text_in_every_language_and_English_for_any_other()
    {
        foreach (var caption in Enum.GetValues<StageCaption>())
        {
            var english = StageCaptions.Text(caption, "English");
            Assert.False(string.IsNullOrWhiteSpace(english), caption.ToString());
            foreach (var language in StageCaptions.Languages)
                Assert.False(string.IsNullOrWhiteSpace(StageCaptions.Text(caption, language)), caption + " in " + language);
            Assert.Equal(english, StageCaptions.Text(caption, "Klingon"));
            // A lower-case name gives the English text too. This alone does not show whether the
            // name was matched or fell back, since both lead to the same result.
            Assert.Equal(english, StageCaptions.Text(caption, "english"));
        }
    }
}
