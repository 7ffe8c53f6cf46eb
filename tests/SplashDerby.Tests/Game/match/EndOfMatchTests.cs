/*
 * Plays matches through to their close and checks what follows: the victory timeline, the second
 * chance offer, the end panel, the respawn, the reset, the report on losing focus and the switch
 * to hard mode. A test builds a fixture, usually starts a match, ends it with Win or PlayerDie,
 * then moves time on with Run and reads the controller's fields, the log and the recorded sdk and
 * analytics calls. Delays are checked from both sides, just short of the limit and just past it,
 * so the lengths of the runs matter. A reset comes after a run long enough for the closing panel:
 * 1.1 s after a fall, 4.5 s after a win.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Match;

public class EndOfMatchTests : ProgramTest
{
    /// <summary>
    /// Times count from Win. The LateVictory sequence ends and the match closes between 3.25 s and
    /// 3.35 s, and the end panel opens between 4.15 s and 4.25 s. A change to either delay breaks
    /// the pair of checks around it.
    /// </summary>
    [Fact]
    public void Victory_timeline_crown_closing_screen_and_one_end_panel()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.Win();

        Assert.Equal("PopVictory", f.lm.victoryAnim.CurrentState);
        Assert.True(f.fireworks[0].ActiveSelf);
        Assert.True(f.scene.Sequences.IsRunning(f.lm, "LateVictory"));

        // Stops just short of the 3.3 s at which the sequence closes the match, so nothing may be
        // logged yet.
        f.Run(3.25f);
        Assert.Equal(0, f.log.Count("end game"));
        // the fireworks are put away by their effects; the closing screen starts them again
        foreach (var fw in f.fireworks) fw.SetActive(false);

        f.Run(0.1f);
        Assert.False(f.scene.Sequences.IsRunning(f.lm, "LateVictory"));
        Assert.Equal(1, f.log.Count("end game"));
        // a win closes as a win: no defeat counted or reported
        Assert.Equal(0, f.log.Count("I die"));
        Assert.Equal(0, f.lm.countDefeat);
        // Level_0 is the design event a defeat sends on island 0; a win that ran through the
        // defeat path would raise this count.
        Assert.Equal(0, f.Designs("Level_0"));
        Assert.True(f.lm.gameEnd);
        // Rank is the number of cars left, and a win leaves the player's alone. The kill value is
        // 11 because the eleven bots were credited to the player.
        Assert.Equal("1", f.lm.valueRank.Text);
        Assert.Equal("11", f.lm.valueKill.Text);
        Assert.Equal("", f.lm.killedBy.Text);
        Assert.True(f.fireworks[0].ActiveSelf);
        Assert.False(f.lm.panel_end.ActiveSelf);

        f.Run(0.8f); // 4.15 s
        Assert.False(f.lm.panel_end.ActiveSelf);
        Assert.Equal(0, f.Progressions(ProgressionStatus.Complete));

        f.Run(0.1f); // 4.25 s
        Assert.True(f.lm.panel_end.ActiveSelf);
        Assert.False(f.lm.panel_start.ActiveSelf);
        Assert.Equal(1, f.Progressions(ProgressionStatus.Complete));

        // Runs a full second past the opening of the panel, to show that the end step does not
        // repeat and report completion twice.
        f.Run(1f); // 5.25 s
        Assert.Equal(1, f.Progressions(ProgressionStatus.Complete));
        Assert.Equal(1, f.log.Count("call end"));
        // The index from the end takes the latest progression, the completion, whose score is the
        // kill count.
        Assert.Equal(11, f.analytics.Progressions[^1].score);
        Assert.True(f.lm.victory);
    }

    /// <summary>
    /// Pins the length of the sequence from outside: it still runs at 0.15 s, has not closed the
    /// match at 3.25 s and has closed it once by 3.35 s.
    /// </summary>
    [Fact]
    public void The_crown_comes_two_tenths_of_a_second_into_the_victory()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.Win();
        // Taken after Win, so that the range below measures the victory alone and not the time
        // spent before it.
        var start = f.gameTime;
        // the sequence is waiting on its first step until 0.2 s, on its second until 3.3 s
        f.Run(0.15f);
        Assert.True(f.scene.Sequences.IsRunning(f.lm, "LateVictory"));
        f.Run(3.1f);
        Assert.Equal(0, f.log.Count("end game"));
        f.Run(0.1f);
        Assert.Equal(1, f.log.Count("end game"));
        // The runs add up to 3.35 s, and the range leaves 0.05 s on both sides for the size of a
        // frame.
        Assert.InRange(f.gameTime - start, 3.3, 3.4);
    }

    /// <summary>
    /// Nine falls out of twelve cars leave three, the player's included, so the rank is 3 and the
    /// offer is still made. The rank two test is its counterpart: one more fall and the match goes
    /// straight to the end panel.
    /// </summary>
    [Fact]
    public void At_rank_three_with_a_video_the_second_chance_panel_follows_after_a_second()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.BotsFall(9, byPlayer: false);
        f.lm.PlayerDie("Bot9");

        // When an offer is coming the ground stops and the right to an offer is used up at the
        // fall itself, a second before the panel shows. At rank two both stay as they were.
        Assert.False(f.lm.groundScript.isActivate);
        Assert.False(f.lm.canRewarded);
        Assert.Equal("3", f.lm.valueRank.Text);
        f.Run(0.9f);
        Assert.False(f.lm.panelRewarded.ActiveSelf);
        f.Run(0.2f);
        Assert.True(f.lm.panelRewarded.ActiveSelf);
        Assert.False(f.lm.panel_start.ActiveSelf);
        Assert.False(f.lm.panel_end.ActiveSelf);
        Assert.Equal(0, f.Progressions(ProgressionStatus.Complete));
    }

    /// <summary>
    /// Ten falls leave two cars. The video is available here as well, so it is the rank alone that
    /// rules out the offer.
    /// </summary>
    [Fact]
    public void At_rank_two_the_end_panel_follows_after_a_second()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.BotsFall(10, byPlayer: false);
        f.lm.PlayerDie("Bot10");

        Assert.True(f.lm.canRewarded);
        Assert.True(f.lm.groundScript.isActivate);
        f.Run(0.9f);
        Assert.False(f.lm.panel_end.ActiveSelf);
        f.Run(0.2f);
        Assert.True(f.lm.panel_end.ActiveSelf);
        Assert.False(f.lm.panelRewarded.ActiveSelf);
        Assert.Equal(1, f.Progressions(ProgressionStatus.Complete));
    }

    [Fact]
    public void Without_a_video_the_end_panel_follows_after_a_second()
    {
        var f = MatchFixture.Create();
        // Set before the fall. With no bot down the rank is 12, where an available video would
        // have led to the second chance panel.
        f.sdk.RewardedAvailable = false;
        f.StartAndRelease();
        f.lm.PlayerDie("Bot1");
        f.Run(1.1f);
        Assert.True(f.lm.panel_end.ActiveSelf);
        Assert.False(f.lm.panelRewarded.ActiveSelf);
    }

    /// <summary>
    /// The wait has to run on real time: the respawn sets the time scale to zero, and a wait
    /// counted in game time would then never end.
    /// </summary>
    [Fact]
    public void Respawn_freezes_the_game_for_a_second_and_a_half_of_real_time()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.BotsFall(3, byPlayer: true);
        // Hidden by hand so that the respawn finds three bots out of the match. Their falls were
        // already counted by BotsFall, and the count is still 9 further down.
        f.botObjects[0].SetActive(false);
        f.botObjects[1].SetActive(false);
        f.botObjects[2].SetActive(false);
        f.lm.PlayerDie("Bot5");
        f.Run(1.1f);
        Assert.True(f.lm.panelRewarded.ActiveSelf);
        // Moves a live bot and the player well away from their start spots, so the position checks
        // below can pass only if the respawn really puts them back.
        f.botObjects[4].Transform.Position = new System.Numerics.Vector3(50, 0, 50);
        f.player.Transform.Position = new System.Numerics.Vector3(-50, -10, 0);

        f.lm.RespawnPlayer();
        Assert.Equal(0f, f.scene.Clock.TimeScale);
        Assert.False(f.lm.gameEnd);
        Assert.True(f.lm.groundScript.isActivate);
        // on its start spot, standing on the top at its own size
        var start = f.StartPosition(0, 0);
        // Only X and Z come from the start position. The height is checked apart, since it is
        // worked out from the car's current size.
        Assert.Equal(new System.Numerics.Vector2(start.X, start.Z), new System.Numerics.Vector2(f.player.Transform.Position.X, f.player.Transform.Position.Z));
        Assert.Equal(FallRule.RestHeight(f.player.Transform.LocalScale.Y) + Tuning.StandClearance, f.player.Transform.Position.Y);
        // Start position 0 belongs to the player, so bot 4 stands on position 5.
        Assert.Equal(f.StartPosition(0, 5), f.botObjects[4].Transform.Position);
        // bots that are out stay out and keep their place
        Assert.False(f.botObjects[0].ActiveSelf);
        Assert.NotEqual(f.StartPosition(0, 1), f.botObjects[0].Transform.Position);
        // A respawn carries the match on instead of starting it again: 12 cars less 3 falls stay
        // 9, and the three kills are kept.
        Assert.Equal(9, f.lm.playerRemaining);
        Assert.Equal(3, f.lm.scoreKill);

        // Game time must stand still for the whole freeze. 1.4 s is inside it, and the next 0.15 s
        // brings the total to 1.55 s, past the limit of 1.5 s.
        var frozenAt = f.gameTime;
        f.Run(1.4f);
        Assert.Equal(0f, f.scene.Clock.TimeScale);
        Assert.Equal(frozenAt, f.gameTime);
        f.Run(0.15f);
        Assert.Equal(1f, f.scene.Clock.TimeScale);
        // back in the match with its kill counter
        Assert.True(f.lm.panel_game.ActiveSelf);
    }

    /// <summary>
    /// The offer is made once in a match. The second fall also happens at rank 12 with a video
    /// available, yet it leads to the end panel.
    /// </summary>
    [Fact]
    public void A_second_fall_after_a_respawn_goes_to_the_end_panel()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.lm.PlayerDie("Bot5");
        f.Run(1.1f);
        // Put away by hand because the test calls the respawn directly. If the panel is open at
        // the end, a second offer must have opened it.
        f.lm.panelRewarded.SetActive(false);
        f.lm.RespawnPlayer();
        // Longer than the 1.5 s freeze, so game time is running again when the second fall starts
        // its one second delay.
        f.Run(2f);

        f.lm.PlayerDie("Bot6");
        // Both falls count as defeats although they belong to the same match.
        Assert.Equal(2, f.lm.countDefeat);
        f.Run(1.1f);
        Assert.True(f.lm.panel_end.ActiveSelf);
        Assert.False(f.lm.panelRewarded.ActiveSelf);
        Assert.Equal("Killed by Bot6", f.lm.killedBy.Text);
    }

    /// <summary>
    /// The language changes in the middle of a match, after a respawn. The next kill and the next
    /// fall must write their lines in the new language, with the score going on from 1 to 2.
    /// </summary>
    [Fact]
    public void The_score_and_the_killer_line_follow_a_change_of_language()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.lm.EnemyDie(true);
        f.lm.PlayerDie("Bot5");
        Assert.Equal("kill: 1", f.lm.scoreText.Text);
        Assert.Equal("Killed by Bot5", f.lm.killedBy.Text);
        f.Run(1.1f);
        f.lm.panelRewarded.SetActive(false);
        f.lm.RespawnPlayer();
        f.Run(2f);

        f.language.Define_french();
        f.lm.EnemyDie(true);
        f.lm.PlayerDie("Bot5");
        Assert.Equal("Score: 2", f.lm.scoreText.Text);
        Assert.Equal("Tué par Bot5", f.lm.killedBy.Text);
    }

    /// <summary>
    /// Declining closes the offer at once but leaves the end panel to the timers, so it is still
    /// shut right after the call and open one frame later.
    /// </summary>
    [Fact]
    public void Declining_the_second_chance_shows_the_end_panel_on_the_next_timer_pass()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.lm.PlayerDie("Bot5");
        f.Run(1.1f);
        f.lm.FinishAskRewarded();
        Assert.False(f.lm.panelRewarded.ActiveSelf);
        Assert.False(f.lm.panel_end.ActiveSelf);
        f.host.Frame();
        Assert.True(f.lm.panel_end.ActiveSelf);
        Assert.Equal(1, f.log.Count("call end"));
    }

    /// <summary>
    /// The order of the sdk calls is part of the check: the finished match is reported with its two
    /// kills before the interstitial and the cross promotion are asked for.
    /// </summary>
    [Fact]
    public void Reset_prepares_the_next_match_and_counts_it()
    {
        var f = MatchFixture.Create();
        f.sdk.RewardedAvailable = false;
        f.StartAndRelease();
        f.BotsFall(2, byPlayer: true);
        f.lm.PlayerDie("Bot3");
        f.Run(1.1f);
        // Start-up and the match have already made sdk calls; this count lets the comparison skip
        // them and look at the reset alone.
        var callsBefore = f.sdk.Calls.Count;

        f.lm.Reset();

        Assert.Equal(
            new[] { "onGameFinished:2", "showInterstitial", "showCrossPromo" },
            f.sdk.Calls.Skip(callsBefore));
        Assert.Equal(1, f.lm.countGame);
        // The match counter has to reach the saved preferences as well as the field, because
        // start-up reads it back from there.
        Assert.Equal(1, f.prefs.getInt(PrefKeys.CountGame));
        Assert.False(f.lm.gameStart);
        Assert.False(f.lm.gameEnd);
        Assert.False(f.lm.victory);
        Assert.True(f.lm.canRewarded);
        Assert.False(f.player.Enabled);
        Assert.True(f.lm.panel_start.ActiveSelf);
        Assert.False(f.lm.panel_end.ActiveSelf);
        Assert.All(f.bots, b => Assert.False(b.Enabled));
        Assert.All(f.botObjects, b => Assert.False(b.ActiveSelf));
        // The promotion animation belongs to a reset after a victory, which the next test covers.
        Assert.DoesNotContain("popRanking", f.ranking.myAnim.History);
    }

    [Fact]
    public void Reset_after_a_victory_plays_the_league_promotion()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.Win();
        // Long enough for the end panel, which opens about 4.2 s after the win.
        f.Run(4.5f);
        f.lm.Reset();
        Assert.Equal("popRanking", f.ranking.myAnim.CurrentState);
        Assert.False(f.lm.victory);
        Assert.Equal(1, f.lm.countGame);
    }

    /// <summary>
    /// Three matches are lost with a video available, so the resets happen while the second chance
    /// panel is open. The adverts are requested then too.
    /// </summary>
    [Fact]
    public void Reset_always_asks_for_an_interstitial_and_a_cross_promotion()
    {
        var f = MatchFixture.Create();
        for (var i = 0; i < 3; i++)
        {
            f.lm.StartGame();
            f.lm.PlayerDie();
            f.Run(1.1f);
            f.lm.Reset();
        }
        Assert.Equal(3, f.sdk.CountCalls("showInterstitial"));
        // One more than the resets, because start-up also shows the cross promotion.
        Assert.Equal(4, f.sdk.CountCalls("showCrossPromo"));
        Assert.Equal(3, f.prefs.getInt(PrefKeys.CountGame));
    }

    /// <summary>
    /// Eight falls leave four cars, and five more reports would take the count to -1. It must stop
    /// at 1 without that 1 being taken for a victory, since the player is already out.
    /// </summary>
    [Fact]
    public void Bots_reporting_after_the_player_is_out_never_make_a_victory()
    {
        var f = MatchFixture.Create();
        f.StartAndRelease();
        f.BotsFall(8, byPlayer: false);
        f.lm.PlayerDie("Bot8");
        // the two bots left fall, then the reset disables the rest, each reporting as a bot does
        f.BotsFall(5, byPlayer: false);

        Assert.Equal(1, f.lm.playerRemaining);
        Assert.False(f.lm.victory);
        Assert.Equal(0, f.prefs.getInt(PrefKeys.CountTop1));
        Assert.Equal(0, f.Designs("Top1:1"));

        f.Run(1.1f);
        f.lm.Reset();
        Assert.False(f.lm.victory);
        // A new start counts the cars afresh, so the late reports leave no trace in the next
        // match.
        f.lm.StartGame();
        Assert.Equal(12, f.lm.playerRemaining);
    }

    /// <summary>
    /// The first loss of focus reports the victory and clears lastIsVictory; the second finds it
    /// cleared and reports a defeat. The defeat counter is not touched by these reports.
    /// </summary>
    [Fact]
    public void Losing_focus_twice_after_a_victory_reports_victory_then_defeat()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.Win();
        f.Run(4.5f);
        Assert.Equal(0, f.lm.countDefeat);

        f.host.Focus(false);
        f.host.Focus(true);
        f.host.Focus(false);

        Assert.Equal(1, f.sdk.CountCalls("trackCustomEvent:LeaveVictory"));
        Assert.Equal(1, f.sdk.CountCalls("trackCustomEvent:LeaveDefeat"));
        // The counts alone would also pass in the wrong order, so the positions in the call list
        // are compared.
        Assert.True(f.sdk.Calls.ToList().IndexOf("trackCustomEvent:LeaveVictory")
            < f.sdk.Calls.ToList().IndexOf("trackCustomEvent:LeaveDefeat"));
        Assert.False(f.lm.lastIsVictory);
        Assert.Equal(0, f.lm.countDefeat);
    }

    /// <summary>
    /// Before a match has been played there is no victory to report, and a defeat is the fallback.
    /// </summary>
    [Fact]
    public void Losing_focus_on_the_start_panel_reports_a_defeat()
    {
        var f = MatchFixture.Create();
        f.host.Focus(false);
        Assert.Equal(1, f.sdk.CountCalls("trackCustomEvent:LeaveDefeat"));
    }

    [Fact]
    public void Starting_the_next_match_forgets_the_victory_for_the_leave_report()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        f.Win();
        f.Run(4.5f);
        f.lm.Reset();
        f.lm.StartGame();
        f.host.Focus(false);
        Assert.Equal(0, f.sdk.CountCalls("trackCustomEvent:LeaveVictory"));
        Assert.Equal(1, f.sdk.CountCalls("trackCustomEvent:LeaveDefeat"));
    }

    /// <summary>
    /// Two cohorts turn hard when the match count is above 100, so 100 is still normal and 101 is
    /// hard. The others stay normal even at 500, base_hard included.
    /// </summary>
    [Theory]
    [InlineData("base_50fshard", 100, false)]
    [InlineData("base_50fshard", 101, true)]
    [InlineData("base_adaptRebond50fsHard", 100, false)]
    [InlineData("base_adaptRebond50fsHard", 101, true)]
    [InlineData("base_hard", 500, false)]
    [InlineData("Default", 500, false)]
    public void Hard_mode_at_start_up(string cohort, int countGame, bool hard)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, countGame);
        MatchFixture.Create(cohort: cohort, prefs: prefs);
        // HARDMODE is read from the type and not from the fixture's controller, so its value is
        // shared between fixtures in the same process.
        Assert.Equal(hard, LevelManagerScript.HARDMODE);
    }

    /// <summary>
    /// From 99 saved matches the first reset makes 100, which is not enough, and the second makes
    /// 101, which turns hard mode on.
    /// </summary>
    [Theory]
    [InlineData("base_50fshard")]
    [InlineData("base_adaptRebond50fsHard")]
    public void Hard_mode_arrives_at_the_reset_that_passes_a_hundred_matches_and_stays(string cohort)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, 99);
        var f = MatchFixture.Create(cohort: cohort, prefs: prefs);
        f.sdk.RewardedAvailable = false;

        void PlayAndReset()
        {
            f.lm.StartGame();
            f.lm.PlayerDie();
            f.Run(1.1f);
            f.lm.Reset();
        }

        PlayAndReset();
        Assert.Equal(100, f.lm.countGame);
        Assert.False(LevelManagerScript.HARDMODE);
        PlayAndReset();
        Assert.Equal(101, f.lm.countGame);
        Assert.True(LevelManagerScript.HARDMODE);

        // Hard mode, once on, must survive a reset under a cohort that would not have turned it
        // on.
        f.sdk.Cohort = "Default";
        PlayAndReset();
        Assert.True(LevelManagerScript.HARDMODE);
    }

    /// <summary>
    /// The cohort is read again at the reset and not remembered from start-up: 200 matches under
    /// Default stay normal, and the reset to 201 under the new cohort turns hard.
    /// </summary>
    [Fact]
    public void Hard_mode_follows_the_cohort_the_sdk_reports_at_the_reset()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, 200);
        var f = MatchFixture.Create(cohort: "Default", prefs: prefs);
        Assert.False(LevelManagerScript.HARDMODE);
        f.sdk.Cohort = "base_50fshard";
        f.lm.StartGame();
        f.lm.PlayerDie();
        f.Run(1.1f);
        f.lm.Reset();
        Assert.True(LevelManagerScript.HARDMODE);
    }
}
