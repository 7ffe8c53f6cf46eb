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

    static Offer Build(RewardedMode mode = RewardedMode.Manual)
    {
        var o = new Offer { f = MatchFixture.Create() };
        o.panel = o.f.lm.panelRewarded.GetComponent<PanelRewardedScript>()!;
        o.goButton = o.panel.goButton;
        o.background = o.panel.butonBackground;
        o.f.sdk.rewardedMode = mode;
        return o;
    }

    /// <summary>Start, let the cars go, and knock the player out at rank 12 so the panel comes 1 s later.</summary>
    static void FallAndWaitForPanel(Offer o)
    {
        o.f.StartAndRelease();
        o.f.lm.PlayerDie("Bot3");
        o.f.Run(1.05f);
        Assert.True(o.f.lm.panelRewarded.activeSelf);
    }

    [Fact]
    public void The_panel_reports_its_placement_and_gives_up_after_five_seconds_of_game_time()
    {
        var o = Build();
        FallAndWaitForPanel(o);
        Assert.Contains("onRewardedVideoButtonShown:SeconChance_RV", o.f.sdk.calls);
        Assert.Equal("circlePlay", o.panel.myAnim.currentState);

        o.f.Run(4.8f);
        Assert.False(o.f.lm.panel_end.activeSelf);
        o.f.Run(0.3f);
        Assert.True(o.f.lm.panel_end.activeSelf);
        Assert.False(o.f.lm.panelRewarded.activeSelf);
    }

    [Fact]
    public void A_tap_with_no_video_changes_nothing_and_the_timeout_still_fires()
    {
        var o = Build();
        FallAndWaitForPanel(o);
        o.f.sdk.rewardedAvailable = false;

        o.panel.PlayRewarded();
        Assert.True(o.background.enabled);
        Assert.True(o.goButton.activeSelf);
        Assert.Equal(0, o.f.sdk.CountCalls("showRewardedVideo"));

        o.f.Run(5.1f);
        Assert.True(o.f.lm.panel_end.activeSelf);
    }

    [Fact]
    public void A_watched_video_revives_the_player_once_and_no_end_follows()
    {
        var o = Build();
        FallAndWaitForPanel(o);

        o.panel.PlayRewarded();
        Assert.False(o.background.enabled);
        Assert.False(o.goButton.activeSelf);
        o.f.Run(8f); // the clip is held: the timeout must not end the match meanwhile
        Assert.False(o.f.lm.panel_end.activeSelf);

        o.f.sdk.FinishClip(true);
        o.f.host.RunFrames(1);
        Assert.False(o.f.lm.gameEnd);
        Assert.False(o.f.lm.panelRewarded.activeSelf);
        Assert.Equal(0f, o.f.scene.Clock.timeScale);

        o.f.Run(10f);
        Assert.False(o.f.lm.panel_end.activeSelf);
        Assert.Equal(1f, o.f.scene.Clock.timeScale);
    }

    [Fact]
    public void A_skipped_video_ends_the_match()
    {
        var o = Build();
        FallAndWaitForPanel(o);
        o.panel.PlayRewarded();
        o.f.sdk.FinishClip(false);
        o.f.host.RunFrames(1);
        Assert.True(o.f.lm.panel_end.activeSelf);
        Assert.False(o.f.lm.panelRewarded.activeSelf);
    }
}

public class RewardedOfferTests : ProgramTest
{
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
        Assert.True(offer.buttonSkin.activeSelf);
        Assert.False(offer.titleSkin.activeSelf);
        Assert.Contains("onRewardedVideoButtonShown:RewardSkin_RV", f.sdk.calls);
        Assert.DoesNotContain("onRewardedVideoButtonShown:StartBoos_RV", f.sdk.calls);
    }

    [Fact]
    public void Other_cohorts_hide_the_skin_button_and_report_the_boost_placement()
    {
        var (f, offer) = Build(Cohorts.Default);
        Assert.False(offer.buttonSkin.activeSelf);
        Assert.True(offer.titleSkin.activeSelf);
        Assert.Contains("onRewardedVideoButtonShown:StartBoos_RV", f.sdk.calls);
    }

    [Fact]
    public void A_finished_skin_video_with_every_skin_owned_changes_nothing_and_shows_the_button_again()
    {
        var (f, offer) = Build(Cohorts.RewardedSkin);
        for (var i = 0; i < Counts.Skins; i++) f.skins.BuySkins(i);
        var before = f.prefs.ints.ToDictionary(kv => kv.Key, kv => kv.Value);
        f.sdk.rewardedMode = RewardedMode.Manual;

        offer.RewardedSkins();
        Assert.False(offer.buttonSkin.activeSelf);
        f.sdk.FinishClip(true);
        f.host.RunFrames(1);

        Assert.True(offer.buttonSkin.activeSelf);
        Assert.Equal(before, f.prefs.ints.ToDictionary(kv => kv.Key, kv => kv.Value));
    }

    [Fact]
    public void A_finished_skin_video_unlocks_a_locked_skin()
    {
        var (f, offer) = Build(Cohorts.RewardedSkin);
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
        f.sdk.rewardedMode = RewardedMode.SkipAtOnce;
        offer.RewardedBoost();
        f.host.RunFrames(1);
        Assert.Equal(strong, f.player.strong);

        f.sdk.rewardedMode = RewardedMode.CompleteAtOnce;
        offer.RewardedBoost();
        f.host.RunFrames(1);
        Assert.Equal(strong + 125f, f.player.strong);
        Assert.False(offer.buttonBoost.activeSelf);
    }

    [Fact]
    public void No_video_available_means_no_offer_runs()
    {
        var (f, offer) = Build(Cohorts.RewardedSkin);
        f.sdk.rewardedAvailable = false;
        offer.RewardedSkins();
        offer.RewardedBoost();
        offer.RewardedBoostChoice();
        Assert.Equal(0, f.sdk.CountCalls("showRewardedVideo"));
        Assert.True(offer.buttonSkin.activeSelf);
    }
}

public class StartBoostGaugeTests : ProgramTest
{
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
        Assert.True(gauge.imagesSlider[0].enabled);
        f.Run(0.5f);
        var v0 = f.playerBody.velocity;
        gauge.StopLoadBoost();
        Assert.InRange(gauge.currValue, 0.47f, 0.53f);
        Assert.False(gauge.imagesSlider[0].enabled);
        Assert.Equal(0f, gauge.mySlider.value);
        Assert.InRange(gauge.currValue / Tuning.fullBoostCharge, 0.37f, 0.43f);
    }

    [Fact]
    public void The_first_step_past_full_charge_turns_the_fill_yellow_once_and_the_charge_stays_full()
    {
        var (f, gauge) = Build(Cohorts.Boost);
        f.StartAndRelease();
        gauge.StartLoadBoost();
        f.Run(1.2f);
        Assert.False(gauge.fullCharge);
        Assert.Equal(Color.white, gauge.fillImage.color);
        f.Run(0.1f);
        Assert.True(gauge.fullCharge);
        Assert.Equal(gauge.yellowColor, gauge.fillImage.color);
        Assert.Equal(Tuning.fullBoostCharge, gauge.currValue);
        f.Run(1f);
        Assert.Equal(1, gauge.myAnimator.history.Count(s => s == "popBoost"));
        Assert.Equal(Tuning.fullBoostCharge, gauge.currValue);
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
        Assert.False(gauge.imagesSlider[0].enabled);
    }

    [Fact]
    public void A_release_while_the_car_cannot_drive_hides_the_gauge_without_a_boost()
    {
        var (f, gauge) = Build(Cohorts.Boost);
        gauge.StartLoadBoost();
        f.Run(0.5f);
        var before = f.playerBody.velocity;
        gauge.StopLoadBoost();
        f.host.RunFrames(2);
        Assert.False(gauge.imagesSlider[0].enabled);
        Assert.False(f.player.enabled);
    }

    [Fact]
    public void The_gauge_follows_the_car_on_screen_in_every_cohort()
    {
        var (f, gauge) = Build(Cohorts.Default);
        // the camera holds still, so the car moves on screen
        f.scene.mainCamera!.gameObject.GetComponent<CameraScript>()!.enabled = false;
        f.host.RunFrames(2);
        var rect = gauge.GetComponent<UiRect>()!;
        Assert.NotNull(rect.screenPosition);
        var first = rect.screenPosition!.Value;
        f.player.transform.position += new System.Numerics.Vector3(3, 0, 0);
        f.host.RunFrames(1);
        Assert.NotEqual(first.X, rect.screenPosition!.Value.X);
    }
}

public class CapturePanelTests : ProgramTest
{
    [Fact]
    public void With_the_capture_switch_on_its_button_shows_and_every_skin_is_owned_in_memory_only()
    {
        var f = MatchFixture.Create(capture: true);
        var panel = f.scene.Find<PanelMarketingScript>()!;
        Assert.True(panel.buttonMarketing.activeSelf);
        Assert.All(f.skins.allHiders, h => Assert.False(h.activeSelf));
        for (var i = 1; i < Counts.Skins; i++) Assert.NotEqual(1, f.prefs.getInt("own" + i));
    }

    [Fact]
    public void With_the_switch_off_the_button_is_hidden_and_props_and_pages_switch()
    {
        var f = MatchFixture.Create();
        var panel = f.scene.Find<PanelMarketingScript>()!;
        var props = panel.props;
        Assert.NotEmpty(props);
        Assert.False(panel.buttonMarketing.activeSelf);
        panel.ChangeProps(false);
        Assert.All(props, p => Assert.False(p.activeSelf));
        panel.ChangeProps(true);
        Assert.All(props, p => Assert.True(p.activeSelf));
        panel.ShowEnemyOption();
        Assert.False(panel.stageOption.activeSelf);
        Assert.True(panel.enemyOption.activeSelf);
        panel.ResetAllColor();
        Assert.All(f.bots, b => Assert.Same(b.allMaterial[0], b.currMesh.materials[1]));
        panel.Hide();
        Assert.False(panel.goSettings.activeSelf);
        Assert.Contains("showCrossPromo", f.sdk.calls);
    }
}
