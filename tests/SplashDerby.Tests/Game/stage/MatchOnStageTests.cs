/*
 * Plays matches on the real stage and checks what the screen, the analytics and the haptics get
 * from them. Each test builds its own Game, a StageGame with seed 7, then drives it by clicking
 * controls, typing into fields, drowning cars and stepping the host through simulated time.
 * RunUntil waits for a state up to a limit, while RunSeconds and Frame advance by a fixed amount,
 * so the order of these calls decides what the assertions see. Results are read from the scene,
 * the level manager, the recorded analytics and the stored preferences.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The end of a match, the pause under the SDK's screens and the tester's and capture fields, on the real stage.</summary>
public class MatchOnStageTests
{
    sealed class Game : StageGame
    {
        public Game(string cohort = "Default", MemoryPrefStore? prefs = null, bool capture = false)
            : base(cohort, prefs, new StageOptions { Seed = 7, Capture = capture })
        {
        }

        public ProgressAnalytics analytics => services.Analytics;

        public Vector3 playerAt => dir.Player.Transform.Position;

        /// <summary>
        /// Finds a control by the name of the method it is bound to and throws with that name when
        /// there is none, so a lost binding does not surface later as a null reference.
        /// </summary>
        public Button Control(string binding) => dir.ButtonFor(binding) ?? throw new InvalidOperationException("no control for " + binding);

        public InputField Field(string binding) => dir.Inputs.First(f => f.Binding == binding);

        public void TypeInto(InputField field, string text)
        {
            field.Focus();
            // One backspace per existing character empties the field before the new text goes in:
            // over Player, six backspaces and then Zed.
            field.Type(new string('\b', field.Text.Length) + text);
            field.EndEdit();
        }

        /// <summary>
        /// Counts the progressions named game that have this status. A defeat sends Complete too,
        /// so this count alone cannot tell a win from a fall.
        /// </summary>
        public int Progressions(ProgressionStatus status) => analytics.Progressions.Count(p => p.status == status && p.name == "game");

        public int DesignsStartingWith(string prefix) => analytics.Designs.Count(d => d.name.StartsWith(prefix, StringComparison.Ordinal));
    }

    // ---- the SDK's full-screen clips pause the game --------------------------------------------------

    [Fact]
    public void The_start_boost_video_holds_the_countdown_and_the_cars_where_they_were()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, 2); // the boost is offered from the third match on
        var g = new Game(prefs: prefs);
        g.sdk.RewardedMode = RewardedMode.Clip;
        g.host.PlaySteering(g.dir);
        // Stops 0.6 s into the two-second countdown, while the boost offer is up and the cars are
        // still held.
        g.host.RunSeconds(0.6f);
        var offer = g.Control(nameof(RewardedScript.RewardedBoost));
        Assert.True(offer.GameObject.ActiveInHierarchy);

        offer.Click();
        Assert.True(g.sdk.ClipPlaying);
        // The snapshot is taken with the clip already playing and compared below without
        // tolerance, so a single frame of game time or movement under the clip fails the test.
        var before = g.playerAt;
        var bots = g.dir.Bots.Select(b => b.Transform.Position).ToArray();
        var gameTime = g.scene.Clock.GameTime;
        var island = g.lm.groundScript.Transform.LocalScale;

        g.host.RunSeconds(4.9f); // the countdown had 1.4 s left: unpaused, the cars would have been driving 3.5 s
        Assert.True(g.sdk.ClipPlaying);
        Assert.Equal(gameTime, g.scene.Clock.GameTime);
        Assert.False(g.dir.Player.Enabled);
        Assert.Equal(before, g.playerAt);
        Assert.Equal(bots, g.dir.Bots.Select(b => b.Transform.Position).ToArray());
        Assert.Equal(island, g.lm.groundScript.Transform.LocalScale);

        Assert.True(g.RunUntil(() => !g.sdk.ClipPlaying, 0.5f));
        g.host.RunSeconds(0.1f);
        Assert.Equal(1.6f, g.dir.Player.Transform.LocalScale.X, 3); // the boost the video paid for
        Assert.False(g.dir.Player.Enabled);
        Assert.True(g.RunUntil(() => g.dir.Player.Enabled, 1.5f), "the countdown goes on from where it stopped");
        // About 1.4 s of countdown were left at the pause, and the range leaves room for whole
        // frames. A countdown that had run on under the clip would give much less, one that
        // started over about 2 s.
        Assert.InRange(g.scene.Clock.GameTime - gameTime, 1.3, 1.6);
        Assert.True(Vector3.Distance(before, g.playerAt) < 0.5f, "released at its start position, not somewhere under the video");
        g.host.RunSeconds(1f);
        Assert.True(g.dir.Player.GameObject.ActiveSelf && g.playerAt.Y > -1.6f, "the car drives on the island");
    }

    [Fact]
    public void The_second_chance_video_holds_the_bots_that_are_still_driving()
    {
        var g = new Game();
        // Manual leaves the clip open until FinishClip is called, so the test decides how long the
        // pause lasts.
        g.sdk.RewardedMode = RewardedMode.Manual;
        g.Play();
        g.Drown(g.dir.Player.GameObject);
        Assert.True(g.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
        g.dir.SecondChanceButton.Click();
        Assert.True(g.sdk.ClipPlaying);
        g.host.Frame();
        var bots = g.dir.Bots.Select(b => b.Transform.Position).ToArray();

        g.host.RunSeconds(3f);
        Assert.Equal(bots, g.dir.Bots.Select(b => b.Transform.Position).ToArray());
        Assert.False(g.dir.PanelEnd.ActiveSelf);

        g.sdk.FinishClip(true);
        Assert.True(g.RunUntil(() => g.dir.Player.GameObject.ActiveSelf, 0.5f));
        Assert.False(g.lm.gameEnd);
    }

    // ---- a win is reported once, as a win -----------------------------------------------------------

    [Fact]
    public void One_victory_sends_one_complete_and_no_defeat_and_still_shows_its_end()
    {
        var g = new Game();
        g.Play();
        var haptics = g.services.Haptics;
        // three of the bots go out with the player's touch on them: the match's kills
        for (var i = 0; i < 3; i++) g.dir.Bots[i].playerTouch = true;
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 1f));
        var wonAt = g.scene.Clock.GameTime;
        Assert.Equal(3, haptics.Count(HapticPulse.Success)); // vibration is on: a failure pulse would show

        // Steps to 3.2 s after the win, just before the second burst, to catch the gap in which
        // the first firework is off. The next wait is at most 0.3 s, which puts its return near
        // 3.3 s.
        Assert.True(g.RunUntil(() => g.scene.Clock.GameTime - wonAt >= 3.2, 4f));
        Assert.False(g.lm.allFireworks[0].ActiveSelf); // its first burst is over
        Assert.True(g.RunUntil(() => g.lm.allFireworks[0].ActiveSelf, 0.3f), "the second burst at 3.3 s");

        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 1.5f));
        g.host.RunSeconds(2f);
        Assert.Equal(1, g.Progressions(ProgressionStatus.Start));
        Assert.Equal(1, g.Progressions(ProgressionStatus.Complete));
        // The score of the last progression is the three kills marked by playerTouch, not the
        // number of bots that drowned.
        Assert.Equal(3, g.analytics.Progressions[^1].score);
        // A Level_ event belongs to a defeat, as the fall test below shows with Level_0, so a win
        // may send none.
        Assert.Equal(0, g.DesignsStartingWith("Level_"));
        Assert.Equal(1, g.DesignsStartingWith("Top1:1"));
        Assert.Equal(0, haptics.Count(HapticPulse.Failure));
        Assert.Equal(0, g.lm.countDefeat);
        Assert.Equal(0, g.scene.Log.Count("I die"));
        Assert.Equal("1", g.lm.valueRank.Text);
        Assert.Equal("3", g.lm.valueKill.Text);
        Assert.Equal("", g.lm.killedBy.Text);
        Assert.Contains("Player", g.lm.funnyCongrats.Text);
    }

    [Fact]
    public void A_fall_is_still_one_defeat_with_its_pulse_and_its_end()
    {
        var g = new Game();
        // With no rewarded clip available, the fall leads to the end panel without the offer of a
        // second chance.
        g.sdk.RewardedAvailable = false;
        g.Play();
        g.Drown(g.dir.Player.GameObject);
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 2f));
        g.host.RunSeconds(2f);
        Assert.Equal(1, g.services.Haptics.Count(HapticPulse.Failure));
        Assert.Equal(1, g.Progressions(ProgressionStatus.Complete));
        Assert.Equal(1, g.DesignsStartingWith("Level_0"));
        Assert.Equal(1, g.lm.countDefeat);
        Assert.Equal(1, g.scene.Log.Count("I die"));
    }

    // ---- after a second chance ----------------------------------------------------------------------

    [Theory]
    [InlineData(Cohorts.Boost, nameof(ProgressBoostScript.StartLoadBoost))]
    [InlineData(Cohorts.NoMove, nameof(PlayerScript.StopMove))]
    public void After_a_second_chance_the_kill_counter_and_the_cohorts_control_are_back(string cohort, string control)
    {
        var g = new Game(cohort);
        g.Play();
        var counter = g.lm.scoreText.GameObject;
        var own = g.Control(control).GameObject;
        Assert.True(counter.ActiveInHierarchy && own.ActiveInHierarchy);

        g.Drown(g.dir.Player.GameObject);
        Assert.True(g.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
        // The counter has to be hidden here, otherwise finding it active at the end would not show
        // that it was brought back.
        Assert.False(counter.ActiveInHierarchy);
        g.dir.SecondChanceButton.Click();
        Assert.True(g.RunUntil(() => g.dir.Player.GameObject.ActiveSelf, 1f));
        g.host.RunSeconds(2f);

        Assert.True(counter.ActiveInHierarchy);
        Assert.True(own.ActiveInHierarchy);
        Assert.False(g.Control(nameof(RewardedScript.RewardedBoost)).GameObject.ActiveInHierarchy);
    }

    // ---- the tester's bot count and the player's name ------------------------------------------------

    [Fact]
    public void A_match_with_five_bots_is_won_when_the_five_are_out()
    {
        var g = new Game();
        g.TypeInto(g.Field("NbrPlayerText"), "5");
        g.Control(nameof(LevelManagerScript.MaxPlayerChange)).Click();
        g.Play();
        Assert.Equal(5, g.dir.Bots.Count(b => b.GameObject.ActiveSelf));
        // The player counts too: five bots and one player make six.
        Assert.Equal(6, g.lm.playerRemaining);

        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 1f));
        Assert.Equal(1, g.services.Prefs.getInt(PrefKeys.CountTop1, 0));
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 5f));
        Assert.Equal("1", g.lm.valueRank.Text);
    }

    [Fact]
    public void A_renamed_player_shows_the_new_name_over_the_car_and_in_the_victory()
    {
        var g = new Game();
        var names = g.dir.Player.GetComponent<GenerateNameScript>()!;
        Assert.Equal("Player", names.myNameScript.myName.Text);

        g.TypeInto(g.dir.NameField, "Zed");
        g.host.Frame();
        Assert.Equal("Zed", names.myNameScript.myName.Text);
        Assert.Equal("Zed", names.myName);

        g.Play();
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 1f));
        Assert.Contains("Zed", g.lm.funnyCongrats.Text);
        Assert.Equal("Zed", names.myNameScript.myName.Text);
    }

    // ---- the capture panel's forced decorations ------------------------------------------------------

    [Fact]
    public void The_capture_panel_forces_each_bots_decoration()
    {
        var g = new Game(capture: true);
        // Several buttons may share the Show binding, so the object name picks out the one called
        // Capture; Single fails on none or on more than one.
        var open = g.dir.Buttons.Single(b => b.Binding == nameof(PanelMarketingScript.Show) && b.GameObject.Name == "Capture");
        Assert.True(open.GameObject.ActiveInHierarchy);
        open.Click();
        g.Control(nameof(PanelMarketingScript.ShowEnemyOption)).Click();
        var fields = g.dir.Inputs.Where(f => f.Binding == nameof(EnemyScript.skinsText)).ToArray();
        Assert.Equal(g.dir.Bots.Length, fields.Length);
        // Ties field i to bot i, so the texts typed below are known to reach bots 0, 1 and 2.
        for (var i = 0; i < fields.Length; i++) Assert.Same(g.dir.Bots[i].skinsText, fields[i].TextComponent);

        // Three cases: -1 takes the decorations off and shows the sphere mesh, 99 is past the end
        // and falls back to the last skin, and 0 is the first skin.
        g.TypeInto(fields[0], "-1");
        g.TypeInto(fields[1], "99");
        g.TypeInto(fields[2], "0");
        Assert.All(fields, f => Assert.True(f.GameObject.ActiveInHierarchy));
        g.Control(nameof(EnemyScript.RandomMaterials)).Click();

        var ball = g.dir.Bots[0];
        Assert.All(ball.allSkins, s => Assert.False(s.ActiveSelf));
        Assert.True(ball.currMeshSphere.Enabled);
        Assert.False(ball.currMesh.Enabled);
        var last = g.dir.Bots[1];
        Assert.Equal(new[] { last.allSkins.Length - 1 }, Shown(last));
        Assert.Equal(new[] { 0 }, Shown(g.dir.Bots[2]));
        Assert.Single(Shown(g.dir.Bots[3])); // empty: one at random

        // the next match dresses its bots the same way
        g.Control(nameof(PanelMarketingScript.Hide)).Click();
        g.Play();
        Assert.True(ball.currMeshSphere.Enabled);
        Assert.Equal(new[] { last.allSkins.Length - 1 }, Shown(last));
    }

    /// <summary>
    /// Gives the indexes of the active skins, so one comparison checks both which skin shows and
    /// that no other does. For bot 1, with 99 typed, the result is the single index allSkins.Length
    /// - 1.
    /// </summary>
    static int[] Shown(EnemyScript bot) =>
        Enumerable.Range(0, bot.allSkins.Length).Where(i => bot.allSkins[i].ActiveSelf).ToArray();

    [Fact]
    public void The_last_kills_pop_ups_give_way_to_the_victory_banner()
    {
        var g = new Game();
        g.Play();
        foreach (var bot in g.dir.Bots) bot.playerTouch = true;
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 2f));
        // Two frames let the pop-ups react to the victory before their animation state is read.
        g.host.RunFrames(2);
        var popUps = g.scene.FindAll<GiveWayToVictory>().ToList();
        // The count is checked first because Assert.All would pass on an empty list.
        Assert.Equal(2, popUps.Count);
        Assert.All(popUps, p => Assert.Equal("hiddenScore", p.Anim.CurrentState));
        Assert.True(g.lm.scoreKill > 0);
    }

}
