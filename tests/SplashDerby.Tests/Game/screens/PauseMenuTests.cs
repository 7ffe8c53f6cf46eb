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
            keys = new PointerRouter(scene).keys;
        }

        public readonly KeyRouter keys;

        public PauseMenuScript pause => dir.pauseMenu;

        /// <summary>Past the first-run card, into a match whose cars drive.</summary>
        public new void Play()
        {
            dir.howToPlay.Hide();
            host.PlaySteering(dir);
            host.RunSeconds(2.5f);
            Assert.True(dir.player.enabled);
        }

        public void Press(string name)
        {
            var b = keys.scope.Select(r => r.gameObject.GetComponent<Button>()).FirstOrDefault(b => b?.gameObject.name == name);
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
        alarm.schedule(alarm.Ring, 1f);
        g.host.RunSeconds(0.5f);
        g.pause.Escape();
        Assert.True(g.dir.panelPause.activeSelf);
        var car = g.dir.player.transform.position;
        var gameTime = g.scene.Clock.gameTime;
        g.host.RunSeconds(10f);
        Assert.Equal(0, alarm.rang);
        Assert.Equal(gameTime, g.scene.Clock.gameTime);
        Assert.Equal(car, g.dir.player.transform.position);
        Assert.All(g.keys.scope, r => Assert.True(r.gameObject.parent?.parent == g.dir.panelPause, r.gameObject.name));

        g.keys.Back();
        Assert.False(g.dir.panelPause.activeSelf);
        // the count back in: the card is gone, the game still held
        Assert.True(g.dir.resumeCount.counting);
        g.host.RunSeconds(Tuning.resumeCountSeconds - 0.1f);
        Assert.Equal(gameTime, g.scene.Clock.gameTime);
        Assert.Equal(car, g.dir.player.transform.position);
        g.host.RunSeconds(0.1f + 0.4f);
        Assert.False(g.dir.resumeCount.counting);
        Assert.Equal(0, alarm.rang);
        g.host.RunSeconds(0.2f);
        Assert.Equal(1, alarm.rang);
        Assert.NotEqual(car, g.dir.player.transform.position);
    }

    [Fact]
    public void A_pause_survives_the_respawn_freeze_and_a_clip_ending()
    {
        var g = new Game();
        g.Play();
        g.scene.Clock.timeScale = 0f;
        g.pause.Pause();
        g.scene.Clock.timeScale = 1f;
        g.scene.Clock.Release(PauseHold.FullScreen);
        Assert.True(g.scene.Clock.paused);
        g.pause.Resume();
        g.host.RunSeconds(Tuning.resumeCountSeconds + 0.1f);
        Assert.False(g.scene.Clock.paused);
    }

    [Fact]
    public void Losing_focus_in_a_match_pauses_it_after_the_focus_report()
    {
        var g = new Game();
        g.Play();
        g.scene.FocusChanged(false);
        Assert.True(g.dir.panelPause.activeSelf);
        Assert.True(g.scene.Clock.paused);
        Assert.Contains(((LocalMonetizationSdk)g.services.Sdk).calls, c => c.Contains("LeaveDefeat", StringComparison.Ordinal));
    }

    [Fact]
    public void Off_the_match_focus_and_Esc_pause_nothing_and_Esc_on_the_start_screen_asks_to_quit()
    {
        var g = new Game();
        g.dir.howToPlay.Hide();
        g.scene.FocusChanged(false);
        Assert.False(g.dir.panelPause.activeSelf);
        g.pause.Escape();
        Assert.True(g.dir.panelQuit.activeSelf);
        Assert.True(g.keys.Back());
        Assert.False(g.dir.panelQuit.activeSelf);
        Assert.False(g.scene.quitRequested);
        g.pause.Escape();
        g.keys.Press();
        Assert.True(g.scene.quitRequested);
    }

    [Fact]
    public void Main_menu_from_the_pause_card_ends_the_match_as_a_defeat_and_shows_the_start_screen()
    {
        var g = new Game();
        g.Play();
        g.pause.Escape();
        g.Press("MainMenu");
        Assert.False(g.scene.Clock.paused);
        Assert.True(g.dir.panelStart.activeSelf);
        Assert.False(g.dir.panelEnd.activeSelf);
        Assert.False(g.dir.panelRewarded.activeSelf);
        Assert.False(g.dir.levelManager.gameStart);
        Assert.Equal(1, g.services.Prefs.getInt(PrefKeys.CountGame, 0));
        g.host.RunSeconds(3f);
        Assert.False(g.dir.panelEnd.activeSelf);
        Assert.All(g.dir.levelManager.allFireworks, f => Assert.False(f.activeSelf));
        g.host.PlaySteering(g.dir);
        Assert.True(g.dir.levelManager.gameStart);
    }

    [Fact]
    public void Settings_and_how_to_play_open_over_the_pause_card_and_close_back_to_it()
    {
        var g = new Game();
        g.Play();
        g.pause.Escape();
        g.Press("Settings");
        Assert.True(g.dir.panelSettings.activeSelf);
        Assert.True(g.keys.Back());
        g.host.RunFrames(1);
        Assert.False(g.dir.panelSettings.activeSelf);
        Assert.False(((LocalMonetizationSdk)g.services.Sdk).crossPromoShown);
        g.Press("HowToPlay");
        Assert.True(g.dir.panelHowToPlay.activeSelf);
        g.host.RunSeconds(1f);
        Assert.True(g.dir.panelHowToPlay.activeSelf);
        Assert.True(g.keys.Back());
        Assert.True(g.dir.panelPause.activeSelf);
        Assert.True(g.scene.Clock.paused);
    }

    [Theory]
    [InlineData(InputDevice.Pointer, StageCaption.ControlsPointer)]
    [InlineData(InputDevice.Keyboard, StageCaption.ControlsKeyboard)]
    [InlineData(InputDevice.Gamepad, StageCaption.ControlsGamepad)]
    public void How_to_play_shows_at_the_first_start_only_with_the_controls_in_use(InputDevice device, StageCaption controls)
    {
        var prefs = new MemoryPrefStore();
        var g = new Game(prefs);
        Assert.True(g.dir.panelHowToPlay.activeSelf);
        g.services.Joystick.device = device;
        g.host.RunFrames(1);
        Assert.Equal(StageCaptions.Text(controls, "English"), g.dir.howToPlay.controlsText.text);
        g.keys.Press();
        Assert.False(g.dir.panelHowToPlay.activeSelf);

        var again = new Game(prefs);
        Assert.False(again.dir.panelHowToPlay.activeSelf);
        again.Press("Settings");
        again.Press("HowToPlay");
        Assert.True(again.dir.panelHowToPlay.activeSelf);
    }

    [Fact]
    public void A_match_started_under_the_first_run_card_takes_it_away()
    {
        var g = new Game();
        g.host.PlaySteering(g.dir);
        g.host.RunFrames(2);
        Assert.False(g.dir.panelHowToPlay.activeSelf);
    }
}
