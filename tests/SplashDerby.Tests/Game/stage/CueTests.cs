/*
 * Plays matches on the full stage and compares the recorded cues with what happened to the cars. A
 * test builds a Match, mostly lets Play run out the countdown and empty the record, and then
 * brings about one event by moving a car, setting a flag or calling a trigger handler. After some
 * frames it counts the cues or reads them in order through Heard. Clearing the cues also empties
 * what Heard returns, so a test can look at one event at a time.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>What the real stage announces as a match goes: the cues the desktop turns into sound.</summary>
public class CueTests
{
    sealed class Match : StageGame
    {
        public Match(string cohort = "Default")
            : base(WithoutVideos(GameServices.InMemory(cohort)))
        {
        }

        /// <summary>
        /// Runs while the argument for the base constructor is worked out, so videos are already
        /// unavailable when the stage is built. The player's fall then leads to the end panel
        /// instead of the offer of a second chance.
        /// </summary>
        static GameServices WithoutVideos(GameServices services)
        {
            ((LocalMonetizationSdk)services.Sdk).RewardedAvailable = false;
            return services;
        }

        public Cues cues => services.Cues;

        public PlayerScript player => dir.Player;

        /// <summary>Press play and let the countdown release the cars; the record starts afresh after it.</summary>
        public new void Play()
        {
            host.PlaySteering(dir);
            host.RunSeconds(2.2f);
            cues.Clear();
        }

        /// <summary>
        /// Changes only the height. The splash and its results come from the game's own update, so
        /// frames must run before anything is checked.
        /// </summary>
        public static void Drown(Component car) =>
            car.Transform.Position = new Vector3(car.Transform.Position.X, -30f, car.Transform.Position.Z);

        public void Continue()
        {
            // Waits until the button is both shown and interactable, for at most 8 seconds, so the
            // click is not made too early.
            Assert.True(host.RunUntil(() => dir.ContinueButton.Interactable && dir.ContinueButton.GameObject.ActiveInHierarchy, 8f));
            dir.ContinueButton.Click();
        }

        /// <summary>The cues of these kinds, in order (bots bump each other all match long).</summary>
        public Cue[] Heard(params Cue[] kinds) => host.HeardCues.Where(kinds.Contains).ToArray();
    }

    [Fact]
    public void The_play_control_clicks_and_the_countdown_sounds_once()
    {
        var m = new Match();
        m.cues.Clear();
        m.host.PlaySteering(m.dir);
        m.host.RunSeconds(2.2f);
        // The click must come before anything else in the record, so the list's first entry is
        // compared and not merely searched for.
        Assert.Equal(Cue.Button, m.host.HeardCues[0]);
        Assert.Equal(1, m.cues.Count(Cue.Countdown));
    }

    [Fact]
    public void A_bot_hitting_the_player_from_behind_is_heard_as_a_perfect_bump_on_the_car_and_a_bump_on_the_bot()
    {
        var m = new Match();
        // during the countdown every car stands still: only the two placed here meet
        m.host.PlaySteering(m.dir);
        // After 1.5 seconds the countdown is still going; Play above allows 2.2 for it to release
        // the cars.
        m.host.RunSeconds(1.5f);
        m.cues.Clear();
        var bot = m.dir.Bots[0];
        var car = m.player.Transform;
        // touching the car's back, facing the way it drives: the car is hit from behind
        bot.Transform.Position = car.Position - car.Forward * 1.15f;
        bot.Transform.Rotation = car.Rotation;

        // The contact sets lastEnemy, so the run stops as soon as the two have met.
        Assert.True(m.host.RunUntil(() => m.player.lastEnemy is not null, 1f));

        Assert.Equal(1, m.cues.Count(Cue.PerfectBump));
        Assert.Equal(1, m.cues.Count(Cue.Bump));
    }

    [Fact]
    public void A_bot_falling_into_the_water_splashes_and_is_a_kill_only_when_the_player_touched_it_last()
    {
        var m = new Match();
        m.Play();
        Match.Drown(m.dir.Bots[0]);
        m.host.RunFrames(3);
        // Kill is among the kinds asked for, so the single splash also proves that no kill was
        // announced.
        Assert.Equal(new[] { Cue.Splash }, m.Heard(Cue.Splash, Cue.Kill));

        m.cues.Clear();
        // Stands in for a bump by the player and is the only difference from the first bot.
        m.dir.Bots[1].playerTouch = true;
        Match.Drown(m.dir.Bots[1]);
        m.host.RunFrames(3);
        Assert.Equal(new[] { Cue.Splash, Cue.Kill }, m.Heard(Cue.Splash, Cue.Kill));
    }

    [Fact]
    public void The_player_falling_into_the_water_splashes_and_loses()
    {
        var m = new Match();
        m.Play();
        Match.Drown(m.player);
        Assert.True(m.host.RunUntil(() => m.dir.PanelEnd.ActiveSelf, 3f));
        // Asking for Victory as well shows that it was not heard.
        Assert.Equal(new[] { Cue.Splash, Cue.Defeat }, m.Heard(Cue.Splash, Cue.Defeat, Cue.Victory));
    }

    [Fact]
    public void A_victory_sounds_once_without_a_defeat_and_the_next_start_panel_ranks_up_and_unlocks()
    {
        var m = new Match();
        m.Play();
        // The bots go down together, so the record must hold one splash for each of them but a
        // single victory.
        foreach (var bot in m.dir.Bots) Match.Drown(bot);
        Assert.True(m.host.RunUntil(() => m.dir.PanelEnd.ActiveSelf, 8f));

        Assert.Equal(1, m.cues.Count(Cue.Victory));
        Assert.Equal(0, m.cues.Count(Cue.Defeat));
        Assert.Equal(m.dir.Bots.Length, m.cues.Count(Cue.Splash));
        // the first win unlocks skin one
        Assert.Equal(1, m.cues.Count(Cue.Unlock));
        // The new rank is not announced on the end panel; it is heard only once the start panel is
        // back.
        Assert.Equal(0, m.cues.Count(Cue.RankUp));

        m.Continue();
        m.host.RunSeconds(0.2f);
        Assert.Equal(1, m.cues.Count(Cue.RankUp));
    }

    [Fact]
    public void An_ice_cream_taken_by_the_player_is_a_pickup()
    {
        var m = new Match();
        m.Play();
        // Takes an ice cream that is active in this stage; the array may hold others that are not.
        var ice = Array.Find(m.dir.LevelManager.allIceCream, i => i.GameObject.ActiveInHierarchy)!;
        ice.Show();
        m.player.Transform.Position = ice.Transform.Position;

        // The ice object is hidden when it is taken, which marks the moment to check.
        Assert.True(m.host.RunUntil(() => !ice.goIce.ActiveSelf, 1f));

        Assert.Equal(new[] { Cue.Pickup }, m.Heard(Cue.Pickup));
        // The pickup alone raises countKill to 1, as the test drowns no bot.
        Assert.Equal(1, m.player.countKill);
    }

    [Fact]
    public void A_coin_is_heard_when_the_player_banks_it_and_not_when_a_bot_takes_it_away()
    {
        var m = new Match(Cohorts.Skins);
        m.Play();
        Match.Drown(m.dir.Bots[0]);
        m.host.RunFrames(3);
        var wallet = m.dir.LevelManager.goldManager;
        var playerCollider = m.player.GetComponent<Collider>()!;
        var botCollider = m.dir.Bots[1].GetComponent<Collider>()!;
        m.cues.Clear();

        // The handler is called directly with a bot's collider, so no car has to be driven to the
        // coin.
        wallet.allScript[0].onTriggerEntered(botCollider);
        Assert.Empty(m.Heard(Cue.Coin));
        // A second coin is used, because the bot has already had the first.
        wallet.allScript[1].onTriggerEntered(playerCollider);
        Assert.Equal(new[] { Cue.Coin }, m.Heard(Cue.Coin));
    }

    [Fact]
    public void A_boost_pad_throws_the_player_with_a_boost_and_lets_a_bot_pass_silently()
    {
        var m = new Match();
        m.Play();
        var pad = m.scene.FindAll<BoostScript>().First();
        pad.onTriggerEntered(m.dir.Bots[0].GetComponent<Collider>()!);
        Assert.Equal(0, m.cues.Count(Cue.Boost));
        pad.onTriggerEntered(m.player.GetComponent<Collider>()!);
        Assert.Equal(1, m.cues.Count(Cue.Boost));
        // The boost also takes the player's speed limit off.
        Assert.False(m.player.limitSpeed);
    }
}
