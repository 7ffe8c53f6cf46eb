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
            sdk.rewardedAvailable = false;
            Play();
            foreach (var b in dir.bots) Still(b);
            // the other bots in a far corner, so only the cars placed here meet
            var i = 0;
            foreach (var b in dir.bots.Where(b => b.gameObject.activeInHierarchy))
                b.transform.position = new Vector3(-6f + 1.5f * (i % 5), -0.64f, 6f + 1.5f * (i++ / 5));
        }

        public static void Still(EnemyScript b)
        {
            b.power = 0;
            b.maxSpeed = 0f;
            b.myRigidbody!.velocity = Vector3.Zero;
        }

        public PlayerScript player => dir.player;

        public EnemyScript Bot(int index) => dir.bots.Where(b => b.gameObject.activeInHierarchy).ElementAt(index);

        public Vector3 Screen(Vector3 world) => scene.mainCamera!.WorldToScreenPoint(world);

        /// <summary>Whether the point is on screen and below the counters along the top.</summary>
        public bool InView(Vector3 world)
        {
            var p = Screen(world);
            var k = dir.canvas.scaleFactor;
            var w = scene.Screen.width;
            var h = scene.Screen.height;
            var underHud = p.Y > h - Tuning.hudTopBand * k && MathF.Abs(p.X - w / 2f) < Tuning.hudHalfWidth * k;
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
        var car = g.player.transform;
        var bot = g.Bot(0);
        g.player.canMove = false;
        // held in place for a few frames: a push already asked for by the last frame's drive is spent first
        for (var i = 0; i < 3; i++)
        {
            car.position = new Vector3(0, -0.64f, 0) + outward * 8f;
            car.rotation = Transform.LookRotation(outward, Vector3.UnitY);
            g.player.myRigidbody.velocity = Vector3.Zero;
            bot.transform.position = car.position + outward * 1.6f;
            bot.transform.rotation = car.rotation;
            bot.myRigidbody!.velocity = Vector3.Zero;
            g.host.RunFrames(1);
        }
        g.player.canMove = true;
        // it does not drive, but slides as a bumped car does
        bot.maxSpeed = Tuning.botMaxSpeed;
        // the player steers at it: the stick's right is the screen's, its up the screen's up
        g.host.SetStick(MathF.Cos(a), MathF.Sin(a));
        Assert.True(g.RunUntil(() => bot.playerTouch, 1f), "the player's car hit the bot");
        g.host.ReleaseStick();
        g.player.canMove = false;
        g.player.myRigidbody.velocity = Vector3.Zero;

        var frames = 0;
        var fell = false;
        while (bot.gameObject.activeInHierarchy && frames++ < 200)
        {
            g.host.RunFrames(1);
            if (!bot.gameObject.activeInHierarchy) break;
            fell |= bot.transform.position.Y < -1.5f;
            // after the camera's first quick glide, the victim is in view every frame until it is in the water
            if (frames > 8) Assert.True(g.InView(bot.transform.position), $"frame {frames}: the victim at {g.Screen(bot.transform.position)} is out of view");
            Assert.True(g.InView(car.position), $"frame {frames}: the player's own car is out of view");
        }
        Assert.True(fell, "it went over the rim");
        Assert.False(bot.gameObject.activeInHierarchy, "it splashed");
        Assert.Equal(1, g.lm.scoreKill);

        // the camera glides back to the follow once the splash has been seen
        g.host.RunSeconds(3f);
        Assert.False(g.dir.framing.framing);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_winning_fall_plays_in_slow_motion_in_view_until_its_splash(int width, int height)
    {
        var g = new Game(width, height);
        g.scene.Clock.pace.honoured = true;
        g.player.canMove = false;
        g.player.myRigidbody.velocity = Vector3.Zero;
        // every bot out but one
        var last = g.Bot(0);
        foreach (var b in g.dir.bots.Where(b => b.gameObject.activeInHierarchy && b != last).ToArray())
        {
            g.Drown(b.gameObject);
            g.host.RunFrames(2);
        }
        Assert.Equal(2, g.lm.playerRemaining);
        // the last one going over the near rim, off the bottom of the screen without the framing
        var car = g.player.transform;
        last.maxSpeed = Tuning.botMaxSpeed;
        last.transform.position = new Vector3(car.position.X + 2f, -1.3f, -12.6f);
        last.myRigidbody!.velocity = new Vector3(0.5f, 0, -6f);
        var slowFrames = 0;
        var frames = 0;
        var wasSlow = false;
        while (last.gameObject.activeInHierarchy && frames++ < 300)
        {
            var before = g.scene.Clock.gameTime;
            g.host.RunFrames(1);
            if (!last.gameObject.activeInHierarchy) break;
            // asked at the end of one frame, the slow motion runs from the next
            var slowed = wasSlow;
            wasSlow = g.dir.framing.slow;
            if (slowed)
            {
                slowFrames++;
                // the watched game runs at the slow share of real time
                Assert.Equal(g.host.frameTime * Tuning.winSlowRate, g.scene.Clock.gameTime - before, 3);
                Assert.True(g.scene.roots.Single(r => r.name == "MainCamera").Find("SlowMotion")!.activeSelf);
            }
            if (frames > 8) Assert.True(g.InView(last.transform.position), $"frame {frames}: the last car at {g.Screen(last.transform.position)} is out of view");
        }
        Assert.True(slowFrames > 10, $"{slowFrames} frames in slow motion");
        Assert.True(g.lm.victory);
        // the splash a moment, then the game is back to its pace
        g.host.RunSeconds(Tuning.winSplashHold + Tuning.winSlowEase + 0.3f);
        Assert.False(g.dir.framing.slow);
        Assert.Equal(1f, g.scene.Clock.pace.rate);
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
        var car = g.player.transform;
        car.position = new Vector3(0, -1.2f + Tuning.carColliderBottom * playerSize, 0);
        car.localScale = new Vector3(playerSize);
        g.player.myRigidbody.velocity = Vector3.Zero;
        // three bots round it, bumper to bumper: on each side and in front
        var near = new[] { g.Bot(0), g.Bot(1), g.Bot(2) };
        var ways = new[] { new Vector3(1, 0, 0.3f), new Vector3(-1, 0, 0.2f), new Vector3(0.2f, 0, -1) };
        for (var i = 0; i < near.Length; i++)
        {
            var d = Vector3.Normalize(ways[i]);
            var bot = near[i].transform;
            bot.localScale = new Vector3(botSize);
            bot.position = car.position with { Y = -1.2f + Tuning.carColliderBottom * botSize } + d * (Tuning.carColliderRadius * (playerSize + botSize) + 0.3f);
        }
        g.host.RunSeconds(1.5f);

        foreach (var bot in near.Select(b => b.transform).Append(car))
        {
            var s = bot.localScale.X;
            var r = Tuning.carColliderRadius * s;
            foreach (var dx in new[] { -r, r })
                foreach (var dz in new[] { -r, r })
                    foreach (var dy in new[] { -Tuning.carColliderBottom * s, Tuning.carDrawnTop * s })
                    {
                        var corner = bot.position + new Vector3(dx, dy, dz);
                        Assert.True(g.InView(corner), $"{bot.gameObject.name} (size {s}) reaches {g.Screen(corner)} off the view");
                    }
        }
    }
}
