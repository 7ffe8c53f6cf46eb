/*
 * Plays matches on the real stage by pressing its controls, sinking cars or letting an Autopilot
 * drive, then checks panels, cars and saved keys. A typical test calls Play to get past the
 * countdown, brings about a fall or a win, waits with RunUntil for the panel that follows, and
 * leaves it through Continue. Time passes only when the host runs frames, so the waits are in game
 * seconds. The last test repeats whole matches in parallel, one game for each cohort.
 */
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

        /// <summary>
        /// A key that was never written reads as 0, so an expected 0 does not tell a saved zero
        /// from a missing key.
        /// </summary>
        public int Pref(string key) => services.Prefs.getInt(key, 0);

        /// <summary>
        /// Puts the match state on one line for a failure message; bots already out are skipped.
        /// PlayTwenty builds that message after each match, even a successful one, so this must
        /// work in whatever state a match ends.
        /// </summary>
        public string Describe()
        {
            var sb = new System.Text.StringBuilder();
            sb.Append($"start={dir.PanelStart.ActiveSelf} game={dir.PanelGame.ActiveSelf} end={dir.PanelEnd.ActiveSelf} second={dir.PanelRewarded.ActiveSelf} ");
            sb.Append($"gameStart={lm.gameStart} gameEnd={lm.gameEnd} left={lm.playerRemaining} player={dir.Player.Transform.Position} on={dir.Player.GameObject.ActiveSelf} ground={lm.groundScript.Transform.LocalScale.X}");
            foreach (var b in dir.Bots)
                if (b.GameObject.ActiveSelf) sb.Append($" | {b.GameObject.Name} {b.Transform.Position} en={b.Enabled}");
            return sb.ToString();
        }

        /// <summary>Wait for the end panel's control to take presses, then press it.</summary>
        public void Continue()
        {
            // The panel can be up before its control takes presses, so both conditions are
            // awaited. Running out of time fails here, not at some later check.
            Assert.True(RunUntil(() => dir.ContinueButton.Interactable && dir.ContinueButton.GameObject.ActiveInHierarchy, 2f));
            dir.ContinueButton.Click();
        }
    }

    [Fact]
    public void The_play_control_releases_the_cars_after_two_seconds_and_the_match_ends()
    {
        var g = new Game();
        g.host.PlaySteering(g.dir);
        Assert.False(g.dir.PanelStart.ActiveSelf);
        Assert.True(g.dir.PanelGame.ActiveSelf);
        // The two runs bracket the release: at 1.8 s the cars are still held, at 2.2 s they drive.
        g.host.RunSeconds(1.8f);
        Assert.False(g.dir.Player.Enabled);
        Assert.All(g.dir.Bots, b => Assert.False(b.Enabled));
        g.host.RunSeconds(0.4f);
        Assert.True(g.dir.Player.Enabled);
        Assert.All(g.dir.Bots, b => Assert.True(b.Enabled));
        Assert.All(g.dir.Bots, b => Assert.True(b.GameObject.ActiveSelf));

        // With PressContinue off the pilot leaves the end panel up, so the wait below can see it.
        var pilot = new Autopilot(g.scene) { SecondChanceEvery = 0, PressContinue = false };
        g.host.BeforeFrame = _ => pilot.Tick();
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 200f));
        Assert.True(g.lm.gameEnd);
    }

    [Fact]
    public void The_play_control_brings_out_the_ice_creams_once_per_match()
    {
        var g = new Game();
        g.Play();
        var pending = 0;
        // Play has already run 2.2 s, so an ice cream may be waiting for its turn or be out by
        // now. Either state counts it once.
        foreach (var ice in g.lm.allIceCream)
            if (ice.IsScheduled(ice.Show) || ice.goIce.ActiveSelf) pending++;
        Assert.Equal(g.lm.allIceCream.Length, pending);
    }

    [Fact]
    public void A_won_match_moves_island_texture_and_league_on_and_unlocks_skin_one()
    {
        var g = new Game();
        g.Play();
        // Every active bot is moved down to the kill zone, which leaves the player as the last
        // car.
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.lm.victory, 2f));
        // The keys are read before the end panel shows: a win is saved when it happens, not when
        // the player continues. All of them start from 0 in the new store.
        Assert.Equal(1, g.Pref(PrefKeys.CountTop1));
        Assert.Equal(1, g.Pref(PrefKeys.CurrLeague));
        Assert.Equal(1, g.Pref(PrefKeys.SavTexture));
        Assert.Equal(1, g.Pref(PrefKeys.Own(1)));
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 6f));
        Assert.Equal("1", g.lm.valueRank.Text);

        g.Continue();
        g.host.RunSeconds(0.2f);
        Assert.True(g.dir.PanelStart.ActiveSelf);
        // The move to the next island becomes visible after Continue: index 1 is active, index 0
        // is hidden, and the ground material carries texture 1.
        Assert.Equal(1, g.lm.lastLevel);
        Assert.True(g.lm.allLevels[1].ActiveSelf);
        Assert.False(g.lm.allLevels[0].ActiveSelf);
        Assert.Same(g.lm.allTextures[1], g.lm.groundMaterial.MainTexture);
        Assert.Equal("BRONZE 4", g.lm.rankingScript.textLeague.Text);
    }

    [Fact]
    public void A_lost_match_keeps_the_island_and_continue_brings_back_the_start_panel()
    {
        var g = new Game();
        // With no rewarded video to offer, the fall leads to the end panel without the second
        // chance panel in between.
        g.sdk.RewardedAvailable = false;
        g.Play();
        g.Drown(g.dir.Player.GameObject);
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 3f));
        Assert.Equal(0, g.Pref(PrefKeys.CountTop1));

        g.Continue();
        g.host.RunSeconds(0.2f);
        Assert.True(g.dir.PanelStart.ActiveSelf);
        Assert.False(g.dir.PanelEnd.ActiveSelf);
        Assert.Equal(0, g.lm.lastLevel);
        Assert.True(g.lm.allLevels[0].ActiveSelf);
        // Back at the start panel the bots are hidden, while the player's car is shown but does
        // not drive until the next release.
        Assert.All(g.dir.Bots, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.True(g.dir.Player.GameObject.ActiveSelf);
        Assert.False(g.dir.Player.Enabled);
        // A lost match counts as played, though the number of wins stayed at 0.
        Assert.Equal(1, g.Pref(PrefKeys.CountGame));
        // Entry 0 of the start positions is the player's.
        var start = g.lm.posLevel0[0].Position;
        Assert.True(Vector3.Distance(start, g.dir.Player.Transform.Position) < 0.5f);

        // and the next match starts from the same control
        g.Play();
        Assert.True(g.dir.Player.Enabled);
    }

    [Fact]
    public void A_second_chance_resumes_the_match_on_the_island()
    {
        var g = new Game();
        g.Play();
        g.Drown(g.dir.Player.GameObject);
        Assert.True(g.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
        g.dir.SecondChanceButton.Click();
        Assert.True(g.RunUntil(() => g.dir.Player.GameObject.ActiveSelf, 1f));
        // The pilot steers from here on, since a car left alone could fall again during the
        // seconds that follow.
        var pilot = new Autopilot(g.scene) { PressContinue = false };
        g.host.BeforeFrame = _ => pilot.Tick();
        Assert.False(g.lm.gameEnd);
        g.host.RunSeconds(2f);
        Assert.False(g.dir.PanelEnd.ActiveSelf);
        Assert.False(g.dir.PanelRewarded.ActiveSelf);
        // The game clock must be back at normal speed after the video.
        Assert.Equal(1f, g.scene.Clock.TimeScale);
        Assert.True(g.dir.Player.Transform.Position.Y > -1.6f, "the car stands on the island again");
        // the panel's own timeout was stopped by the video: nothing but a second fall ends the match
        g.host.RunSeconds(6f);
        // The end panel is allowed only if the player's car has gone again; with the car still
        // active it would mean that the old timeout fired.
        Assert.True(!g.dir.PanelEnd.ActiveSelf || !g.dir.Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void Declining_the_second_chance_ends_this_match_and_never_the_next()
    {
        var g = new Game();
        g.Play();
        g.Drown(g.dir.Player.GameObject);
        Assert.True(g.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
        g.dir.DeclineButton.Click();
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 1f));
        g.Continue();
        g.host.RunSeconds(0.3f);
        g.Play();
        // The wait is there to let a timeout left over from the declined panel show itself in the
        // new match.
        g.host.RunSeconds(5f);
        Assert.False(g.dir.PanelEnd.ActiveSelf, "the declined panel's timeout must not end the next match");
        // Nobody steers here, so the car may be knocked off and end the match. An ended match with
        // the car still active would have another cause.
        Assert.False(g.lm.gameEnd && g.dir.Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_control_has_a_binding_name_and_an_operation()
    {
        var g = new Game();
        // Here each button needs a click handler; one that acts only on the press would fail.
        Assert.All(g.dir.Buttons, b => Assert.True(b.Binding.Length > 0 && b.OnClick is not null, b.GameObject.Name));
        Assert.All(g.dir.Toggles, t => Assert.True(t.Binding.Length > 0 && t.OnValueChanged is not null, t.GameObject.Name));
        Assert.All(g.dir.Inputs, f => Assert.True(f.Binding.Length > 0, f.GameObject.Name));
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
            // Catching inside the body lets the other cohorts play on and reports all failures
            // together. An exception that escaped would keep the loop from starting further
            // cohorts.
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

    /// <summary>
    /// Runs from start to end on the calling thread, which the per-thread flags depend on; an await
    /// in here could move the game to another thread.
    /// </summary>
    static void PlayTwenty(string cohort)
    {
        var g = new Game(cohort);
        // A frame lasts 0.05 s, so with steps of 0.02 s physics runs two or three times in each.
        g.host.FrameTime = 1f / 20f;
        var pilot = new Autopilot(g.scene);
        g.host.BeforeFrame = _ => pilot.Tick();
        var wallet = 0;
        for (var m = 0; m < 20; m++)
        {
            // The count is taken before the wait, so only a match that ends from now on satisfies
            // it.
            var ended = pilot.MatchesEnded;
            Assert.True(g.RunUntil(() => pilot.MatchesEnded > ended, 240f), $"match {m + 1} did not end: {g.Describe()}");
            g.host.RunSeconds(0.1f);
            var gold = g.Pref(PrefKeys.GoldPlayer);
            Assert.True(gold >= wallet, "the wallet never goes down");
            wallet = gold;
            var wins = g.Pref(PrefKeys.CountTop1);
            Assert.True(wins <= g.Pref(PrefKeys.CountGame), "wins never above matches");
            // Each win must be worth at least one league, up to the cap of 25: after 3 wins the
            // key may hold 3 to 25. It is a lower bound, not an equality, so the league may run
            // ahead of the wins.
            Assert.InRange(g.Pref(PrefKeys.CurrLeague), Math.Min(wins, 25), 25);
            // Each match is counted exactly once, won or lost; m starts at 0, so the first one
            // leaves 1.
            Assert.Equal(m + 1, g.Pref(PrefKeys.CountGame));
        }
        Assert.Equal(1, g.Pref(PrefKeys.Own(0)));
        Assert.Equal(1, g.Pref(PrefKeys.FirstGame));
    }
}
