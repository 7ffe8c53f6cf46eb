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
            sdk.RewardedAvailable = false;
            dir.PlayButton.Click();
            host.RunSeconds(released ? 2.2f : 1.5f);
            feel = scene.FindAll<BumpFeel>().Single();
        }

        public BumpFeel feel { get; }

        public Pace pace => scene.Clock.Pace;
    }

    [Fact]
    public void A_bump_from_behind_holds_the_watched_game_still_for_a_few_hundredths_of_a_second()
    {
        var m = new Match(released: false);
        m.pace.Honoured = true;
        var car = m.dir.Player.Transform;
        var bot = m.dir.Bots.First(b => b.GameObject.ActiveInHierarchy);
        // touching the car's back, driving the same way: the bot hits the player's car from behind
        bot.Transform.Position = car.Position - car.Forward * 1.15f;
        bot.Transform.Rotation = car.Rotation;
        var before = m.pace.HitStops;
        Assert.True(m.RunUntil(() => m.pace.HitStops > before, 1f), "a hit-stop was asked");
        var hold = m.pace.LastHitStop;
        Assert.InRange(hold, Tuning.HitStopShortest, Tuning.HitStopLongest);

        // from the next frame on, game time stands still for the hold's length of real time, then runs on
        var game = m.scene.Clock.GameTime;
        m.host.RunFrames(3);
        Assert.Equal(game + 3 * m.host.FrameTime - hold, m.scene.Clock.GameTime, 4);
    }

    public static TheoryData<string, float, bool> Bumps => new()
    {
        // who takes the bump, the push (force units), whether the player's car is in it (else two bots far off)
        { "a bot's plain push on the player", Tuning.BotStrong, true },
        { "the player's plain push on a bot", Tuning.PlayerStrong, true },
        { "a bot's push from behind on the player", Tuning.BotStrong * 2, true },
        { "the player's push from behind", Tuning.PlayerStrong * 2, true },
        { "a grown player's shove", 1400f, true },
        { "two bots across the island", 1400f, false },
    };

    [Theory]
    [MemberData(nameof(Bumps))]
    public void The_hold_grows_with_the_throw_within_tens_of_milliseconds_and_only_the_players_bumps_stop_the_world(string bump, float push, bool players)
    {
        var m = new Match();
        var bots = m.dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).ToArray();
        var taker = players ? bots[0].GameObject : bots[1].GameObject;
        var other = players ? m.dir.Player.GameObject : bots[2].GameObject;
        var before = m.pace.HitStops;
        m.feel.Bumped(new Bump(taker, other, push, Perfect: false, Vector3.Zero));
        m.host.RunFrames(1);

        var throwSpeed = push * Clock.FixedDeltaTime / Tuning.CarMass;
        var stopped = m.pace.HitStops > before;
        Assert.True((players && throwSpeed >= Tuning.HitStopFromThrow) == stopped, bump);
        if (stopped)
        {
            Assert.InRange(m.pace.LastHitStop, 0.02f, 0.1f);
            var expected = MathF.Min(Tuning.HitStopShortest + (throwSpeed - Tuning.HitStopFromThrow) * Tuning.HitStopPerThrow, Tuning.HitStopLongest);
            Assert.Equal(expected, m.pace.LastHitStop, 4);
        }

        // the bumped car's flash is drawn by how hard it was pushed, a plain bot's touch dimmest
        var anim = taker.GetComponent<Animator>()!;
        var gain = anim.FlashGain;
        Assert.InRange(gain, Tuning.BumpFlashMin, Tuning.BumpFlashMax);
        Assert.True(MathF.Abs(Math.Clamp(MathF.Sqrt(push / Tuning.PlayerStrong), Tuning.BumpFlashMin, Tuning.BumpFlashMax) - gain) < 1e-3f, bump);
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
            return m.dir.Bots.Select(b => b.Transform.Position).Append(m.dir.Player.Transform.Position).ToArray();
        }
        Assert.Equal(Run(false), Run(true));
    }
}
