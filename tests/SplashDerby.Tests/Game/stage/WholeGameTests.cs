using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The real stage with every component, driven through its controls.</summary>
public class WholeGameTests : ProgramTest
{
    sealed class Game : StageGame
    {
        public Game(string cohort = "Default", MemoryPrefStore? prefs = null)
            : base(cohort, prefs)
        {
        }

        public int Pref(string key) => services.Prefs.getInt(key, 0);

        public string Describe()
        {
            var sb = new System.Text.StringBuilder();
            sb.Append($"start={dir.panelStart.activeSelf} game={dir.panelGame.activeSelf} end={dir.panelEnd.activeSelf} second={dir.panelRewarded.activeSelf} ");
            sb.Append($"gameStart={lm.gameStart} gameEnd={lm.gameEnd} left={lm.playerRemaining} player={dir.player.transform.position} on={dir.player.gameObject.activeSelf} ground={lm.groundScript.transform.localScale.X}");
            foreach (var b in dir.bots)
                if (b.gameObject.activeSelf) sb.Append($" | {b.gameObject.name} {b.transform.position} en={b.enabled}");
            return sb.ToString();
        }

        /// <summary>Wait for the end panel's control to take presses, then press it.</summary>
        public void Continue()
        {
            Assert.True(RunUntil(() => dir.continueButton.interactable && dir.continueButton.gameObject.activeInHierarchy, 2f));
            dir.continueButton.Click();
        }
    }

    [Fact]
    public void The_play_control_releases_the_cars_after_two_seconds_and_the_match_ends()
    {
        var g = new Game();
        g.host.PlaySteering(g.dir);
        Assert.False(g.dir.panelStart.activeSelf);
        Assert.True(g.dir.panelGame.activeSelf);
        g.host.RunSeconds(1.8f);
        Assert.False(g.dir.player.enabled);
        Assert.All(g.dir.bots, b => Assert.False(b.enabled));
        g.host.RunSeconds(0.4f);
        Assert.True(g.dir.player.enabled);
        Assert.All(g.dir.bots, b => Assert.True(b.enabled));
        Assert.All(g.dir.bots, b => Assert.True(b.gameObject.activeSelf));

        var pilot = new Autopilot(g.scene) { secondChanceEvery = 0, pressContinue = false };
        g.host.beforeFrame = _ => pilot.Tick();
        Assert.True(g.RunUntil(() => g.dir.panelEnd.activeSelf, 200f));
        Assert.True(g.lm.gameEnd);
    }

    [Fact]
    public void The_play_control_brings_out_the_ice_creams_once_per_match()
    {
        var g = new Game();
        g.Play();
        var pending = 0;
        foreach (var ice in g.lm.allIceCream)
            if (ice.isScheduled(ice.Show) || ice.goIce.activeSelf) pending++;
        Assert.Equal(g.lm.allIceCream.Length, pending);
    }

    [Fact]
    public void A_won_match_moves_island_texture_and_league_on_and_unlocks_skin_one()
    {
        var g = new Game();
        g.Play();
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 2f));
        Assert.Equal(1, g.Pref(PrefKeys.CountTop1));
        Assert.Equal(1, g.Pref(PrefKeys.CurrLeague));
        Assert.Equal(1, g.Pref(PrefKeys.SavTexture));
        Assert.Equal(1, g.Pref(PrefKeys.Own(1)));
        Assert.True(g.RunUntil(() => g.dir.panelEnd.activeSelf, 6f));
        Assert.Equal("1", g.lm.valueRank.text);

        g.Continue();
        g.host.RunSeconds(0.2f);
        Assert.True(g.dir.panelStart.activeSelf);
        Assert.Equal(1, g.lm.lastLevel);
        Assert.True(g.lm.allLevels[1].activeSelf);
        Assert.False(g.lm.allLevels[0].activeSelf);
        Assert.Same(g.lm.allTextures[1], g.lm.groundMaterial.mainTexture);
        Assert.Equal("BRONZE 4", g.lm.rankingScript.textLeague.text);
    }

    [Fact]
    public void A_lost_match_keeps_the_island_and_continue_brings_back_the_start_panel()
    {
        var g = new Game();
        g.sdk.rewardedAvailable = false;
        g.Play();
        g.Drown(g.dir.player.gameObject);
        Assert.True(g.RunUntil(() => g.dir.panelEnd.activeSelf, 3f));
        Assert.Equal(0, g.Pref(PrefKeys.CountTop1));

        g.Continue();
        g.host.RunSeconds(0.2f);
        Assert.True(g.dir.panelStart.activeSelf);
        Assert.False(g.dir.panelEnd.activeSelf);
        Assert.Equal(0, g.lm.lastLevel);
        Assert.True(g.lm.allLevels[0].activeSelf);
        Assert.All(g.dir.bots, b => Assert.False(b.gameObject.activeSelf));
        Assert.True(g.dir.player.gameObject.activeSelf);
        Assert.False(g.dir.player.enabled);
        Assert.Equal(1, g.Pref(PrefKeys.CountGame));
        var start = g.lm.posLevel0[0].position;
        Assert.True(Vector3.Distance(start, g.dir.player.transform.position) < 0.5f);

        // and the next match starts from the same control
        g.Play();
        Assert.True(g.dir.player.enabled);
    }

    [Fact]
    public void A_second_chance_resumes_the_match_on_the_island()
    {
        var g = new Game();
        g.Play();
        g.Drown(g.dir.player.gameObject);
        Assert.True(g.RunUntil(() => g.dir.panelRewarded.activeSelf, 3f));
        g.dir.secondChanceButton.Click();
        Assert.True(g.RunUntil(() => g.dir.player.gameObject.activeSelf, 1f));
        var pilot = new Autopilot(g.scene) { pressContinue = false };
        g.host.beforeFrame = _ => pilot.Tick();
        Assert.False(g.lm.gameEnd);
        g.host.RunSeconds(2f);
        Assert.False(g.dir.panelEnd.activeSelf);
        Assert.False(g.dir.panelRewarded.activeSelf);
        Assert.Equal(1f, g.scene.Clock.timeScale);
        Assert.True(g.dir.player.transform.position.Y > -1.6f, "the car stands on the island again");
        // the panel's own timeout was stopped by the video: nothing but a second fall ends the match
        g.host.RunSeconds(6f);
        Assert.True(!g.dir.panelEnd.activeSelf || !g.dir.player.gameObject.activeSelf);
    }

    [Fact]
    public void Declining_the_second_chance_ends_this_match_and_never_the_next()
    {
        var g = new Game();
        g.Play();
        g.Drown(g.dir.player.gameObject);
        Assert.True(g.RunUntil(() => g.dir.panelRewarded.activeSelf, 3f));
        g.dir.declineButton.Click();
        Assert.True(g.RunUntil(() => g.dir.panelEnd.activeSelf, 1f));
        g.Continue();
        g.host.RunSeconds(0.3f);
        g.Play();
        g.host.RunSeconds(5f);
        Assert.False(g.dir.panelEnd.activeSelf, "the declined panel's timeout must not end the next match");
        Assert.False(g.lm.gameEnd && g.dir.player.gameObject.activeSelf);
    }

    [Fact]
    public void Every_control_has_a_binding_name_and_an_operation()
    {
        var g = new Game();
        Assert.All(g.dir.buttons, b => Assert.True(b.binding.Length > 0 && b.onClick is not null, b.gameObject.name));
        Assert.All(g.dir.toggles, t => Assert.True(t.binding.Length > 0 && t.onValueChanged is not null, t.gameObject.name));
        Assert.All(g.dir.inputs, f => Assert.True(f.binding.Length > 0, f.gameObject.name));
    }

    /// <summary>
    /// Twenty matches played by the autopilot in every cohort. The cohorts run side by side, each game on
    /// its own thread (the program-wide flags are per thread), at a coarser frame time: physics still steps
    /// at 0.02 s.
    /// </summary>
    [Fact]
    public void Twenty_autoplayed_matches_in_each_cohort_keep_the_saved_keys_consistent()
    {
        var cohorts = new List<string> { Cohorts.Default };
        cohorts.AddRange(Cohorts.All);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.ForEach(cohorts, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, cohort =>
        {
            try
            {
                PlayTwenty(cohort);
            }
            catch (Exception e)
            {
                failures.Enqueue(cohort + ": " + e);
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    static void PlayTwenty(string cohort)
    {
        var g = new Game(cohort);
        g.host.frameTime = 1f / 20f;
        var pilot = new Autopilot(g.scene);
        g.host.beforeFrame = _ => pilot.Tick();
        var wallet = 0;
        for (var m = 0; m < 20; m++)
        {
            var ended = pilot.matchesEnded;
            Assert.True(g.RunUntil(() => pilot.matchesEnded > ended, 240f), $"match {m + 1} did not end: {g.Describe()}");
            g.host.RunSeconds(0.1f);
            var gold = g.Pref(PrefKeys.GoldPlayer);
            Assert.True(gold >= wallet, "the wallet never goes down");
            wallet = gold;
            var wins = g.Pref(PrefKeys.CountTop1);
            Assert.True(wins <= g.Pref(PrefKeys.CountGame), "wins never above matches");
            Assert.InRange(g.Pref(PrefKeys.CurrLeague), Math.Min(wins, 25), 25);
            Assert.Equal(m + 1, g.Pref(PrefKeys.CountGame));
        }
        Assert.Equal(1, g.Pref(PrefKeys.Own(0)));
        Assert.Equal(1, g.Pref(PrefKeys.FirstGame));
    }
}
