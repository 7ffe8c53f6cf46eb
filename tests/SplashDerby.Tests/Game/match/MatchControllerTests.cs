/*
 * Checks the rules of a match from start-up to the next start: counting cars, crediting kills,
 * raising the difficulty, rewarding wins and counting defeats. The tests send the controller the
 * events of a match, such as EnemyDie and PlayerDie, directly or through the fixture's BotsFall
 * and Win, then read its fields, the saved preferences and the recorded calls. The number of cars
 * left ties these together: it begins at the bots plus the player, drops with the bots' falls, and
 * decides rank, difficulty and victory. Saved counters are written before the fixture is created,
 * since start-up reads them.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Match;

public class MatchControllerTests : ProgramTest
{
    [Fact]
    public void Start_up_reads_the_counters_shows_the_banner_and_logs_the_cohort()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountTop1, 3);
        prefs.setInt(PrefKeys.CountGame, 7);
        prefs.setString(PrefKeys.NamePlayer, "Zoé");
        var f = MatchFixture.Create(cohort: "base_bonus", prefs: prefs);

        Assert.Equal(3, f.lm.countTop1);
        Assert.Equal(7, f.lm.countGame);
        Assert.Equal("Zoé", f.lm.inputText.Text);
        // The complete list is compared in order, so a start-up call that is added, dropped or
        // moved fails here.
        Assert.Equal(
            new[] { "setAdUnit:RewardedVideo:", "showBanner", "showCrossPromo", "onRewardedVideoButtonShown:StartBoos_RV", "requestGdprApplicability" },
            f.sdk.Calls);
        Assert.Equal(1, f.log.Count("yatta cohort : base_bonus"));
        Assert.True(f.lm.panel_start.ActiveSelf);
    }

    /// <summary>
    /// No name has been saved, so the field takes the player text of the current language.
    /// </summary>
    [Fact]
    public void The_name_field_defaults_to_the_localised_player_text()
    {
        var f = MatchFixture.Create(language: "French");
        Assert.Equal("Joueur", f.lm.inputText.Text);
    }

    [Fact]
    public void StartGame_counts_the_cars_and_reports_the_start()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();

        Assert.True(f.lm.gameStart);
        Assert.Equal(12, f.lm.playerRemaining);
        Assert.Equal(0, f.lm.scoreKill);
        Assert.Equal("kill: 0", f.lm.scoreText.Text);
        Assert.False(f.lm.panel_start.ActiveSelf);
        Assert.True(f.lm.panel_game.ActiveSelf);
        Assert.True(f.lm.groundScript.isActivate);
        Assert.Equal(1, f.log.Count("start game"));
        Assert.Equal(1, f.sdk.CountCalls("onGameStarted"));
        Assert.Equal(1, f.sdk.CountCalls("hideCrossPromo"));
        Assert.Equal(1, f.Progressions(ProgressionStatus.Start));
    }

    /// <summary>
    /// The player is counted on top of the bots: "4" gives 5 cars and "0" leaves the player alone.
    /// "40" is held at the eleven bots there are, which gives 12.
    /// </summary>
    [Theory]
    [InlineData("11", 12)]
    [InlineData("4", 5)]
    [InlineData("1", 2)]
    [InlineData("0", 1)]
    [InlineData("40", 12)]
    public void A_match_counts_the_cars_the_testers_bot_count_brings_in(string botCount, int cars)
    {
        var f = MatchFixture.Create();
        f.lm.NbrPlayerText.Text = botCount;
        // Has to come before StartGame, which takes the number of cars from the bot count.
        f.lm.MaxPlayerChange();
        f.lm.StartGame();
        Assert.Equal(cars, f.lm.playerRemaining);
    }

    /// <summary>
    /// Five cars start. Three falls leave two, which is no victory yet, and the fourth leaves the
    /// player alone. That last fall is not the player's doing, so a win needs no kill.
    /// </summary>
    [Fact]
    public void With_four_bots_the_fourth_fall_is_the_victory()
    {
        var f = MatchFixture.Create();
        f.lm.NbrPlayerText.Text = "4";
        f.lm.MaxPlayerChange();
        f.StartAndRelease();
        Assert.Equal(4, f.botObjects.Count(b => b.ActiveSelf));
        f.BotsFall(3, byPlayer: true);
        Assert.False(f.lm.victory);
        f.BotsFall(1, byPlayer: false);
        Assert.True(f.lm.victory);
        Assert.Equal(1, f.prefs.getInt(PrefKeys.CountTop1));
    }

    /// <summary>
    /// Three falls bring the count to 9. A start that was accepted again would put it back to 12
    /// and the kills to 0, and would report a second start.
    /// </summary>
    [Fact]
    public void A_second_press_during_a_match_is_ignored()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.BotsFall(3, byPlayer: true);
        f.lm.StartGame();

        Assert.Equal(9, f.lm.playerRemaining);
        Assert.Equal(3, f.lm.scoreKill);
        Assert.Equal(1, f.Progressions(ProgressionStatus.Start));
    }

    /// <summary>
    /// Both falls take a car off the count, 12 to 10, but the one without the player's touch must
    /// leave the score, its text and the haptics alone.
    /// </summary>
    [Fact]
    public void A_kill_by_the_player_counts_and_pulses_while_a_fall_without_touch_does_not()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.lm.EnemyDie(true);
        Assert.Equal(1, f.lm.scoreKill);
        Assert.Equal("kill: 1", f.lm.scoreText.Text);
        Assert.Equal(1, f.haptics.Count(HapticPulse.Success));

        f.lm.EnemyDie(false);
        Assert.Equal(10, f.lm.playerRemaining);
        Assert.Equal(1, f.lm.scoreKill);
        Assert.Equal("kill: 1", f.lm.scoreText.Text);
        Assert.Equal(1, f.haptics.Count(HapticPulse.Success));
    }

    [Fact]
    public void No_success_pulse_with_vibration_off()
    {
        var f = MatchFixture.Create();
        // A static switch, set after the fixture exists so that start-up cannot overwrite it
        // before the kill.
        VibrationScript.allowVibrate = false;
        f.lm.StartGame();
        f.lm.EnemyDie(true);
        Assert.Equal(0, f.haptics.Count(HapticPulse.Success));
    }

    /// <summary>
    /// Two cars left is where the difficulty can go highest, but it is limited by the wins, and
    /// with none it stays 0 and the late phase does not begin.
    /// </summary>
    [Fact]
    public void First_match_ever_raises_no_difficulty()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.BotsFall(10, byPlayer: false);

        Assert.Equal(2, f.lm.playerRemaining);
        Assert.Equal(0, f.lm.levelDifficulty);
        Assert.False(LevelManagerScript.final);
    }

    /// <summary>
    /// The difficulty is the smaller of the wins and a cap that grows as cars drop out: 0 at nine
    /// left, 1 at eight and seven, 2 at six and five, 3 at four and three, 4 at two. With five left
    /// and nine wins the cap gives 2; with two left and one win the wins give 1. The late phase is
    /// on in the rows where the result is above 0.
    /// </summary>
    [Theory]
    [InlineData(9, 4, 0, false)]
    [InlineData(8, 1, 1, true)]
    [InlineData(7, 4, 1, true)]
    [InlineData(6, 1, 1, true)]
    [InlineData(6, 2, 2, true)]
    [InlineData(5, 9, 2, true)]
    [InlineData(4, 2, 2, true)]
    [InlineData(4, 3, 3, true)]
    [InlineData(3, 9, 3, true)]
    [InlineData(2, 1, 1, true)]
    [InlineData(2, 2, 2, true)]
    [InlineData(2, 3, 3, true)]
    [InlineData(2, 4, 4, true)]
    public void Difficulty_follows_the_cars_left_and_the_wins(int carsLeft, int wins, int expected, bool final)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountTop1, wins);
        var f = MatchFixture.Create(prefs: prefs);
        f.lm.StartGame();
        f.BotsFall(12 - carsLeft, byPlayer: false);

        Assert.Equal(carsLeft, f.lm.playerRemaining);
        Assert.Equal(expected, f.lm.levelDifficulty);
        Assert.Equal(final, LevelManagerScript.final);
    }

    /// <summary>
    /// One win and four falls leave eight cars, just enough to begin the late phase. It lives in a
    /// static, so a value left standing would carry over into the next match.
    /// </summary>
    [Fact]
    public void StartGame_clears_the_late_phase()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountTop1, 1);
        var f = MatchFixture.Create(prefs: prefs);
        f.lm.StartGame();
        f.BotsFall(4, byPlayer: false);
        Assert.True(LevelManagerScript.final);
        f.lm.PlayerDie("Bot1");
        f.Run(1.1f);
        f.lm.Reset();
        f.lm.StartGame();
        Assert.False(LevelManagerScript.final);
    }

    /// <summary>
    /// Twenty reports are more than the cars there are. With the player already out the count stops
    /// at 1, and reaching it must not be read as a win.
    /// </summary>
    [Fact]
    public void The_car_count_never_goes_below_one()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.lm.PlayerDie("Bot0");
        f.BotsFall(20, byPlayer: false);
        Assert.Equal(1, f.lm.playerRemaining);
        Assert.False(f.lm.victory);
    }

    /// <summary>
    /// The win count has to match exactly: 5 gives skin 3, while 4 and 6 give nothing, and so do
    /// counts beyond the last step at 24. A skin of -1 marks the rows without a reward.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    [InlineData(7, 4)]
    [InlineData(9, 5)]
    [InlineData(10, 6)]
    [InlineData(12, 7)]
    [InlineData(14, 8)]
    [InlineData(15, 9)]
    [InlineData(17, 10)]
    [InlineData(19, 11)]
    [InlineData(20, 12)]
    [InlineData(22, 13)]
    [InlineData(24, 14)]
    [InlineData(3, -1)]
    [InlineData(4, -1)]
    [InlineData(6, -1)]
    [InlineData(8, -1)]
    [InlineData(11, -1)]
    [InlineData(13, -1)]
    [InlineData(16, -1)]
    [InlineData(18, -1)]
    [InlineData(21, -1)]
    [InlineData(23, -1)]
    [InlineData(25, -1)]
    [InlineData(40, -1)]
    public void A_win_count_unlocks_its_skin(int wins, int skin)
    {
        var f = MatchFixture.Create();
        // Set directly, so the counts can be tried without playing that many matches.
        f.lm.countTop1 = wins;
        f.lm.UnlockSkinsRanked();

        // Goes through the skins from 1 up, so that unlocking a wrong or an additional one is
        // noticed too. Skin 0 is left out.
        for (var i = 1; i < Counts.Skins; i++)
            Assert.Equal(i == skin ? 1 : 0, f.prefs.getInt(PrefKeys.Own(i), 0));
        Assert.Equal(skin > 0, f.skins.newSkin);
    }

    /// <summary>
    /// Starts from an empty store, so the first win shows as 1 throughout: win count, skin 1,
    /// league and texture. These are saved at the moment of victory, before the closing sequence
    /// has run, so leaving early does not lose them.
    /// </summary>
    [Fact]
    public void Victory_saves_the_win_and_moves_everything_on()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.Win();

        Assert.True(f.lm.victory);
        Assert.True(f.lm.gameEnd);
        Assert.True(f.lm.lastIsVictory);
        Assert.Equal(0, f.lm.countDefeat);
        Assert.Equal(1, f.prefs.getInt(PrefKeys.CountTop1));
        Assert.Equal(1, f.prefs.getInt(PrefKeys.Own(1)));
        Assert.False(f.player.Enabled);
        Assert.Equal(1, f.prefs.getInt(PrefKeys.CurrLeague));
        Assert.Equal(1, f.prefs.getInt(PrefKeys.SavTexture));
        Assert.Equal(1, f.Designs("Top1:1"));
        // The end step is already scheduled when the victory happens; it does not wait for the
        // closing screen to ask for it.
        Assert.True(f.lm.IsScheduled(f.lm.LateEnd));
        Assert.Contains("Player", f.lm.funnyCongrats.Text);
        // the car's own deactivation reports were absorbed
        Assert.Equal(0, f.log.Count("I die"));
    }

    /// <summary>
    /// Index 5 is the last of the six textures, so the step after it goes back to 0.
    /// </summary>
    [Fact]
    public void The_last_texture_wraps_to_the_first_on_a_victory()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.SavTexture, 5);
        var f = MatchFixture.Create(prefs: prefs);
        f.lm.StartGame();
        f.Win();
        Assert.Equal(0, f.prefs.getInt(PrefKeys.SavTexture));
    }

    /// <summary>
    /// The event carries the count after the win, held at 20: 19 becomes 20, 24 would be 25 but
    /// reports 20, and 3 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(19, "Top1:20")]
    [InlineData(24, "Top1:20")]
    [InlineData(3, "Top1:4")]
    public void The_win_design_event_never_reports_more_than_twenty(int winsBefore, string expected)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountTop1, winsBefore);
        var f = MatchFixture.Create(prefs: prefs);
        f.lm.StartGame();
        f.Win();
        Assert.Equal(1, f.Designs(expected));
    }

    /// <summary>
    /// Two falls leave ten cars, and that count is the player's rank. In contrast to a win, a fall
    /// closes the match at once: the log and the panel texts are checked without moving time on.
    /// </summary>
    [Fact]
    public void A_fall_ends_the_match_and_fills_the_end_panel()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.BotsFall(2, byPlayer: true);
        f.lm.PlayerDie("Bot4");

        Assert.True(f.lm.gameEnd);
        Assert.False(f.lm.panel_game.ActiveSelf);
        Assert.Equal("10", f.lm.valueRank.Text);
        Assert.Equal("2", f.lm.valueKill.Text);
        Assert.Equal("Killed by Bot4", f.lm.killedBy.Text);
        Assert.Equal(1, f.lm.countDefeat);
        Assert.Equal(1, f.Designs("Level_0"));
        Assert.Equal(1f, f.analytics.Designs[^1].value);
        Assert.Equal(1, f.log.Count("I die"));
        Assert.Equal(1, f.log.Count("end game"));
        Assert.True(f.fireworks[0].ActiveSelf);
    }

    /// <summary>
    /// The first report settles the match. A second one that names a bot must not add a killer
    /// afterwards, nor count another defeat.
    /// </summary>
    [Fact]
    public void A_fall_with_nobody_touching_names_no_one_and_a_late_report_is_ignored()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.lm.PlayerDie();
        Assert.Equal("", f.lm.killedBy.Text);

        f.lm.PlayerDie("Bot2");
        Assert.Equal("", f.lm.killedBy.Text);
        Assert.Equal(1, f.lm.countDefeat);
        Assert.Equal(1, f.log.Count("I die"));
    }

    /// <summary>
    /// The boost needs two defeats in a row: the first leaves it off, and the second, in the next
    /// match, turns it on.
    /// </summary>
    [Theory]
    [InlineData("base_adaptability")]
    [InlineData("base_adaptRebond50fsHard")]
    public void Repeated_defeats_give_the_next_reset_a_boost_in_the_adaptive_cohorts(string cohort)
    {
        var f = MatchFixture.Create(cohort: cohort);
        f.sdk.RewardedAvailable = false;
        f.lm.StartGame();
        f.lm.PlayerDie("Bot1");
        Assert.False(f.player.boostNextReset);
        f.Run(1.1f);
        f.lm.Reset();
        f.lm.StartGame();
        f.lm.PlayerDie("Bot1");
        Assert.True(f.player.boostNextReset);
    }

    /// <summary>
    /// The victory leaves the defeat counter at 0, so the run begins anew: the first defeat after
    /// it makes 1 and gives no boost, the second makes 2 and does.
    /// </summary>
    [Fact]
    public void After_a_victory_one_defeat_is_not_yet_a_run_of_defeats_in_an_adaptive_cohort()
    {
        var f = MatchFixture.Create(cohort: "base_adaptability");
        f.sdk.RewardedAvailable = false;
        f.lm.StartGame();
        f.Win();
        f.Run(4.5f);
        Assert.Equal(0, f.lm.countDefeat);
        f.lm.Reset();
        f.lm.StartGame();
        f.lm.PlayerDie("Bot1");
        Assert.False(f.player.boostNextReset);
        f.Run(1.1f);
        f.lm.Reset();
        f.lm.StartGame();
        f.lm.PlayerDie("Bot1");
        Assert.True(f.player.boostNextReset);
    }

    /// <summary>
    /// Three defeats are one more than the adaptive cohorts need, so the missing boost is due to
    /// the cohort and not to too short a run.
    /// </summary>
    [Fact]
    public void Other_cohorts_never_boost_after_defeats()
    {
        var f = MatchFixture.Create(cohort: "base_hard");
        f.sdk.RewardedAvailable = false;
        for (var i = 0; i < 3; i++)
        {
            f.lm.StartGame();
            f.lm.PlayerDie("Bot1");
            f.Run(1.1f);
            f.lm.Reset();
        }
        Assert.Equal(3, f.lm.countDefeat);
        Assert.False(f.player.boostNextReset);
    }

    /// <summary>
    /// Kill credit from earlier touches must be gone when the bots are switched on, or a later fall
    /// could be credited to the player by mistake.
    /// </summary>
    [Fact]
    public void ChangeEnemyScriptValue_clears_the_kill_credit_and_switches_every_bot()
    {
        var f = MatchFixture.Create();
        foreach (var bot in f.bots) bot.playerTouch = true;
        f.lm.ChangeEnemyScriptValue(true);
        Assert.All(f.bots, b => Assert.True(b.Enabled));
        Assert.All(f.bots, b => Assert.False(b.playerTouch));
        f.lm.ChangeEnemyScriptValue(false);
        Assert.All(f.bots, b => Assert.False(b.Enabled));
    }

    /// <summary>
    /// Whole numbers from 0 are taken and held at the eleven bots there are. A negative, a
    /// fraction, letters or an empty field change nothing.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("0", 0)]
    [InlineData("11", 11)]
    [InlineData("40", 11)]
    [InlineData("-1", 7)]
    [InlineData("abc", 7)]
    [InlineData("3.5", 7)]
    [InlineData("", 7)]
    public void The_testers_bot_count_takes_whole_numbers_up_to_the_bots_there_are(string text, int expected)
    {
        var f = MatchFixture.Create();
        // Differs from the full eleven, so a rejected entry can be told apart from one that was
        // held at the maximum.
        f.lm.MaxPlayer = 7;
        f.lm.NbrPlayerText.Text = text;
        f.lm.MaxPlayerChange();
        Assert.Equal(expected, f.lm.MaxPlayer);
    }

    /// <summary>
    /// Spaces at both ends and characters outside ASCII have to come back as typed, so trimming or
    /// normalising the name would fail here.
    /// </summary>
    [Fact]
    public void SaveName_stores_the_name_unchanged()
    {
        var f = MatchFixture.Create();
        f.lm.SaveName("  Ünïcode 名 ");
        Assert.Equal("  Ünïcode 名 ", f.prefs.getString(PrefKeys.NamePlayer));
    }
}
