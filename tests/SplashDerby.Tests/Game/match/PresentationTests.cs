/*
 * Checks the timed and visible side of a match: the countdown, the bots' entry, the boost offer,
 * the fireworks, the victory text and the loading show. Each test builds its own stage with
 * MatchFixture.Create, drives the level manager directly, and then reads the state of panels, cars
 * and animations. Waits pass in game time through Run or Frame. Saved counts must be in the store
 * before Create, because the game reads them as it starts, while forced random draws are queued
 * after Create and before the call that uses them.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Match;

public class PresentationTests : ProgramTest
{
    [Fact]
    public void Ready_go_releases_the_cars_after_two_seconds()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        Assert.Equal("popReady", f.lm.animReadyGo.CurrentState);
        // The two runs bracket the release: at 1.9 s the cars are still held, at 1.9 + 0.2 = 2.1 s
        // they are free, so the test does not depend on the exact frame.
        f.Run(1.9f);
        Assert.False(f.player.Enabled);
        Assert.All(f.bots, b => Assert.False(b.Enabled));
        f.Run(0.2f);
        Assert.True(f.player.Enabled);
        Assert.All(f.bots, b => Assert.True(b.Enabled));
    }

    [Fact]
    public void Bots_come_in_one_by_one_with_the_drawn_waits()
    {
        var f = MatchFixture.Create();
        // With waits forced to 0.2 s, bot 0 is in at once, bot 1 by 0.25 s and bot 2 by 0.45 s.
        f.scene.Random.ForceFloats(0.2f, 0.2f, 0.2f);
        f.lm.MaxPlayer = 3;
        f.lm.StartGame();
        Assert.True(f.botObjects[0].ActiveSelf);
        Assert.False(f.botObjects[1].ActiveSelf);
        f.Run(0.25f);
        Assert.True(f.botObjects[1].ActiveSelf);
        Assert.False(f.botObjects[2].ActiveSelf);
        f.Run(0.2f);
        Assert.True(f.botObjects[2].ActiveSelf);
        // The extra second shows that MaxPlayer caps the entry: bot 3 is still out at 1.45 s.
        f.Run(1f);
        Assert.False(f.botObjects[3].ActiveSelf);
    }

    [Fact]
    public void All_eleven_bots_are_in_by_two_seconds()
    {
        var f = MatchFixture.Create();
        f.lm.StartGame();
        // No draws are forced here, so the waits come from the stage's own random source, built
        // with the fixture's seed.
        f.Run(2.05f);
        Assert.All(f.botObjects, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void With_no_bots_asked_for_none_comes_in_and_the_player_is_still_released()
    {
        var f = MatchFixture.Create();
        f.lm.MaxPlayer = 0;
        f.lm.StartGame();
        f.Run(2.1f);
        Assert.All(f.botObjects, b => Assert.False(b.ActiveSelf));
        Assert.True(f.player.Enabled);
    }

    /// <summary>
    /// The stored number counts earlier matches, so 1 means the second match is about to start and
    /// 2 means the third.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void The_start_boost_is_offered_from_the_third_match_on(int countGame, bool offered)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, countGame);
        var f = MatchFixture.Create(prefs: prefs);
        f.lm.StartGame();
        Assert.Equal(offered, f.lm.rewardedBoostButton.ActiveSelf);
        f.Run(2.1f);
        Assert.False(f.lm.rewardedBoostButton.ActiveSelf);
    }

    [Fact]
    public void No_start_boost_without_a_video()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, 5);
        var f = MatchFixture.Create(prefs: prefs);
        // Five earlier matches would earn the offer, which leaves the missing video as the only
        // reason to hide it. Clearing the flag after the first frame also requires StartGame to
        // respect the present availability.
        f.sdk.RewardedAvailable = false;
        f.lm.StartGame();
        Assert.False(f.lm.rewardedBoostButton.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_boost_panel_starts_the_match_without_the_bookkeeping()
    {
        var f = MatchFixture.Create();
        f.lm.panelBoost.SetActive(true);
        f.lm.HidePanelBoost();
        Assert.False(f.lm.panelBoost.ActiveSelf);
        Assert.True(f.lm.panel_game.ActiveSelf);
        Assert.True(f.lm.groundScript.isActivate);
        Assert.True(f.botObjects[0].ActiveSelf);
        // The match runs although gameStart stays false and no start event is counted, so
        // gameStart alone does not tell whether cars are moving.
        Assert.False(f.lm.gameStart);
        Assert.Equal(0, f.Progressions(ProgressionStatus.Start));
        f.Run(2.1f);
        Assert.True(f.player.Enabled);
    }

    [Fact]
    public void Fireworks_go_off_in_order_with_their_waits()
    {
        var f = MatchFixture.Create();
        // activation times from the first: 0, 0.3, 0.4, 0.6, 0.7, 1.0, 1.2, 1.3, 1.8, 1.9, 2.0, 2.1
        double[] at = { 0, 0.3, 0.4, 0.6, 0.7, 1.0, 1.2, 1.3, 1.8, 1.9, 2.0, 2.1 };
        var start = f.gameTime;
        // Zero means not yet seen. The 1e-6 added below keeps firework 0, which is active at time
        // 0, from being recorded again on each later frame.
        var seen = new double[12];
        f.lm.FireWorks();
        for (var step = 0; step < 200; step++)
        {
            for (var i = 0; i < 12; i++)
                if (seen[i] == 0 && f.fireworks[i].ActiveSelf) seen[i] = f.gameTime - start + 1e-6;
            f.host.Frame();
        }
        // A firework may be late by up to 0.05 s, which leaves room for the frame step: number 3
        // passes between 0.6 and 0.65.
        for (var i = 0; i < 12; i++) Assert.InRange(seen[i], at[i], at[i] + 0.05);
        Assert.Equal(0, f.scene.Sequences.RunningCount);
    }

    [Theory]
    [InlineData(0, "Player has imposed himself!")]
    [InlineData(1, "Let Player pass!")]
    [InlineData(2, "Player's mom is proud of him!")]
    [InlineData(3, "You can't test Player")]
    [InlineData(4, "Player's rampage")]
    [InlineData(5, "Player said go out!")]
    [InlineData(6, "Player self proclaim imperator.")]
    [InlineData(7, "Player used the force!")]
    [InlineData(8, "Player is too strong!")]
    public void The_victory_text_names_the_player(int k, string text)
    {
        var f = MatchFixture.Create(language: "French");
        // The forced draw is the index of the sentence. The stage runs in French, yet the English
        // sentence is expected: this text does not follow the language.
        f.scene.Random.ForceInts(k);
        f.lm.DefineFunnyText();
        Assert.Equal(text, f.lm.funnyCongrats.Text);
    }

    [Fact]
    public void The_victory_text_uses_the_saved_name()
    {
        var f = MatchFixture.Create();
        f.lm.SaveName("Ada");
        f.scene.Random.ForceInts(1);
        f.lm.DefineFunnyText();
        Assert.Equal("Let Ada pass!", f.lm.funnyCongrats.Text);
    }

    [Fact]
    public void The_loading_show_starts_the_match_after_three_seconds()
    {
        var f = MatchFixture.Create();
        f.lm.StartShowLoading();
        Assert.Equal("showFake", f.lm.animStart.CurrentState);
        // 2.9 s and then 3.1 s bracket the three-second wait, with the start panel still up at the
        // first check.
        f.Run(2.9f);
        Assert.True(f.lm.panel_start.ActiveSelf);
        f.Run(0.2f);
        Assert.False(f.lm.panel_start.ActiveSelf);
        Assert.True(f.lm.panel_game.ActiveSelf);
        Assert.True(f.lm.groundScript.isActivate);
    }
}
