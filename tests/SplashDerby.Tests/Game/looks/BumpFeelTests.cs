using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The weight of a bump on the real stage: the hit-stop of the player's hard bumps and the flash by the push.</summary>
public class BumpFeelTests : ProgramTest
{
    sealed class Match : StageGame
    {
        /// <param name="released">false: still in the countdown, every car standing where it was placed.</param>
        public Match(bool released = true)
            : base(GameServices.InMemory())
        {
            sdk.rewardedAvailable = false;
            dir.playButton.Click();
            host.RunSeconds(released ? 2.2f : 1.5f);
            feel = scene.FindAll<BumpFeel>().Single();
        }

        public BumpFeel feel { get; }

        public Pace pace => scene.Clock.pace;
    }

    [Fact]
    public void A_bump_from_behind_holds_the_watched_game_still_for_a_few_hundredths_of_a_second()
    {
        var m = new Match(released: false);
        m.pace.honoured = true;
        var car = m.dir.player.transform;
        var bot = m.dir.bots.First(b => b.gameObject.activeInHierarchy);
        // touching the car's back, driving the same way: the bot hits the player's car from behind
        bot.transform.position = car.position - car.forward * 1.15f;
        bot.transform.rotation = car.rotation;
        var before = m.pace.hitStops;
        Assert.True(m.RunUntil(() => m.pace.hitStops > before, 1f), "a hit-stop was asked");
        var hold = m.pace.lastHitStop;
        Assert.InRange(hold, Tuning.hitStopShortest, Tuning.hitStopLongest);

        // from the next frame on, game time stands still for the hold's length of real time, then runs on
        var game = m.scene.Clock.gameTime;
        m.host.RunFrames(3);
        Assert.Equal(game + 3 * m.host.frameTime - hold, m.scene.Clock.gameTime, 4);
    }

    public static TheoryData<string, float, bool> Bumps => new()
    {
        // who takes the bump, the push (force units), whether the player's car is in it (else two bots far off)
        { "a bot's plain push on the player", Tuning.botStrong, true },
        { "the player's plain push on a bot", Tuning.playerStrong, true },
        { "a bot's push from behind on the player", Tuning.botStrong * 2, true },
        { "the player's push from behind", Tuning.playerStrong * 2, true },
        { "a grown player's shove", 1400f, true },
        { "two bots across the island", 1400f, false },
    };

    [Theory]
    [MemberData(nameof(Bumps))]
    public void The_hold_grows_with_the_throw_within_tens_of_milliseconds_and_only_the_players_bumps_stop_the_world(string bump, float push, bool players)
    {
        var m = new Match();
        var bots = m.dir.bots.Where(b => b.gameObject.activeInHierarchy).ToArray();
        var taker = players ? bots[0].gameObject : bots[1].gameObject;
        var other = players ? m.dir.player.gameObject : bots[2].gameObject;
        var before = m.pace.hitStops;
        m.feel.Bumped(new Bump(taker, other, push, perfect: false, Vector3.Zero));
        m.host.RunFrames(1);

        var throwSpeed = push * Clock.fixedDeltaTime / Tuning.carMass;
        var stopped = m.pace.hitStops > before;
        Assert.True((players && throwSpeed >= Tuning.hitStopFromThrow) == stopped, bump);
        if (stopped)
        {
            Assert.InRange(m.pace.lastHitStop, 0.02f, 0.1f);
            var expected = MathF.Min(Tuning.hitStopShortest + (throwSpeed - Tuning.hitStopFromThrow) * Tuning.hitStopPerThrow, Tuning.hitStopLongest);
            Assert.Equal(expected, m.pace.lastHitStop, 4);
        }

        // the bumped car's flash is drawn by how hard it was pushed, a plain bot's touch dimmest
        var anim = taker.GetComponent<Animator>()!;
        var gain = anim.flashGain;
        Assert.InRange(gain, Tuning.bumpFlashMin, Tuning.bumpFlashMax);
        Assert.True(MathF.Abs(Math.Clamp(MathF.Sqrt(push / Tuning.playerStrong), Tuning.bumpFlashMin, Tuning.bumpFlashMax) - gain) < 1e-3f, bump);
    }

    [Fact]
    public void A_seeded_match_in_a_headless_run_plays_the_same_whatever_the_pace_asks()
    {
        // the same seed twice: once as it is, once with a hold and a slow motion asked along the way
        Vector3[] Run(bool ask)
        {
            var m = new Match();
            for (var i = 0; i < 60; i++)
            {
                if (ask && i % 10 == 0) m.pace.HitStop(0.08f);
                if (ask && i == 30) m.pace.SlowMotion(0.3f, 2f);
                m.host.RunFrames(1);
            }
            return m.dir.bots.Select(b => b.transform.position).Append(m.dir.player.transform.position).ToArray();
        }
        Assert.Equal(Run(false), Run(true));
    }
}
