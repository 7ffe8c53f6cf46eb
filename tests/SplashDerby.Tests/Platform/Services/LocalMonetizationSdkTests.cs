using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public class LocalMonetizationSdkTests
{
    readonly Scene _scene;
    readonly HeadlessHost _host;
    readonly LocalMonetizationSdk _sdk;
    readonly EventLog _events;

    public LocalMonetizationSdkTests()
    {
        var services = GameServices.InMemory("base_hard");
        _scene = new Scene(services);
        _host = new HeadlessHost(_scene);
        _sdk = (LocalMonetizationSdk)services.Sdk;
        _events = services.Events!;
        // One frame is run up front, so the tests start from a scene that is already going.
        _host.Frame();
    }

    [Fact]
    public void Every_call_is_recorded_in_order_and_in_the_event_log()
    {
        _sdk.onGameStarted();
        _sdk.onRewardedVideoButtonShown("StartBoos_RV");
        _sdk.trackCustomEvent("LeaveVictory");
        _sdk.onGameFinished(3);

        Assert.Equal(new[] { "onGameStarted", "onRewardedVideoButtonShown:StartBoos_RV", "trackCustomEvent:LeaveVictory", "onGameFinished:3" }, _sdk.Calls);
        Assert.Equal(1, _sdk.CountCalls("trackCustomEvent"));
        // Four calls were made and trackCustomEvent was the third, so its event is second from the
        // end.
        Assert.Contains("\"name\":\"trackCustomEvent\"", _events.Recent[^2]);
        Assert.Contains("\"arg\":\"LeaveVictory\"", _events.Recent[^2]);
    }

    [Fact]
    public void The_cohort_is_the_one_given_and_can_be_changed_during_a_run()
    {
        Assert.Equal("base_hard", _sdk.getPlayerCohortName());
        _sdk.Cohort = "base_easy";
        Assert.Equal("base_easy", _sdk.getPlayerCohortName());
    }

    [Theory]
    [InlineData(RewardedMode.CompleteAtOnce, true)]
    [InlineData(RewardedMode.SkipAtOnce, false)]
    public void A_rewarded_answer_arrives_on_the_next_frame_never_inside_the_call(RewardedMode mode, bool watched)
    {
        _sdk.RewardedMode = mode;
        var answers = new List<bool>();

        _sdk.showRewardedVideo(answers.Add, "SeconChance_RV");
        // The list must still be empty here: an answer given inside the call would run the game's
        // callback before showRewardedVideo had returned.
        Assert.Empty(answers);
        _host.Frame();

        Assert.Equal(new[] { watched }, answers);
        Assert.Contains("showRewardedVideo:SeconChance_RV", _sdk.Calls);
    }

    [Fact]
    public void A_clip_plays_for_its_real_seconds_even_while_the_game_is_frozen()
    {
        _sdk.RewardedMode = RewardedMode.Clip;
        _sdk.ClipSeconds = 1f;
        // With a time scale of zero game time does not move, so the clip can only finish by
        // counting real seconds.
        _scene.Clock.TimeScale = 0f;
        var answers = new List<bool>();

        _sdk.showRewardedVideo(answers.Add);
        Assert.True(_sdk.ClipPlaying);
        Assert.False(_sdk.isRewardedVideoAvailable());
        // The clip lasts 1 second: at 0.9 it is still up, and the further 0.2 brings the total to
        // 1.1 and past its end.
        _host.RunSeconds(0.9f);
        Assert.Empty(answers);
        _host.RunSeconds(0.2f);

        Assert.Equal(new[] { true }, answers);
        Assert.False(_sdk.ClipPlaying);
        Assert.Contains("rewardedWatched", _sdk.Calls);
    }

    [Fact]
    public void Skipping_the_clip_answers_not_watched()
    {
        _sdk.RewardedMode = RewardedMode.Clip;
        var answers = new List<bool>();
        _sdk.showRewardedVideo(answers.Add);
        _host.RunSeconds(0.5f);

        _sdk.FinishClip(watched: false);
        // Finishing the clip only queues the answer; the next frame delivers it.
        Assert.Empty(answers);
        _host.Frame();

        Assert.Equal(new[] { false }, answers);
        Assert.Contains("rewardedSkipped", _sdk.Calls);
    }

    [Fact]
    public void No_video_to_show_answers_not_watched_on_the_next_frame()
    {
        _sdk.RewardedAvailable = false;
        var answers = new List<bool>();

        Assert.False(_sdk.isRewardedVideoAvailable(log: true));
        _sdk.showRewardedVideo(answers.Add);
        Assert.Empty(answers);
        _host.Frame();

        Assert.Equal(new[] { false }, answers);
        Assert.Contains("isRewardedVideoAvailable:no", _sdk.Calls);
    }

    [Fact]
    public void A_second_video_asked_for_while_one_plays_is_refused()
    {
        // Manual mode leaves the first video up until FinishClip, so the second request is sure to
        // find it playing.
        _sdk.RewardedMode = RewardedMode.Manual;
        var first = new List<bool>();
        var second = new List<bool>();
        _sdk.showRewardedVideo(first.Add);

        _sdk.showRewardedVideo(second.Add);
        _host.Frame();
        // The refused request still gets an answer, false, so its caller is not left waiting; the
        // first request stays pending.
        Assert.Equal(new[] { false }, second);
        Assert.Empty(first);

        _sdk.FinishClip(true);
        _host.Frame();
        Assert.Equal(new[] { true }, first);
    }

    [Fact]
    public void An_answer_that_asks_for_another_video_gets_its_own_answer_a_frame_later()
    {
        var answers = new List<string>();
        _sdk.showRewardedVideo(w =>
        {
            answers.Add("first");
            // This request is made while answers are being delivered. It must wait for the next
            // frame and not join the current delivery, or a callback that keeps asking could hold
            // up a single frame without end.
            _sdk.showRewardedVideo(_ => answers.Add("second"));
        });

        _host.Frame();
        Assert.Equal(new[] { "first" }, answers);
        _host.Frame();
        Assert.Equal(new[] { "first", "second" }, answers);
    }

    [Fact]
    public void Without_demo_adverts_nothing_is_shown_and_an_interstitial_answers_not_shown()
    {
        var answers = new List<bool>();

        _sdk.showBanner();
        _sdk.showCrossPromo();
        // The caller is answered even though nothing appeared, so a game waiting on the
        // interstitial can go on.
        _sdk.showInterstitial(answers.Add);
        _host.Frame();

        Assert.False(_sdk.BannerShown);
        Assert.False(_sdk.CrossPromoShown);
        Assert.False(_sdk.InterstitialShown);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void Demo_adverts_stay_up_until_closed_and_answer_then()
    {
        _sdk.DemoAds = true;
        var closed = new List<bool>();
        var promo = new List<string>();

        _sdk.showBanner();
        _sdk.showCrossPromo(promo.Add);
        _sdk.showInterstitial(closed.Add);
        _host.RunFrames(3);
        Assert.True(_sdk.BannerShown);
        Assert.True(_sdk.CrossPromoShown);
        Assert.True(_sdk.InterstitialShown);
        Assert.Empty(closed);
        // The cross promo answers while it is still showing, unlike the interstitial, whose answer
        // waits for the close.
        Assert.Single(promo);

        _sdk.CloseInterstitial();
        _sdk.hideCrossPromo();
        _host.Frame();
        Assert.Equal(new[] { true }, closed);
        Assert.False(_sdk.InterstitialShown);
        Assert.False(_sdk.CrossPromoShown);
    }

    [Fact]
    public void The_privacy_screen_answers_on_the_next_frame_and_closes_on_request()
    {
        var applies = new List<bool>();
        var closed = 0;

        _sdk.requestGdprApplicability(applies.Add);
        _sdk.showGdprSettings(() => closed++);
        Assert.Empty(applies);
        _host.Frame();
        Assert.Single(applies);
        Assert.True(_sdk.GdprScreenShown);

        _sdk.CloseGdprScreen();
        // The close callback is queued like the other answers and has not run yet.
        Assert.Equal(0, closed);
        _host.Frame();
        Assert.Equal(1, closed);
        Assert.False(_sdk.GdprScreenShown);
    }

    public enum Screen
    {
        Clip,
        Interstitial,
        Privacy,
    }

    [Theory]
    [InlineData(Screen.Clip)]
    [InlineData(Screen.Interstitial)]
    [InlineData(Screen.Privacy)]
    public void Game_time_stands_still_while_a_full_screen_screen_is_up(Screen screen)
    {
        // Manual keeps the clip from ending by itself during the sixty frames below.
        _sdk.RewardedMode = RewardedMode.Manual;
        _sdk.DemoAds = true;
        var clock = _scene.Clock;
        var steps = _scene.PhysicsSteps;
        _host.RunFrames(6);
        // Physics has to be seen moving first, otherwise an unchanged step count later would prove
        // nothing.
        Assert.True(_scene.PhysicsSteps > steps);

        // Each case opens one screen and stores the matching way to close it, so the checks below
        // are shared by all three.
        Action close;
        switch (screen)
        {
            case Screen.Clip:
                _sdk.showRewardedVideo(_ => { });
                close = () => _sdk.FinishClip(false);
                break;
            case Screen.Interstitial:
                _sdk.showInterstitial();
                close = _sdk.CloseInterstitial;
                break;
            default:
                _sdk.showGdprSettings();
                close = _sdk.CloseGdprScreen;
                break;
        }
        Assert.True(_sdk.CoversGame);
        var game = clock.GameTime;
        steps = _scene.PhysicsSteps;
        _host.RunFrames(60);
        Assert.Equal(game, clock.GameTime);
        Assert.Equal(steps, _scene.PhysicsSteps);
        Assert.True(clock.Paused);
        // The pause is kept apart from TimeScale, so a game that has set its own slow motion or
        // freeze finds it unchanged afterwards.
        Assert.Equal(1f, clock.TimeScale); // the game's own scale is untouched

        close();
        Assert.False(_sdk.CoversGame);
        _host.RunFrames(60);
        Assert.False(clock.Paused);
        // Sixty frames make one second of game time, about 0.0167 each. Three decimals of
        // precision would show even one frame lost after the close.
        Assert.Equal(game + 1.0, clock.GameTime, 3);
    }

    [Fact]
    public void A_clip_answered_at_once_never_pauses()
    {
        _sdk.RewardedMode = RewardedMode.CompleteAtOnce;
        var game = _scene.Clock.GameTime;
        _sdk.showRewardedVideo(_ => { });
        // The answer arrives during these frames, and the full second of game time below shows
        // that none of them was spent paused.
        _host.RunFrames(60);
        Assert.Equal(game + 1.0, _scene.Clock.GameTime, 3);
    }
}
