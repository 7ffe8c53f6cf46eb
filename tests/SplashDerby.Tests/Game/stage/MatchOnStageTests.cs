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
            : base(cohort, prefs, new StageOptions { seed = 7, capture = capture })
        {
        }

        public ProgressAnalytics analytics => services.Analytics;

        public Vector3 playerAt => dir.player.transform.position;

        public Button Control(string binding) => dir.ButtonFor(binding) ?? throw new InvalidOperationException("no control for " + binding);

        public InputField Field(string binding) => dir.inputs.First(f => f.binding == binding);

        public void TypeInto(InputField field, string text)
        {
            field.Focus();
            field.Type(new string('\b', field.text.Length) + text);
            field.EndEdit();
        }

        public int Progressions(ProgressionStatus status) => analytics.progressions.Count(p => p.status == status && p.name == "game");

        public int DesignsStartingWith(string prefix) => analytics.designs.Count(d => d.name.StartsWith(prefix, StringComparison.Ordinal));
    }

    // ---- the SDK's full-screen clips pause the game --------------------------------------------------

    [Fact]
    public void The_start_boost_video_holds_the_countdown_and_the_cars_where_they_were()
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, 2); // the boost is offered from the third match on
        var g = new Game(prefs: prefs);
        g.sdk.rewardedMode = RewardedMode.Clip;
        g.host.PlaySteering(g.dir);
        g.host.RunSeconds(0.6f);
        var offer = g.Control(nameof(RewardedScript.RewardedBoost));
        Assert.True(offer.gameObject.activeInHierarchy);

        offer.Click();
        Assert.True(g.sdk.clipPlaying);
        var before = g.playerAt;
        var bots = g.dir.bots.Select(b => b.transform.position).ToArray();
        var gameTime = g.scene.Clock.gameTime;
        var island = g.lm.groundScript.transform.localScale;

        g.host.RunSeconds(4.9f); // the countdown had 1.4 s left: unpaused, the cars would have been driving 3.5 s
        Assert.True(g.sdk.clipPlaying);
        Assert.Equal(gameTime, g.scene.Clock.gameTime);
        Assert.False(g.dir.player.enabled);
        Assert.Equal(before, g.playerAt);
        Assert.Equal(bots, g.dir.bots.Select(b => b.transform.position).ToArray());
        Assert.Equal(island, g.lm.groundScript.transform.localScale);

        Assert.True(g.RunUntil(() => !g.sdk.clipPlaying, 0.5f));
        g.host.RunSeconds(0.1f);
        Assert.Equal(1.6f, g.dir.player.transform.localScale.X, 3); // the boost the video paid for
        Assert.False(g.dir.player.enabled);
        Assert.True(g.RunUntil(() => g.dir.player.enabled, 1.5f), "the countdown goes on from where it stopped");
        Assert.InRange(g.scene.Clock.gameTime - gameTime, 1.3, 1.6);
        Assert.True(Vector3.Distance(before, g.playerAt) < 0.5f, "released at its start position, not somewhere under the video");
        g.host.RunSeconds(1f);
        Assert.True(g.dir.player.gameObject.activeSelf && g.playerAt.Y > -1.6f, "the car drives on the island");
    }

    [Fact]
    public void The_second_chance_video_holds_the_bots_that_are_still_driving()
    {
        var g = new Game();
        g.sdk.rewardedMode = RewardedMode.Manual;
        g.Play();
        g.Drown(g.dir.player.gameObject);
        Assert.True(g.RunUntil(() => g.dir.panelRewarded.activeSelf, 3f));
        g.dir.secondChanceButton.Click();
        Assert.True(g.sdk.clipPlaying);
        g.host.Frame();
        var bots = g.dir.bots.Select(b => b.transform.position).ToArray();

        g.host.RunSeconds(3f);
        Assert.Equal(bots, g.dir.bots.Select(b => b.transform.position).ToArray());
        Assert.False(g.dir.panelEnd.activeSelf);

        g.sdk.FinishClip(true);
        Assert.True(g.RunUntil(() => g.dir.player.gameObject.activeSelf, 0.5f));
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
        for (var i = 0; i < 3; i++) g.dir.bots[i].playerTouch = true;
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 1f));
        var wonAt = g.scene.Clock.gameTime;
        Assert.Equal(3, haptics.Count(HapticPulse.Success)); // vibration is on: a failure pulse would show

        Assert.True(g.RunUntil(() => g.scene.Clock.gameTime - wonAt >= 3.2, 4f));
        Assert.False(g.lm.allFireworks[0].activeSelf); // its first burst is over
        Assert.True(g.RunUntil(() => g.lm.allFireworks[0].activeSelf, 0.3f), "the second burst at 3.3 s");

        Assert.True(g.RunUntil(() => g.dir.panelEnd.activeSelf, 1.5f));
        g.host.RunSeconds(2f);
        Assert.Equal(1, g.Progressions(ProgressionStatus.Start));
        Assert.Equal(1, g.Progressions(ProgressionStatus.Complete));
        Assert.Equal(3, g.analytics.progressions[^1].score);
        Assert.Equal(0, g.DesignsStartingWith("Level_"));
        Assert.Equal(1, g.DesignsStartingWith("Top1:1"));
        Assert.Equal(0, haptics.Count(HapticPulse.Failure));
        Assert.Equal(0, g.lm.countDefeat);
        Assert.Equal(0, g.scene.Log.Count("I die"));
        Assert.Equal("1", g.lm.valueRank.text);
        Assert.Equal("3", g.lm.valueKill.text);
        Assert.Equal("", g.lm.killedBy.text);
        Assert.Contains("Player", g.lm.funnyCongrats.text);
    }

    [Fact]
    public void A_fall_is_still_one_defeat_with_its_pulse_and_its_end()
    {
        var g = new Game();
        g.sdk.rewardedAvailable = false;
        g.Play();
        g.Drown(g.dir.player.gameObject);
        Assert.True(g.RunUntil(() => g.dir.panelEnd.activeSelf, 2f));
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
        var counter = g.lm.scoreText.gameObject;
        var own = g.Control(control).gameObject;
        Assert.True(counter.activeInHierarchy && own.activeInHierarchy);

        g.Drown(g.dir.player.gameObject);
        Assert.True(g.RunUntil(() => g.dir.panelRewarded.activeSelf, 3f));
        Assert.False(counter.activeInHierarchy);
        g.dir.secondChanceButton.Click();
        Assert.True(g.RunUntil(() => g.dir.player.gameObject.activeSelf, 1f));
        g.host.RunSeconds(2f);

        Assert.True(counter.activeInHierarchy);
        Assert.True(own.activeInHierarchy);
        Assert.False(g.Control(nameof(RewardedScript.RewardedBoost)).gameObject.activeInHierarchy);
    }

    // ---- the tester's bot count and the player's name ------------------------------------------------

    [Fact]
    public void A_match_with_five_bots_is_won_when_the_five_are_out()
    {
        var g = new Game();
        g.TypeInto(g.Field("NbrPlayerText"), "5");
        g.Control(nameof(LevelManagerScript.MaxPlayerChange)).Click();
        g.Play();
        Assert.Equal(5, g.dir.bots.Count(b => b.gameObject.activeSelf));
        Assert.Equal(6, g.lm.playerRemaining);

        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 1f));
        Assert.Equal(1, g.services.Prefs.getInt(PrefKeys.CountTop1, 0));
        Assert.True(g.RunUntil(() => g.dir.panelEnd.activeSelf, 5f));
        Assert.Equal("1", g.lm.valueRank.text);
    }

    [Fact]
    public void A_renamed_player_shows_the_new_name_over_the_car_and_in_the_victory()
    {
        var g = new Game();
        var names = g.dir.player.GetComponent<GenerateNameScript>()!;
        Assert.Equal("Player", names.myNameScript.myName.text);

        g.TypeInto(g.dir.nameField, "Zed");
        g.host.Frame();
        Assert.Equal("Zed", names.myNameScript.myName.text);
        Assert.Equal("Zed", names.myName);

        g.Play();
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 1f));
        Assert.Contains("Zed", g.lm.funnyCongrats.text);
        Assert.Equal("Zed", names.myNameScript.myName.text);
    }

    // ---- the capture panel's forced decorations ------------------------------------------------------

    [Fact]
    public void The_capture_panel_forces_each_bots_decoration()
    {
        var g = new Game(capture: true);
        var open = g.dir.buttons.Single(b => b.binding == nameof(PanelMarketingScript.Show) && b.gameObject.name == "Capture");
        Assert.True(open.gameObject.activeInHierarchy);
        open.Click();
        g.Control(nameof(PanelMarketingScript.ShowEnemyOption)).Click();
        var fields = g.dir.inputs.Where(f => f.binding == nameof(EnemyScript.skinsText)).ToArray();
        Assert.Equal(g.dir.bots.Length, fields.Length);
        for (var i = 0; i < fields.Length; i++) Assert.Same(g.dir.bots[i].skinsText, fields[i].textComponent);

        g.TypeInto(fields[0], "-1");
        g.TypeInto(fields[1], "99");
        g.TypeInto(fields[2], "0");
        Assert.All(fields, f => Assert.True(f.gameObject.activeInHierarchy));
        g.Control(nameof(EnemyScript.RandomMaterials)).Click();

        var ball = g.dir.bots[0];
        Assert.All(ball.allSkins, s => Assert.False(s.activeSelf));
        Assert.True(ball.currMeshSphere.enabled);
        Assert.False(ball.currMesh.enabled);
        var last = g.dir.bots[1];
        Assert.Equal(new[] { last.allSkins.Length - 1 }, Shown(last));
        Assert.Equal(new[] { 0 }, Shown(g.dir.bots[2]));
        Assert.Single(Shown(g.dir.bots[3])); // empty: one at random

        // the next match dresses its bots the same way
        g.Control(nameof(PanelMarketingScript.Hide)).Click();
        g.Play();
        Assert.True(ball.currMeshSphere.enabled);
        Assert.Equal(new[] { last.allSkins.Length - 1 }, Shown(last));
    }

    static int[] Shown(EnemyScript bot) =>
        Enumerable.Range(0, bot.allSkins.Length).Where(i => bot.allSkins[i].activeSelf).ToArray();

    [Fact]
    public void The_last_kills_pop_ups_give_way_to_the_victory_banner()
    {
        var g = new Game();
        g.Play();
        foreach (var bot in g.dir.bots) bot.playerTouch = true;
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 2f));
        g.host.RunFrames(2);
        var popUps = g.scene.FindAll<GiveWayToVictory>().ToList();
        Assert.Equal(2, popUps.Count);
        Assert.All(popUps, p => Assert.Equal("hiddenScore", p.anim.currentState));
        Assert.True(g.lm.scoreKill > 0);
    }

}
