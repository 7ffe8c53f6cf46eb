/*
 * Drives LocalMonetizationSdk through a headless scene, one frame at a time. The rule behind most
 * tests is that an answer is not given inside the call that asks for it but on a later frame, so
 * they check for silence, run a frame, then check again. How a rewarded video ends depends on
 * rewardedMode, and full-screen displays pause the scene's clock. The SDK under test comes from
 * the same GameServices as the scene, so running the host is what delivers its answers.
 */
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
        // Runs one frame before each test, so the tests start from a scene that is already under
        // way.
        _host.Frame();
    }

    [Fact]
    public void Every_call_is_recorded_in_order_and_in_the_event_log()
    {
        _sdk.onGameStarted();
        _sdk.onRewardedVideoButtonShown("StartBoos_RV");
        _sdk.trackCustomEvent("LeaveVictory");
        _sdk.onGameFinished(3);

        // An argument is joined to the name with a colon, while CountCalls below is given the bare
        // name.
        Assert.Equal(new[] { "onGameStarted", "onRewardedVideoButtonShown:StartBoos_RV", "trackCustomEvent:LeaveVictory", "onGameFinished:3" }, _sdk.calls);
        Assert.Equal(1, _sdk.CountCalls("trackCustomEvent"));
        // onGameFinished was the last call, so the entry for trackCustomEvent is the second from
        // the end.
        Assert.Contains("\"name\":\"trackCustomEvent\"", _events.recent[^2]);
        Assert.Contains("\"arg\":\"LeaveVictory\"", _events.recent[^2]);
    }

    [Fact]
    public void The_cohort_is_the_one_given_and_can_be_changed_during_a_run()
    {
        Assert.Equal("base_hard", _sdk.getPlayerCohortName());
        _sdk.cohort = "base_easy";
        Assert.Equal("base_easy", _sdk.getPlayerCohortName());
    }

    [Theory]
    [InlineData(RewardedMode.CompleteAtOnce, true)]
    [InlineData(RewardedMode.SkipAtOnce, false)]
    public void A_rewarded_answer_arrives_on_the_next_frame_never_inside_the_call(RewardedMode mode, bool watched)
    {
        _sdk.rewardedMode = mode;
        var answers = new List<bool>();

        _sdk.showRewardedVideo(answers.Add, "SeconChance_RV");
        // Checked before any frame has run: an answer given inside the call would already be in
        // the list.
        Assert.Empty(answers);
        _host.Frame();

        Assert.Equal(new[] { watched }, answers);
        Assert.Contains("showRewardedVideo:SeconChance_RV", _sdk.calls);
    }

    [Fact]
    public void A_clip_plays_for_its_real_seconds_even_while_the_game_is_frozen()
    {
        _sdk.rewardedMode = RewardedMode.Clip;
        _sdk.clipSeconds = 1f;
        // Game time stands still at scale 0, so the clip can finish only if it counts real
        // seconds.
        _scene.Clock.timeScale = 0f;
        var answers = new List<bool>();

        _sdk.showRewardedVideo(answers.Add);
        Assert.True(_sdk.clipPlaying);
        Assert.False(_sdk.isRewardedVideoAvailable());
        // 0.9 seconds is short of the one-second clip, and the further 0.2 brings it to 1.1, past
        // the end.
        _host.RunSeconds(0.9f);
        Assert.Empty(answers);
        _host.RunSeconds(0.2f);

        Assert.Equal(new[] { true }, answers);
        Assert.False(_sdk.clipPlaying);
        Assert.Contains("rewardedWatched", _sdk.calls);
    }

    [Fact]
    public void Skipping_the_clip_answers_not_watched()
    {
        _sdk.rewardedMode = RewardedMode.Clip;
        var answers = new List<bool>();
        _sdk.showRewardedVideo(answers.Add);
        _host.RunSeconds(0.5f);

        // Ending the clip settles the answer but does not deliver it; that again takes a frame.
        _sdk.FinishClip(watched: false);
        Assert.Empty(answers);
        _host.Frame();

        Assert.Equal(new[] { false }, answers);
        Assert.Contains("rewardedSkipped", _sdk.calls);
    }

    [Fact]
    public void No_video_to_show_answers_not_watched_on_the_next_frame()
    {
        // With no video to offer, the request still gets an answer, so a caller waiting for its
        // callback is not left hanging.
        _sdk.rewardedAvailable = false;
        var answers = new List<bool>();

        Assert.False(_sdk.isRewardedVideoAvailable(log: true));
        _sdk.showRewardedVideo(answers.Add);
        Assert.Empty(answers);
        _host.Frame();

        Assert.Equal(new[] { false }, answers);
        Assert.Contains("isRewardedVideoAvailable:no", _sdk.calls);
    }

    [Fact]
    public void A_second_video_asked_for_while_one_plays_is_refused()
    {
        // In Manual mode the video runs until FinishClip is called, so it is sure to be playing
        // when the second request comes.
        _sdk.rewardedMode = RewardedMode.Manual;
        var first = new List<bool>();
        var second = new List<bool>();
        _sdk.showRewardedVideo(first.Add);

        _sdk.showRewardedVideo(second.Add);
        _host.Frame();
        // The refused request is answered at once with false, and the video already playing keeps
        // its own callback.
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
        // The second request is made while the first answer is being delivered. It must wait for
        // the next frame instead of being served in the same round.
        _sdk.showRewardedVideo(w =>
        {
            answers.Add("first");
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

        // demoAds is left as the in-memory set made it, which the checks below show to be off.
        _sdk.showBanner();
        _sdk.showCrossPromo();
        _sdk.showInterstitial(answers.Add);
        _host.Frame();

        Assert.False(_sdk.bannerShown);
        Assert.False(_sdk.crossPromoShown);
        Assert.False(_sdk.interstitialShown);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void Demo_adverts_stay_up_until_closed_and_answer_then()
    {
        _sdk.demoAds = true;
        var closed = new List<bool>();
        var promo = new List<string>();

        _sdk.showBanner();
        _sdk.showCrossPromo(promo.Add);
        _sdk.showInterstitial(closed.Add);
        _host.RunFrames(3);
        Assert.True(_sdk.bannerShown);
        Assert.True(_sdk.crossPromoShown);
        Assert.True(_sdk.interstitialShown);
        Assert.Empty(closed);
        // The cross promotion reports back once while it is still on show, unlike the
        // interstitial, which answers after it is closed.
        Assert.Single(promo);

        _sdk.CloseInterstitial();
        _sdk.hideCrossPromo();
        _host.Frame();
        Assert.Equal(new[] { true }, closed);
        Assert.False(_sdk.interstitialShown);
        Assert.False(_sdk.crossPromoShown);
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
        // Only the arrival of one answer is checked; whether it is true or false is left open.
        Assert.Single(applies);
        Assert.True(_sdk.gdprScreenShown);

        _sdk.CloseGdprScreen();
        // Closing works like the other answers: the callback has not run yet and comes with the
        // next frame.
        Assert.Equal(0, closed);
        _host.Frame();
        Assert.Equal(1, closed);
        Assert.False(_sdk.gdprScreenShown);
    }

    /// <summary>
    /// The displays that cover the game. The switch in the test below treats any value without a
    /// case of its own as Privacy, so a new one needs its own case.
    /// </summary>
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
        _sdk.rewardedMode = RewardedMode.Manual;
        _sdk.demoAds = true;
        var clock = _scene.Clock;
        var steps = _scene.physicsSteps;
        _host.RunFrames(6);
        // Shows first that physics does move in six ordinary frames; otherwise standing still
        // later on would prove nothing.
        Assert.True(_scene.physicsSteps > steps);

        // Each case opens its screen and stores the matching way to close it, so that the checks
        // after the switch are the same for all three.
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
        Assert.True(_sdk.coversGame);
        // Taken once the screen is up, so time that passed before it opened does not count.
        var game = clock.gameTime;
        steps = _scene.physicsSteps;
        _host.RunFrames(60);
        Assert.Equal(game, clock.gameTime);
        Assert.Equal(steps, _scene.physicsSteps);
        Assert.True(clock.paused);
        Assert.Equal(1f, clock.timeScale); // the game's own scale is untouched

        close();
        Assert.False(_sdk.coversGame);
        _host.RunFrames(60);
        Assert.False(clock.paused);
        // Sixty frames add one second again, to three decimals, so game time goes on from where it
        // stopped and does not catch up on the pause.
        Assert.Equal(game + 1.0, clock.gameTime, 3);
    }

    [Fact]
    public void A_clip_answered_at_once_never_pauses()
    {
        _sdk.rewardedMode = RewardedMode.CompleteAtOnce;
        var game = _scene.Clock.gameTime;
        _sdk.showRewardedVideo(_ => { });
        _host.RunFrames(60);
        // The full second has passed over sixty frames, so not even one frame was lost to a pause.
        Assert.Equal(game + 1.0, _scene.Clock.gameTime, 3);
    }
}
