using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Looks;

/// <summary>The camera keeps the player's kills, the winning fall and a grown crowd in view, on the real stage.</summary>
public class FramingCameraTests : ProgramTest
{
    sealed class Game : StageGame
    {
        public Game(int width, int height)
            : base(GameServices.InMemory(), width: width, height: height)
        {
            sdk.RewardedAvailable = false;
            Play();
            foreach (var b in dir.Bots) Still(b);
            // the other bots in a far corner, so only the cars placed here meet
            var i = 0;
            foreach (var b in dir.Bots.Where(b => b.GameObject.ActiveInHierarchy))
                b.Transform.Position = new Vector3(-6f + 1.5f * (i % 5), -0.64f, 6f + 1.5f * (i++ / 5));
        }

        public static void Still(EnemyScript b)
        {
            b.power = 0;
            b.maxSpeed = 0f;
            b.myRigidbody!.Velocity = Vector3.Zero;
        }

        public PlayerScript player => dir.Player;

        public EnemyScript Bot(int index) => dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).ElementAt(index);

        public Vector3 Screen(Vector3 world) => scene.MainCamera!.WorldToScreenPoint(world);

        /// <summary>Whether the point is on screen and below the counters along the top.</summary>
        public bool InView(Vector3 world)
        {
            var p = Screen(world);
            var k = dir.Canvas.ScaleFactor;
            var w = scene.Screen.Width;
            var h = scene.Screen.Height;
            var underHud = p.Y > h - Tuning.HudTopBand * k && MathF.Abs(p.X - w / 2f) < Tuning.HudHalfWidth * k;
            return p.Z > 0 && p.X >= 0 && p.X <= w && p.Y >= 0 && p.Y <= h && !underHud;
        }
    }

    public static TheoryData<int, int, float> Kills()
    {
        var data = new TheoryData<int, int, float>();
        // the window, the way to the rim the bump throws the bot (degrees from the screen's right, anticlockwise)
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
            foreach (var way in new[] { 0f, 90f, 180f, 270f, 45f })
                data.Add(w, h, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_by_the_player_keeps_the_victim_in_view_until_its_splash(int width, int height, float way)
    {
        var g = new Game(width, height);
        var a = way * MathF.PI / 180f;
        // on the screen +x is the world's +x and up is +z: the player's car 8 m out from the middle, facing the rim
        var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        var car = g.player.Transform;
        var bot = g.Bot(0);
        g.player.canMove = false;
        // held in place for a few frames: a push already asked for by the last frame's drive is spent first
        for (var i = 0; i < 3; i++)
        {
            car.Position = new Vector3(0, -0.64f, 0) + outward * 8f;
            car.Rotation = Transform.LookRotation(outward, Vector3.UnitY);
            g.player.myRigidbody.Velocity = Vector3.Zero;
            bot.Transform.Position = car.Position + outward * 1.6f;
            bot.Transform.Rotation = car.Rotation;
            bot.myRigidbody!.Velocity = Vector3.Zero;
            g.host.RunFrames(1);
        }
        g.player.canMove = true;
        // it does not drive, but slides as a bumped car does
        bot.maxSpeed = Tuning.BotMaxSpeed;
        // the player steers at it: the stick's right is the screen's, its up the screen's up
        g.host.SetStick(MathF.Cos(a), MathF.Sin(a));
        Assert.True(g.RunUntil(() => bot.playerTouch, 1f), "the player's car hit the bot");
        g.host.ReleaseStick();
        g.player.canMove = false;
        g.player.myRigidbody.Velocity = Vector3.Zero;

        var frames = 0;
        var fell = false;
        while (bot.GameObject.ActiveInHierarchy && frames++ < 200)
        {
            g.host.RunFrames(1);
            if (!bot.GameObject.ActiveInHierarchy) break;
            fell |= bot.Transform.Position.Y < -1.5f;
            // after the camera's first quick glide, the victim is in view every frame until it is in the water
            if (frames > 8) Assert.True(g.InView(bot.Transform.Position), $"frame {frames}: the victim at {g.Screen(bot.Transform.Position)} is out of view");
            Assert.True(g.InView(car.Position), $"frame {frames}: the player's own car is out of view");
        }
        Assert.True(fell, "it went over the rim");
        Assert.False(bot.GameObject.ActiveInHierarchy, "it splashed");
        Assert.Equal(1, g.lm.scoreKill);

        // the camera glides back to the follow once the splash has been seen
        g.host.RunSeconds(3f);
        Assert.False(g.dir.Framing.Framing);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_winning_fall_plays_in_slow_motion_in_view_until_its_splash(int width, int height)
    {
        var g = new Game(width, height);
        g.scene.Clock.Pace.Honoured = true;
        g.player.canMove = false;
        g.player.myRigidbody.Velocity = Vector3.Zero;
        // every bot out but one
        var last = g.Bot(0);
        foreach (var b in g.dir.Bots.Where(b => b.GameObject.ActiveInHierarchy && b != last).ToArray())
        {
            g.Drown(b.GameObject);
            g.host.RunFrames(2);
        }
        Assert.Equal(2, g.lm.playerRemaining);
        // the last one going over the near rim, off the bottom of the screen without the framing
        var car = g.player.Transform;
        last.maxSpeed = Tuning.BotMaxSpeed;
        last.Transform.Position = new Vector3(car.Position.X + 2f, -1.3f, -12.6f);
        last.myRigidbody!.Velocity = new Vector3(0.5f, 0, -6f);
        var slowFrames = 0;
        var frames = 0;
        var wasSlow = false;
        while (last.GameObject.ActiveInHierarchy && frames++ < 300)
        {
            var before = g.scene.Clock.GameTime;
            g.host.RunFrames(1);
            if (!last.GameObject.ActiveInHierarchy) break;
            // asked at the end of one frame, the slow motion runs from the next
            var slowed = wasSlow;
            wasSlow = g.dir.Framing.Slow;
            if (slowed)
            {
                slowFrames++;
                // the watched game runs at the slow share of real time
                Assert.Equal(g.host.FrameTime * Tuning.WinSlowRate, g.scene.Clock.GameTime - before, 3);
                Assert.True(g.scene.Roots.Single(r => r.Name == "MainCamera").Find("SlowMotion")!.ActiveSelf);
            }
            if (frames > 8) Assert.True(g.InView(last.Transform.Position), $"frame {frames}: the last car at {g.Screen(last.Transform.Position)} is out of view");
        }
        Assert.True(slowFrames > 10, $"{slowFrames} frames in slow motion");
        Assert.True(g.lm.victory);
        // the splash a moment, then the game is back to its pace
        g.host.RunSeconds(Tuning.WinSplashHold + Tuning.WinSlowEase + 0.3f);
        Assert.False(g.dir.Framing.Slow);
        Assert.Equal(1f, g.scene.Clock.Pace.Rate);
    }

    [Theory]
    // window, the player's size, the bots' round it: the largest a match reaches is about 15 and 18
    [InlineData(1280, 720, 6f, 8f)]
    [InlineData(720, 1280, 6f, 8f)]
    [InlineData(1280, 720, 1f, 5f)]
    [InlineData(720, 1280, 1f, 5f)]
    [InlineData(720, 1280, 12f, 12f)]
    public void Round_a_grown_player_or_grown_bots_the_camera_keeps_the_cars_near_it_in_view(int width, int height, float playerSize, float botSize)
    {
        var g = new Game(width, height);
        g.player.canMove = false;
        var car = g.player.Transform;
        car.Position = new Vector3(0, -1.2f + Tuning.CarColliderBottom * playerSize, 0);
        car.LocalScale = new Vector3(playerSize);
        g.player.myRigidbody.Velocity = Vector3.Zero;
        // three bots round it, bumper to bumper: on each side and in front
        var near = new[] { g.Bot(0), g.Bot(1), g.Bot(2) };
        var ways = new[] { new Vector3(1, 0, 0.3f), new Vector3(-1, 0, 0.2f), new Vector3(0.2f, 0, -1) };
        for (var i = 0; i < near.Length; i++)
        {
            var d = Vector3.Normalize(ways[i]);
            var bot = near[i].Transform;
            bot.LocalScale = new Vector3(botSize);
            bot.Position = car.Position with { Y = -1.2f + Tuning.CarColliderBottom * botSize } + d * (Tuning.CarColliderRadius * (playerSize + botSize) + 0.3f);
        }
        g.host.RunSeconds(1.5f);

        foreach (var bot in near.Select(b => b.Transform).Append(car))
        {
            var s = bot.LocalScale.X;
            var r = Tuning.CarColliderRadius * s;
            foreach (var dx in new[] { -r, r })
                foreach (var dz in new[] { -r, r })
                    foreach (var dy in new[] { -Tuning.CarColliderBottom * s, Tuning.CarDrawnTop * s })
                    {
                        var corner = bot.Position + new Vector3(dx, dy, dz);
                        Assert.True(g.InView(corner), $"{bot.GameObject.Name} (size {s}) reaches {g.Screen(corner)} off the view");
                    }
        }
    }
}
