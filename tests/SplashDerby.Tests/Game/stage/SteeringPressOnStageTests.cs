using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>
/// The real stage from the third match on, where "VIDEO BOOST!" shows during the countdown: a press that
/// begins on a control and drags steers the car; a press that stays put still presses it.
/// </summary>
public class SteeringPressOnStageTests
{
    sealed class Game : StageGame
    {
        public Game(string cohort = Cohorts.Default)
            : base(cohort, Prefs())
        {
            router = new PointerRouter(scene);
            // the window's input step ends with the router's tick, every frame
            scene.InputPhase = () => router.Tick(scene.Clock.UnscaledDeltaTime);
        }

        static MemoryPrefStore Prefs()
        {
            var p = new MemoryPrefStore();
            p.setInt(PrefKeys.HowToPlaySeen, 1);
            p.setInt(PrefKeys.CountGame, 2);
            return p;
        }

        public readonly PointerRouter router;

        public SceneObject offer => lm.rewardedBoostButton;

        public Vector2 CentreOf(SceneObject o) => o.GetComponent<UiRect>()!.GetScreenRect().Center;

        /// <summary>How far the car faces the camera's right on the ground: 1 straight along it.</summary>
        public float FacingRight()
        {
            var right = scene.Find<JoystickScript>()!.mainCamera.Right;
            right.Y = 0;
            var forward = dir.Player.Transform.Forward;
            forward.Y = 0;
            return Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(right));
        }
    }

    [Theory]
    // drag before GO: the press is the stick already in the countdown; else it stays on the offer until GO takes it away
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_the_boost_offer_that_drags_steers_the_car_after_GO_and_plays_no_video(bool dragBeforeGo)
    {
        var g = new Game();
        g.dir.PlayButton.Click();
        g.host.RunSeconds(0.4f);
        Assert.True(g.offer.ActiveInHierarchy);
        Assert.True(g.FacingRight() < 0.5f, "the car must not face the drag's way before the drag");
        var from = g.CentreOf(g.offer);
        g.router.PointerDown(from);
        if (dragBeforeGo) g.router.PointerMove(from + new Vector2(g.router.StickRadius, 0));
        g.host.RunSeconds(0.2f);
        Assert.Equal(dragBeforeGo, g.services.Joystick.StickHeld);

        Assert.True(g.RunUntil(() => g.dir.Player.Enabled, 2.5f));
        g.host.RunSeconds(0.1f);
        Assert.True(g.services.Joystick.StickHeld);
        g.router.PointerMove(from + new Vector2(g.router.StickRadius, 0));
        g.host.RunSeconds(0.3f);
        Assert.True(g.FacingRight() > 0.95f, $"the car faces {g.FacingRight():0.00} along the drag");
        g.router.PointerUp(from + new Vector2(g.router.StickRadius, 0));
        Assert.Equal(0, g.sdk.CountCalls("showRewardedVideo"));
        Assert.True(g.dir.Player.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_press_that_stays_on_the_boost_offer_still_plays_its_video()
    {
        var g = new Game();
        g.dir.PlayButton.Click();
        g.host.RunSeconds(0.4f);
        var at = g.CentreOf(g.offer);
        g.router.PointerDown(at);
        g.router.PointerMove(at + new Vector2(3, 2));
        g.router.PointerUp(at + new Vector2(3, 2));
        Assert.Equal(1, g.sdk.CountCalls("showRewardedVideo"));
        Assert.False(g.services.Joystick.StickHeld);
    }

    [Fact]
    public void In_the_boost_cohort_a_press_on_the_boost_control_that_drags_drops_the_charge_and_steers()
    {
        var g = new Game(Cohorts.Boost);
        g.Play();
        var hold = g.dir.PanelGame.Find("HoldBoost")!;
        var gauge = g.scene.Find<ProgressBoostScript>()!;
        var at = g.CentreOf(hold);
        g.router.PointerDown(at);
        g.host.RunSeconds(0.3f);
        Assert.True(gauge.isLoading);
        g.router.PointerMove(at + new Vector2(-g.router.StickRadius, 0));
        Assert.False(gauge.isLoading);
        Assert.False(gauge.imagesSlider[0].Enabled);
        Assert.True(g.services.Joystick.StickHeld);
        Assert.Equal(-1f, g.services.Joystick.readStickAxis(JoystickInput.Horizontal), 3);
        g.router.PointerUp(at + new Vector2(-g.router.StickRadius, 0));
        Assert.False(gauge.isLoading);
    }

    [Fact]
    public void A_match_started_by_Enter_leaves_the_keys_steering_and_the_countdown_offer_unfocused()
    {
        var g = new Game();
        var keys = g.router.Keys;
        Assert.False(keys.Steering);
        Assert.True(keys.Focus(g.dir.PlayButton));
        keys.Press();
        g.host.RunSeconds(0.3f);
        keys.Tick();
        Assert.True(g.offer.ActiveInHierarchy);
        Assert.True(keys.Steering);
        Assert.False(keys.RingShown);
        Assert.Null(keys.Focused);
        // Enter or Space again, as a player does to get going: no video
        keys.Press();
        Assert.Equal(0, g.sdk.CountCalls("showRewardedVideo"));
        // a card over the match gives the keys back to the menus
        g.dir.PauseMenu.Pause();
        Assert.False(keys.Steering);
    }

    [Theory]
    // with a second chance on offer its card comes first; without one the end card
    [InlineData(true)]
    [InlineData(false)]
    public void A_stick_held_across_the_match_end_lets_go_when_the_card_takes_the_screen(bool secondChance)
    {
        var g = new Game();
        g.sdk.RewardedAvailable = secondChance;
        g.host.PlaySteering(g.dir);
        g.host.RunSeconds(2.2f);
        var at = new Vector2(g.scene.Screen.Width * 0.5f, g.scene.Screen.Height * 0.3f);
        g.router.PointerDown(at);
        g.router.PointerMove(at + new Vector2(g.router.StickRadius, 0));
        g.host.RunSeconds(0.1f);
        Assert.True(g.router.StickHeld);

        g.Drown(g.dir.Player.GameObject);
        var card = secondChance ? g.dir.PanelRewarded : g.dir.PanelEnd;
        var list = new UiDrawList();
        // the window draws the stick while it is held and no card's shade is up: never while the card shows
        for (var i = 0; i < 6 * 60 && !card.ActiveInHierarchy; i++)
        {
            g.host.Frame();
            list.Rebuild(g.scene);
            Assert.False(card.ActiveInHierarchy && g.router.StickHeld && !list.HasOpenCard(), $"the stick drawn over the card, frame {i}");
        }
        Assert.True(card.ActiveInHierarchy, "the card came");
        for (var i = 0; i < 30; i++)
        {
            g.host.Frame();
            list.Rebuild(g.scene);
            Assert.False(g.router.StickHeld && !list.HasOpenCard(), $"the stick drawn over the card, {i} frames after it came");
        }
        Assert.False(g.router.StickHeld, "the stick let go");
        Assert.False(g.services.Joystick.StickHeld);
        // still held, the pointer moves on: no stick comes back over the card
        g.router.PointerMove(at + new Vector2(2 * g.router.StickRadius, 0));
        g.host.RunSeconds(0.1f);
        Assert.False(g.router.StickHeld);
    }
}
