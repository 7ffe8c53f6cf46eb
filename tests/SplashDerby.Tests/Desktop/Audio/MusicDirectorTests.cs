/*
 * Plays matches on an AudioStage and checks which song and level the mixer's Loop and Jingle hold
 * after each turn of the game, without measuring the samples. A test starts the match with
 * PlayHeard, takes cars out, then runs long enough for the music to answer before it asserts. Loop
 * and Jingle are separate, so a test can require the loop to be stopped while a jingle is set.
 */
using SplashDerby.Desktop.Audio;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game;

namespace SplashDerby.Tests.Desktop.Audio;

/// <summary>What the music plays as a real match goes: the menu loop, the match loop rising with the cars left, the duel's sting, the jingles.</summary>
public class MusicDirectorTests : ProgramTest
{
    /// <summary>
    /// Drowns the first bots still active, in list order, and stops quietly when none are left;
    /// callers check playerRemaining to know that the full count went.
    /// </summary>
    static void DrownBots(AudioStage g, int count)
    {
        foreach (var bot in g.dir.Bots)
        {
            if (count == 0) return;
            if (!bot.GameObject.ActiveInHierarchy) continue;
            g.Drown(bot.GameObject);
            count--;
        }
    }

    /// <summary>One bar of the match loop at its slowest, and a little: a new intensity has come in by then.</summary>
    static readonly float Bar = Songs.Match.Seconds(Songs.Calm) / 16f + 0.2f;

    [Fact]
    public void The_menu_loop_plays_on_the_start_screen_and_the_match_loop_from_the_play_control()
    {
        var g = new AudioStage();
        g.Run(0.5f);
        Assert.Same(Songs.Menu, g.mixer.Loop.Song);
        g.PlayHeard();
        Assert.Same(Songs.Match, g.mixer.Loop.Song);
        Assert.Equal(Songs.Calm, g.mixer.Loop.Level);
    }

    [Fact]
    public void The_match_loop_rises_at_eight_and_at_four_cars_left()
    {
        var g = new AudioStage().Driven();
        g.PlayHeard();
        DrownBots(g, 4);
        // Twelve cars less four leaves eight. The new level is not expected at once, so a whole
        // bar passes before the check.
        g.Run(Bar);
        Assert.Equal(8, g.lm.playerRemaining);
        Assert.Equal(Songs.Busy, g.mixer.Loop.Level);
        DrownBots(g, 4);
        g.Run(Bar);
        Assert.Equal(4, g.lm.playerRemaining);
        Assert.Equal(Songs.Tense, g.mixer.Loop.Level);
    }

    [Fact]
    public void Two_cars_left_stop_the_loop_for_the_duels_sting_and_bring_it_back_at_full_tilt()
    {
        var g = new AudioStage().Driven();
        g.PlayHeard();
        // Ten of the eleven bots go, leaving the player and one rival.
        DrownBots(g, 10);
        g.Run(0.2f);
        Assert.Equal(2, g.lm.playerRemaining);
        Assert.Same(Songs.DuelSting, g.mixer.Jingle.Song);
        Assert.False(g.mixer.Loop.Playing);
        // The sting has already had up to 0.2 s, so its full length and a little more is sure to
        // outlast it.
        g.Run(Songs.DuelSting.Seconds(0) + 0.2f);
        Assert.Same(Songs.Match, g.mixer.Loop.Song);
        Assert.Equal(Songs.Duel, g.mixer.Loop.Level);
        Assert.True(Songs.Match.Tempo(Songs.Duel) > Songs.Match.Tempo(Songs.Tense));
    }

    [Fact]
    public void The_win_plays_its_jingle_then_the_new_skin_and_the_menu_loop_and_the_rank_up_after_the_reset()
    {
        var g = new AudioStage();
        g.PlayHeard();
        g.DrownAllBots();
        g.Run(0.5f);
        Assert.True(g.lm.victory);
        Assert.Same(Songs.Victory, g.mixer.Jingle.Song);
        Assert.False(g.mixer.Loop.Playing);
        // the first win unlocks a skin: its jingle follows the victory's
        Assert.True(g.RunUntilHeard(() => g.mixer.Jingle.Song == Songs.NewSkin, Songs.Victory.Seconds(0) + 1f));
        Assert.True(g.RunUntilHeard(() => g.mixer.Loop.Song == Songs.Menu, 6f));
        Assert.False(g.mixer.Jingle.Playing);

        // The button must be both shown and interactable before it is clicked, so the wait asks
        // for the two together.
        Assert.True(g.RunUntilHeard(() => g.dir.ContinueButton.Interactable && g.dir.ContinueButton.GameObject.ActiveInHierarchy, 8f));
        g.dir.ContinueButton.Click();
        Assert.True(g.RunUntilHeard(() => g.mixer.Jingle.Song == Songs.RankUp, 3f));
        Assert.Same(Songs.Menu, g.mixer.Loop.Song);
        g.Run(0.2f);
        // the menu loop steps back while the reward sounds
        Assert.True(g.mixer.Ducker.Gain < 0.5f, $"duck {g.mixer.Ducker.Gain}");
    }

    [Fact]
    public void The_players_fall_stops_the_loop_for_the_defeat_jingle()
    {
        var g = new AudioStage();
        ((LocalMonetizationSdk)g.services.Sdk).RewardedAvailable = false;
        g.PlayHeard();
        g.Drown(g.dir.Player.GameObject);
        g.Run(0.3f);
        Assert.True(g.lm.gameEnd && !g.lm.victory);
        Assert.Same(Songs.Defeat, g.mixer.Jingle.Song);
        Assert.False(g.mixer.Loop.Playing);
        // Polled, because the menu loop is due only some time after the jingle, within 3 s of its
        // length.
        Assert.True(g.RunUntilHeard(() => g.mixer.Loop.Song == Songs.Menu, Songs.Defeat.Seconds(0) + 3f));
    }
}
