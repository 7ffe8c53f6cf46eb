/*
 * Drives pausing, quitting and the how-to-play card on the full stage. The nested Game adds a key
 * router to the stage, so a test can go through the controls that keys reach, or call the pause
 * script directly for Esc. Two clocks matter throughout: the host's seconds keep running, while
 * game time stands still during a pause and during the count back in.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Screens;

/// <summary>Pause, quit and how to play on the real stage, driven by the keys the window maps.</summary>
public class PauseMenuTests
{
    /// <summary>Counts the runs of a call scheduled in game time.</summary>
    sealed class Alarm : Behaviour
    {
        public int rang;

        public void Ring() => rang++;
    }

    sealed class Game : StageGame
    {
        public Game(MemoryPrefStore? prefs = null)
            : base(prefs: prefs)
        {
            // Built on the stage's own scene, so the keys act on whichever panel is open there.
            keys = new PointerRouter(scene).Keys;
        }

        public readonly KeyRouter keys;

        public PauseMenuScript pause => dir.PauseMenu;

        /// <summary>Past the first-run card, into a match whose cars drive.</summary>
        public new void Play()
        {
            dir.HowToPlay.Hide();
            host.PlaySteering(dir);
            // Long enough for the cars to be let go; the assertion below stops a test that would
            // otherwise pause a match not yet driving.
            host.RunSeconds(2.5f);
            Assert.True(dir.Player.Enabled);
        }

        public void Press(string name)
        {
            // Looks only among the controls the keys can reach now, so a button that exists but is
            // covered or hidden fails the test instead of being pressed.
            var b = keys.Scope.Select(r => r.GameObject.GetComponent<Button>()).FirstOrDefault(b => b?.GameObject.Name == name);
            Assert.True(b is not null, name + " cannot be reached by keys");
            Assert.True(keys.Focus(b!));
            keys.Press();
        }
    }

    [Fact]
    public void A_pause_stops_game_time_and_resume_goes_on_where_it_stood()
    {
        var g = new Game();
        g.Play();
        var alarm = g.scene.CreateObject("Alarm").AddComponent<Alarm>();
        // Due after 1 s of game time, of which 0.5 s pass before the pause. The 0.4 s after the
        // count back in make 0.9 s, still silent, and the last 0.2 s make 1.1 s, so it rings once.
        // Any time leaking through the pause or the count would ring it early.
        alarm.schedule(alarm.Ring, 1f);
        g.host.RunSeconds(0.5f);
        g.pause.Escape();
        Assert.True(g.dir.PanelPause.ActiveSelf);
        var car = g.dir.Player.Transform.Position;
        var gameTime = g.scene.Clock.GameTime;
        g.host.RunSeconds(10f);
        Assert.Equal(0, alarm.rang);
        Assert.Equal(gameTime, g.scene.Clock.GameTime);
        Assert.Equal(car, g.dir.Player.Transform.Position);
        // While paused, keys may reach only controls two levels below the pause panel, never those
        // of the match behind it.
        Assert.All(g.keys.Scope, r => Assert.True(r.GameObject.Parent?.Parent == g.dir.PanelPause, r.GameObject.Name));

        g.keys.Back();
        Assert.False(g.dir.PanelPause.ActiveSelf);
        // the count back in: the card is gone, the game still held
        Assert.True(g.dir.ResumeCount.Counting);
        g.host.RunSeconds(Tuning.ResumeCountSeconds - 0.1f);
        Assert.Equal(gameTime, g.scene.Clock.GameTime);
        Assert.Equal(car, g.dir.Player.Transform.Position);
        g.host.RunSeconds(0.1f + 0.4f);
        Assert.False(g.dir.ResumeCount.Counting);
        Assert.Equal(0, alarm.rang);
        g.host.RunSeconds(0.2f);
        Assert.Equal(1, alarm.rang);
        Assert.NotEqual(car, g.dir.Player.Transform.Position);
    }

    [Fact]
    public void A_pause_survives_the_respawn_freeze_and_a_clip_ending()
    {
        var g = new Game();
        g.Play();
        // Acts out a respawn freeze that starts before the pause and ends during it, then a
        // full-screen clip letting go of its hold. Neither restoring the time scale nor releasing
        // another hold may lift the pause; only Resume does, once its count has run out.
        g.scene.Clock.TimeScale = 0f;
        g.pause.Pause();
        g.scene.Clock.TimeScale = 1f;
        g.scene.Clock.Release(PauseHold.FullScreen);
        Assert.True(g.scene.Clock.Paused);
        g.pause.Resume();
        g.host.RunSeconds(Tuning.ResumeCountSeconds + 0.1f);
        Assert.False(g.scene.Clock.Paused);
    }

    [Fact]
    public void Losing_focus_in_a_match_pauses_it_after_the_focus_report()
    {
        var g = new Game();
        g.Play();
        g.scene.FocusChanged(false);
        Assert.True(g.dir.PanelPause.ActiveSelf);
        Assert.True(g.scene.Clock.Paused);
        // The lost focus is reported to the sdk as leaving in defeat, even though the match itself
        // is only paused.
        Assert.Contains(((LocalMonetizationSdk)g.services.Sdk).Calls, c => c.Contains("LeaveDefeat", StringComparison.Ordinal));
    }

    [Fact]
    public void Off_the_match_focus_and_Esc_pause_nothing_and_Esc_on_the_start_screen_asks_to_quit()
    {
        var g = new Game();
        g.dir.HowToPlay.Hide();
        g.scene.FocusChanged(false);
        Assert.False(g.dir.PanelPause.ActiveSelf);
        g.pause.Escape();
        Assert.True(g.dir.PanelQuit.ActiveSelf);
        Assert.True(g.keys.Back());
        Assert.False(g.dir.PanelQuit.ActiveSelf);
        Assert.False(g.scene.QuitRequested);
        g.pause.Escape();
        // No button is focused first: the quit card must open with its confirming button ready for
        // the key.
        g.keys.Press();
        Assert.True(g.scene.QuitRequested);
    }

    [Fact]
    public void Main_menu_from_the_pause_card_ends_the_match_as_a_defeat_and_shows_the_start_screen()
    {
        var g = new Game();
        g.Play();
        g.pause.Escape();
        g.Press("MainMenu");
        // Leaving by the menu releases the clock at once, with no count back in.
        Assert.False(g.scene.Clock.Paused);
        Assert.True(g.dir.PanelStart.ActiveSelf);
        Assert.False(g.dir.PanelEnd.ActiveSelf);
        Assert.False(g.dir.PanelRewarded.ActiveSelf);
        Assert.False(g.dir.LevelManager.gameStart);
        // The abandoned match still counts as one played.
        Assert.Equal(1, g.services.Prefs.getInt(PrefKeys.CountGame, 0));
        // Gives anything scheduled by the ended match time to go off: neither the end panel nor
        // fireworks may appear over the start screen. A new match must then be able to start.
        g.host.RunSeconds(3f);
        Assert.False(g.dir.PanelEnd.ActiveSelf);
        Assert.All(g.dir.LevelManager.allFireworks, f => Assert.False(f.ActiveSelf));
        g.host.PlaySteering(g.dir);
        Assert.True(g.dir.LevelManager.gameStart);
    }

    [Fact]
    public void Settings_and_how_to_play_open_over_the_pause_card_and_close_back_to_it()
    {
        var g = new Game();
        g.Play();
        g.pause.Escape();
        g.Press("Settings");
        Assert.True(g.dir.PanelSettings.ActiveSelf);
        Assert.True(g.keys.Back());
        g.host.RunFrames(1);
        Assert.False(g.dir.PanelSettings.ActiveSelf);
        // Closing the settings over a pause must not bring up the cross promotion.
        Assert.False(((LocalMonetizationSdk)g.services.Sdk).CrossPromoShown);
        g.Press("HowToPlay");
        Assert.True(g.dir.PanelHowToPlay.ActiveSelf);
        // A starting match takes the card away, so this second checks that a paused one leaves it
        // open.
        g.host.RunSeconds(1f);
        Assert.True(g.dir.PanelHowToPlay.ActiveSelf);
        Assert.True(g.keys.Back());
        Assert.True(g.dir.PanelPause.ActiveSelf);
        Assert.True(g.scene.Clock.Paused);
    }

    [Theory]
    [InlineData(InputDevice.Pointer, StageCaption.ControlsPointer)]
    [InlineData(InputDevice.Keyboard, StageCaption.ControlsKeyboard)]
    [InlineData(InputDevice.Gamepad, StageCaption.ControlsGamepad)]
    public void How_to_play_shows_at_the_first_start_only_with_the_controls_in_use(InputDevice device, StageCaption controls)
    {
        // Shared by both games below, so the second start finds the card already seen and shows it
        // only through the settings.
        var prefs = new MemoryPrefStore();
        var g = new Game(prefs);
        Assert.True(g.dir.PanelHowToPlay.ActiveSelf);
        // Changed while the card is open; one frame is enough for its text to follow the device.
        g.services.Joystick.Device = device;
        g.host.RunFrames(1);
        Assert.Equal(StageCaptions.Text(controls, "English"), g.dir.HowToPlay.ControlsText.Text);
        g.keys.Press();
        Assert.False(g.dir.PanelHowToPlay.ActiveSelf);

        var again = new Game(prefs);
        Assert.False(again.dir.PanelHowToPlay.ActiveSelf);
        again.Press("Settings");
        again.Press("HowToPlay");
        Assert.True(again.dir.PanelHowToPlay.ActiveSelf);
    }

    [Fact]
    public void A_match_started_under_the_first_run_card_takes_it_away()
    {
        var g = new Game();
        // Goes straight to the start, without hiding the card as Play does, so the match itself
        // has to remove it.
        g.host.PlaySteering(g.dir);
        g.host.RunFrames(2);
        Assert.False(g.dir.PanelHowToPlay.ActiveSelf);
    }
}
