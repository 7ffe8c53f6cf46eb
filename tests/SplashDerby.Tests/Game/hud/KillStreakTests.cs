/*
 * Plays a match on the real stage, drops bots into the water on demand and reads the kill streak
 * and the kill feed. The nested Game starts the match and stops the player's car; its Kill marks a
 * bot as last touched by the player before drowning it, so the fall counts as the player's. Two
 * tests vary the time and the falls between kills, the last steps frame by frame to compare when
 * splash and feed line appear.
 */
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Hud;

/// <summary>The callouts of kills in quick succession, and the feed line that comes with the splash, on the real stage.</summary>
public class KillStreakTests : ProgramTest
{
    sealed class Game : StageGame
    {
        public Game(string language = "English")
            : base(GameServices.InMemory("Default", language))
        {
            sdk.RewardedAvailable = false;
            Play();
            // nobody steers: the car would drive off the island and end the match
            dir.Player.canMove = false;
            dir.Player.myRigidbody.Velocity = System.Numerics.Vector3.Zero;
        }

        /// <summary>
        /// Drowned bots are inactive and drop out of the filter, so repeated calls with skip 0 hand
        /// out a new victim each time; First throws when too few are left.
        /// </summary>
        public EnemyScript LiveBot(int skip = 0) => dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).Skip(skip).First();

        public void Kill(EnemyScript bot)
        {
            // Both marks go on before the fall, because a bot drowned without them adds nothing to
            // the streak.
            bot.playerTouch = true;
            bot.lastPlayer = dir.Player;
            Drown(bot.GameObject);
            host.RunFrames(2);
        }

        public KillStreak streak => dir.KillStreak;

        public bool showing => UiDrawList.PosedAlpha(streak.GameObject) > 0.5f;
    }

    [Theory]
    // language, what a second, a third and a fourth kill in a row are called
    [InlineData("English", "DOUBLE!", "TRIPLE!", "UNSTOPPABLE!")]
    [InlineData("French", "DOUBLÉ !", "TRIPLÉ !", "INARRÊTABLE !")]
    [InlineData("Japanese", "ダブル！", "トリプル！", "止まらない！")]
    [InlineData("Russian", "ДУБЛЬ!", "ТРОЙНОЙ!", "НЕУДЕРЖИМ!")]
    public void Kills_within_a_few_seconds_are_called_out_in_the_games_language(string language, string second, string third, string more)
    {
        var g = new Game(language);
        g.Kill(g.LiveBot());
        g.host.RunFrames(6);
        Assert.Equal(0, g.streak.Shown);
        Assert.False(g.showing, "a lone kill is no streak");

        g.host.RunSeconds(1.5f);
        g.Kill(g.LiveBot());
        g.host.RunFrames(6);
        Assert.Equal(second, g.streak.Callout.Text);
        Assert.True(g.showing);

        g.host.RunSeconds(2f);
        g.Kill(g.LiveBot());
        g.host.RunFrames(6);
        Assert.Equal(third, g.streak.Callout.Text);
        g.Kill(g.LiveBot());
        g.host.RunFrames(6);
        Assert.Equal(more, g.streak.Callout.Text);
        Assert.Equal(4, g.streak.Streak);
        g.host.RunSeconds(2f);
        Assert.False(g.showing, "the callout goes after it was read");
    }

    [Fact]
    public void A_kill_after_a_pause_or_a_fall_the_player_did_not_cause_starts_no_streak()
    {
        var g = new Game();
        g.Kill(g.LiveBot());
        // Half a second past the limit, so the next kill starts again at 1 instead of making 2.
        g.host.RunSeconds(Tuning.StreakSeconds + 0.5f);
        g.Kill(g.LiveBot());
        Assert.Equal(1, g.streak.Streak);
        Assert.Equal(0, g.streak.Shown);

        // another car's fall between two kills neither counts nor breaks the streak
        g.Drown(g.LiveBot().GameObject);
        g.host.RunFrames(2);
        g.Kill(g.LiveBot());
        Assert.Equal(2, g.streak.Streak);
        Assert.Equal(1, g.streak.Shown);
    }

    [Fact]
    public void The_feed_line_comes_with_the_splash_not_before_it()
    {
        var g = new Game();
        var bot = g.LiveBot();
        bot.playerTouch = true;
        bot.lastPlayer = g.dir.Player;
        // knocked off the rim: it falls for a while before it goes into the water
        var p = g.dir.Player.Transform.Position;
        bot.Transform.Position = new System.Numerics.Vector3(p.X + 20f, -2.5f, p.Z + 6f);
        // Compared with the count from before the drop, so that a splash already on the stage is
        // not taken for this bot's.
        int Splashes() => g.scene.Roots.Count(o => o.ActiveSelf && o.GetComponent<SplashScript>() is not null);
        var before = Splashes();
        var splashed = -1;
        var told = -1;
        // Stops once both frames are known, or after 60 frames with -1 left in whichever never
        // came.
        for (var frame = 0; frame < 60 && (splashed < 0 || told < 0); frame++)
        {
            g.host.RunFrames(1);
            if (splashed < 0 && Splashes() > before) splashed = frame;
            if (told < 0 && g.dir.KillFeed.Shown > 0) told = frame;
        }
        // Frame 0 would mean a splash without a fall and -1 no splash at all; both fail here, so
        // the equality below cannot pass on two values of -1.
        Assert.True(splashed > 0, "it fell a while before the splash");
        Assert.Equal(splashed, told);
        Assert.True(UiDrawList.PosedAlpha(g.dir.KillFeed.GameObject) > 0f);
    }
}
