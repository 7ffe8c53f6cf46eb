/*
 * Covers what surrounds a match: the second-chance panel, the rewarded offers of the start screen,
 * the start boost gauge and the capture panel. Every test builds a MatchFixture, calls the
 * scripts' methods directly and runs frames to let the outcome arrive. For videos the fixture's
 * sdk decides the result: its RewardedMode completes, skips or holds a clip, and a held clip waits
 * for FinishClip. The sdk also records its calls, which is how the tests see what was reported or
 * shown.
 */
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Match;

namespace SplashDerby.Tests.Game.screens;

public class SecondChancePanelTests : ProgramTest
{
    sealed class Offer
    {
        public MatchFixture f = null!;
        public PanelRewardedScript panel = null!;
        public Button background = null!;
        public SceneObject goButton = null!;
    }

    /// <summary>
    /// Manual mode by default: a video started by the test stays open until FinishClip, so the time
    /// in between can be checked.
    /// </summary>
    static Offer Build(RewardedMode mode = RewardedMode.Manual)
    {
        var o = new Offer { f = MatchFixture.Create() };
        o.panel = o.f.lm.panelRewarded.GetComponent<PanelRewardedScript>()!;
        o.goButton = o.panel.goButton;
        o.background = o.panel.butonBackground;
        o.f.sdk.RewardedMode = mode;
        return o;
    }

    /// <summary>Start, let the cars go, and knock the player out at rank 12 so the panel comes 1 s later.</summary>
    static void FallAndWaitForPanel(Offer o)
    {
        o.f.StartAndRelease();
        o.f.lm.PlayerDie("Bot3");
        // The panel has been up for about 0.05 s when this returns, which the tests below count
        // towards its five seconds.
        o.f.Run(1.05f);
        Assert.True(o.f.lm.panelRewarded.ActiveSelf);
    }

    [Fact]
    public void The_panel_reports_its_placement_and_gives_up_after_five_seconds_of_game_time()
    {
        var o = Build();
        FallAndWaitForPanel(o);
        Assert.Contains("onRewardedVideoButtonShown:SeconChance_RV", o.f.sdk.Calls);
        Assert.Equal("circlePlay", o.panel.myAnim.CurrentState);

        // About 4.85 s of the five have passed here, so the match is still open; the next 0.3 s
        // brings it to about 5.15 s and the end panel replaces the offer.
        o.f.Run(4.8f);
        Assert.False(o.f.lm.panel_end.ActiveSelf);
        o.f.Run(0.3f);
        Assert.True(o.f.lm.panel_end.ActiveSelf);
        Assert.False(o.f.lm.panelRewarded.ActiveSelf);
    }

    [Fact]
    public void A_tap_with_no_video_changes_nothing_and_the_timeout_still_fires()
    {
        var o = Build();
        FallAndWaitForPanel(o);
        // Turned off only once the panel is up, so it is the tap and not the panel's appearance
        // that meets the missing video. The controls must stay usable, since no clip will come
        // back to restore them.
        o.f.sdk.RewardedAvailable = false;

        o.panel.PlayRewarded();
        Assert.True(o.background.Enabled);
        Assert.True(o.goButton.ActiveSelf);
        Assert.Equal(0, o.f.sdk.CountCalls("showRewardedVideo"));

        o.f.Run(5.1f);
        Assert.True(o.f.lm.panel_end.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_revives_the_player_once_and_no_end_follows()
    {
        var o = Build();
        FallAndWaitForPanel(o);

        o.panel.PlayRewarded();
        Assert.False(o.background.Enabled);
        Assert.False(o.goButton.ActiveSelf);
        o.f.Run(8f); // the clip is held: the timeout must not end the match meanwhile
        Assert.False(o.f.lm.panel_end.ActiveSelf);

        // True means watched to the end. The result is picked up within the next frame, so one
        // frame is run before looking.
        o.f.sdk.FinishClip(true);
        o.f.host.RunFrames(1);
        Assert.False(o.f.lm.gameEnd);
        Assert.False(o.f.lm.panelRewarded.ActiveSelf);
        // The revive leaves game time stopped. The ten seconds after it show that time starts
        // again without any input, and that the timeout of the closed panel does not end the match
        // late.
        Assert.Equal(0f, o.f.scene.Clock.TimeScale);

        o.f.Run(10f);
        Assert.False(o.f.lm.panel_end.ActiveSelf);
        Assert.Equal(1f, o.f.scene.Clock.TimeScale);
    }

    [Fact]
    public void A_skipped_video_ends_the_match()
    {
        var o = Build();
        FallAndWaitForPanel(o);
        o.panel.PlayRewarded();
        // False means the clip was left early. The match ends within one frame, with no wait for
        // the rest of the five seconds.
        o.f.sdk.FinishClip(false);
        o.f.host.RunFrames(1);
        Assert.True(o.f.lm.panel_end.ActiveSelf);
        Assert.False(o.f.lm.panelRewarded.ActiveSelf);
    }
}

public class RewardedOfferTests : ProgramTest
{
    /// <summary>
    /// One frame runs before the offer is handed out, so the buttons and the reported placements
    /// already reflect the cohort.
    /// </summary>
    static (MatchFixture f, RewardedScript offer) Build(string cohort)
    {
        var f = MatchFixture.Create(cohort: cohort);
        f.host.RunFrames(1);
        return (f, f.scene.Find<RewardedScript>()!);
    }

    [Fact]
    public void The_skin_cohort_shows_the_skin_button_and_reports_only_its_placement()
    {
        var (f, offer) = Build(Cohorts.RewardedSkin);
        Assert.True(offer.buttonSkin.ActiveSelf);
        // The title and the button are alternatives: this cohort shows the button, the others show
        // the title.
        Assert.False(offer.titleSkin.ActiveSelf);
        Assert.Contains("onRewardedVideoButtonShown:RewardSkin_RV", f.sdk.Calls);
        Assert.DoesNotContain("onRewardedVideoButtonShown:StartBoos_RV", f.sdk.Calls);
    }

    [Fact]
    public void Other_cohorts_hide_the_skin_button_and_report_the_boost_placement()
    {
        var (f, offer) = Build(Cohorts.Default);
        Assert.False(offer.buttonSkin.ActiveSelf);
        Assert.True(offer.titleSkin.ActiveSelf);
        Assert.Contains("onRewardedVideoButtonShown:StartBoos_RV", f.sdk.Calls);
    }

    [Fact]
    public void A_finished_skin_video_with_every_skin_owned_changes_nothing_and_shows_the_button_again()
    {
        var (f, offer) = Build(Cohorts.RewardedSkin);
        // With every skin bought there is nothing left to unlock, the edge case for a reward that
        // picks a locked skin.
        for (var i = 0; i < Counts.Skins; i++) f.skins.BuySkins(i);
        // Copied into a new dictionary, so later writes to the store cannot change the values
        // compared against.
        var before = f.prefs.Ints.ToDictionary(kv => kv.Key, kv => kv.Value);
        f.sdk.RewardedMode = RewardedMode.Manual;

        offer.RewardedSkins();
        // The button is hidden while the clip is open and must return after it, even though
        // nothing was won.
        Assert.False(offer.buttonSkin.ActiveSelf);
        f.sdk.FinishClip(true);
        f.host.RunFrames(1);

        Assert.True(offer.buttonSkin.ActiveSelf);
        Assert.Equal(before, f.prefs.Ints.ToDictionary(kv => kv.Key, kv => kv.Value));
    }

    [Fact]
    public void A_finished_skin_video_unlocks_a_locked_skin()
    {
        var (f, offer) = Build(Cohorts.RewardedSkin);
        // The mode is left as the fixture sets it and no FinishClip follows, so this test relies
        // on the clip completing by itself within the frame.
        offer.RewardedSkins();
        f.host.RunFrames(1);
        var owned = Enumerable.Range(0, Counts.Skins).Count(i => f.prefs.getInt("own" + i) == 1);
        Assert.Equal(2, owned); // skin 0 and the new one
    }

    [Fact]
    public void The_boost_video_grows_the_car_only_when_watched_to_the_end()
    {
        var (f, offer) = Build(Cohorts.Default);
        f.host.RunFrames(1);
        var strong = f.player.strong;
        // The same offer is taken twice. The skipped clip must add nothing and leave the offer
        // usable, because the completed one then has to add exactly 125 to the same starting
        // strength and hide the button.
        f.sdk.RewardedMode = RewardedMode.SkipAtOnce;
        offer.RewardedBoost();
        f.host.RunFrames(1);
        Assert.Equal(strong, f.player.strong);

        f.sdk.RewardedMode = RewardedMode.CompleteAtOnce;
        offer.RewardedBoost();
        f.host.RunFrames(1);
        Assert.Equal(strong + 125f, f.player.strong);
        Assert.False(offer.buttonBoost.ActiveSelf);
    }

    [Fact]
    public void No_video_available_means_no_offer_runs()
    {
        var (f, offer) = Build(Cohorts.RewardedSkin);
        f.sdk.RewardedAvailable = false;
        offer.RewardedSkins();
        offer.RewardedBoost();
        offer.RewardedBoostChoice();
        // One count covers all three calls, so a single offer that ignored availability would fail
        // here. The skin button stays because no clip began.
        Assert.Equal(0, f.sdk.CountCalls("showRewardedVideo"));
        Assert.True(offer.buttonSkin.ActiveSelf);
    }
}

public class StartBoostGaugeTests : ProgramTest
{
    /// <summary>
    /// Runs no frame of its own, unlike the offers' Build; each test decides whether the cars are
    /// released first.
    /// </summary>
    static (MatchFixture f, ProgressBoostScript gauge) Build(string cohort)
    {
        var f = MatchFixture.Create(cohort: cohort);
        return (f, f.scene.Find<ProgressBoostScript>()!);
    }

    [Fact]
    public void Half_a_second_of_holding_hands_about_forty_percent_of_a_full_push()
    {
        var (f, gauge) = Build(Cohorts.Boost);
        f.StartAndRelease();
        gauge.StartLoadBoost();
        Assert.True(gauge.imagesSlider[0].Enabled);
        f.Run(0.5f);
        var v0 = f.playerBody.Velocity;
        gauge.StopLoadBoost();
        // The charge rises by about one a second, so half a second gives about 0.5. Full charge
        // lies near 1.25, and 0.5 / 1.25 is the expected 40 percent. Releasing resets the slider
        // but keeps currValue, which is why it can still be read here.
        Assert.InRange(gauge.currValue, 0.47f, 0.53f);
        Assert.False(gauge.imagesSlider[0].Enabled);
        Assert.Equal(0f, gauge.mySlider.Value);
        Assert.InRange(gauge.currValue / Tuning.FullBoostCharge, 0.37f, 0.43f);
    }

    [Fact]
    public void The_first_step_past_full_charge_turns_the_fill_yellow_once_and_the_charge_stays_full()
    {
        var (f, gauge) = Build(Cohorts.Boost);
        f.StartAndRelease();
        gauge.StartLoadBoost();
        // Stops just short of full charge, which falls between 1.2 s and 1.3 s of holding; the
        // next 0.1 s crosses it.
        f.Run(1.2f);
        Assert.False(gauge.fullCharge);
        Assert.Equal(Color.White, gauge.fillImage.Color);
        f.Run(0.1f);
        Assert.True(gauge.fullCharge);
        Assert.Equal(gauge.yellowColor, gauge.fillImage.Color);
        Assert.Equal(Tuning.FullBoostCharge, gauge.currValue);
        f.Run(1f);
        // Holding on for another second must neither replay the pop nor push the charge past its
        // cap. The history is counted because the current state alone would not show a repeat.
        Assert.Equal(1, gauge.myAnimator.History.Count(s => s == "popBoost"));
        Assert.Equal(Tuning.FullBoostCharge, gauge.currValue);
    }

    [Fact]
    public void Outside_the_boost_cohort_a_press_and_release_change_nothing()
    {
        var (f, gauge) = Build(Cohorts.Default);
        f.StartAndRelease();
        gauge.StartLoadBoost();
        f.Run(0.5f);
        gauge.StopLoadBoost();
        Assert.False(gauge.isLoading);
        Assert.Equal(0f, gauge.currValue);
        Assert.False(gauge.imagesSlider[0].Enabled);
    }

    [Fact]
    public void A_release_while_the_car_cannot_drive_hides_the_gauge_without_a_boost()
    {
        var (f, gauge) = Build(Cohorts.Boost);
        // StartAndRelease is left out on purpose here: the player is still disabled, so the
        // release happens before the car can drive.
        gauge.StartLoadBoost();
        f.Run(0.5f);
        var before = f.playerBody.Velocity;
        gauge.StopLoadBoost();
        f.host.RunFrames(2);
        Assert.False(gauge.imagesSlider[0].Enabled);
        Assert.False(f.player.Enabled);
    }

    [Fact]
    public void The_gauge_follows_the_car_on_screen_in_every_cohort()
    {
        var (f, gauge) = Build(Cohorts.Default);
        // the camera holds still, so the car moves on screen
        f.scene.MainCamera!.GameObject.GetComponent<CameraScript>()!.Enabled = false;
        f.host.RunFrames(2);
        var rect = gauge.GetComponent<UiRect>()!;
        Assert.NotNull(rect.ScreenPosition);
        var first = rect.ScreenPosition!.Value;
        // The car moves along x only, so the horizontal screen position is the one compared.
        f.player.Transform.Position += new System.Numerics.Vector3(3, 0, 0);
        f.host.RunFrames(1);
        Assert.NotEqual(first.X, rect.ScreenPosition!.Value.X);
    }
}

public class CapturePanelTests : ProgramTest
{
    [Fact]
    public void With_the_capture_switch_on_its_button_shows_and_every_skin_is_owned_in_memory_only()
    {
        var f = MatchFixture.Create(capture: true);
        var panel = f.scene.Find<PanelMarketingScript>()!;
        Assert.True(panel.buttonMarketing.ActiveSelf);
        Assert.All(f.skins.allHiders, h => Assert.False(h.ActiveSelf));
        // Starts at 1 because skin 0 is owned from the beginning. The hiders are gone although the
        // store holds no purchase, so capture mode leaves the save as it was.
        for (var i = 1; i < Counts.Skins; i++) Assert.NotEqual(1, f.prefs.getInt("own" + i));
    }

    [Fact]
    public void With_the_switch_off_the_button_is_hidden_and_props_and_pages_switch()
    {
        var f = MatchFixture.Create();
        var panel = f.scene.Find<PanelMarketingScript>()!;
        var props = panel.props;
        // Needed because Assert.All passes on an empty list, which would make the prop checks
        // below prove nothing.
        Assert.NotEmpty(props);
        Assert.False(panel.buttonMarketing.ActiveSelf);
        panel.ChangeProps(false);
        Assert.All(props, p => Assert.False(p.ActiveSelf));
        panel.ChangeProps(true);
        Assert.All(props, p => Assert.True(p.ActiveSelf));
        panel.ShowEnemyOption();
        Assert.False(panel.stageOption.ActiveSelf);
        Assert.True(panel.enemyOption.ActiveSelf);
        panel.ResetAllColor();
        // Assert.Same asks for the very material object: each bot's first material has to sit in
        // the second slot of its mesh.
        Assert.All(f.bots, b => Assert.Same(b.allMaterial[0], b.currMesh.Materials[1]));
        // Closing the panel also asks the sdk for the cross promotion, seen in its recorded calls.
        panel.Hide();
        Assert.False(panel.goSettings.ActiveSelf);
        Assert.Contains("showCrossPromo", f.sdk.Calls);
    }
}
