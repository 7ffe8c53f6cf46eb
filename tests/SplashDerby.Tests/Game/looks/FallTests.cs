using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Stage;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Game.Looks;

/// <summary>
/// However a car leaves the top it drops, turns over the way it was going and is in the water quickly; the
/// camera keeps its height and its aim near the rim meanwhile, on the real stage.
/// </summary>
public class FallTests(ITestOutputHelper output)
{
    /// <summary>The longest a car may take from leaving the top to the kill zone, in game seconds.</summary>
    const double FallLimit = 1.0;

    /// <summary>Island 0 is round: its rim is this far from the middle at full size (metres).</summary>
    const float Rim = Tuning.IslandWidth / 2f;

    sealed class Game
    {
        public Game(string cohort = "Default", int width = 1280, int height = 720)
        {
            services = GameServices.InMemory(cohort, "English");
            scene = GameStage.Build(services, new StageOptions { Seed = 11 });
            scene.Screen.Width = width;
            scene.Screen.Height = height;
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
            host.RunSeconds(0.5f);
            host.PlaySteering(dir);
            host.RunSeconds(2.2f);
        }

        public readonly GameServices services;
        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;

        public PlayerScript player => dir.Player;

        /// <summary>Out of reach and out of play (under the fallen height, beside the kill zone), but not dead.</summary>
        public void Park(SceneObject car, int slot)
        {
            car.Transform.Position = new Vector3(300f + 10f * slot, -20f, 0f);
            var rb = car.GetComponent<PhysicsBody>()!;
            rb.UseGravity = false;
            rb.Velocity = Vector3.Zero;
        }

        public void Drown(SceneObject car) => car.Transform.Position = car.Transform.Position with { Y = -30f };

        public void ParkBots(int except = -1)
        {
            for (var i = 0; i < dir.Bots.Length; i++)
                if (i != except) Park(dir.Bots[i].GameObject, i);
        }

        /// <summary>Stand <paramref name="car"/> at <paramref name="x"/> on the line to the nearest water (+x), facing along it.</summary>
        public void Aim(SceneObject car, float x = 0f)
        {
            var s = car.Transform.LocalScale.Y;
            car.Transform.Position = new Vector3(x, FallRule.RestHeight(s) + 0.003f, 0f);
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }

        /// <summary>The player's car near the rim, driving along it (+z), and a bot beside it on the island's side, facing it.</summary>
        public void KnockFromTheSide(float botStrong)
        {
            ParkBots(except: 0);
            var bot = dir.Bots[0];
            bot.speedRotate = 0f; // it keeps its heading instead of following its route
            bot.strong = botStrong;
            var at = new Vector3(Rim - 1.4f, FallRule.RestHeight(1f) + 0.003f, 0f);
            player.Transform.Position = at;
            player.Transform.Rotation = Quaternion.Identity;
            player.DriveHeld = true; // it waits where it is; the cap still holds
            player.myRigidbody.Velocity = Vector3.Zero;
            bot.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
            bot.Transform.Position = at - new Vector3(1.6f, 0f, 0f);
            bot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }

        /// <summary>What the run from leaving the top to the kill zone showed.</summary>
        public sealed record Drop(double seconds, float tumble, Vector3 going, float cameraRise, float cameraFromRim, bool alwaysOnScreen);

        public Drop Fall(SceneObject car)
        {
            double? left = null;
            var tumble = 0f;
            var going = Vector3.Zero;
            var spin = car.GetComponent<FallTumble>()!;
            var cam = scene.MainCamera!;
            float camY = float.NaN, rise = 0f, fromRim = 0f;
            var onScreen = true;
            var start = scene.Clock.GameTime;
            while (car.ActiveSelf && scene.Clock.GameTime - start < 20)
            {
                host.Frame();
                var t = car.Transform;
                if (left is null && FallRule.LeftTheTop(t, car.GetComponent<PhysicsBody>()!.Velocity))
                {
                    left = scene.Clock.GameTime;
                    camY = cam.Transform.Position.Y;
                }
                tumble = MathF.Max(tumble, spin.Pitch);
                if (spin.Going != Vector3.Zero) going = spin.Going;
                if (left is null || !car.ActiveSelf || car != dir.Player.GameObject) continue;
                rise = MathF.Max(rise, MathF.Abs(cam.Transform.Position.Y - camY));
                var rim = dir.FallCamera.Rim;
                var aim = dir.FallCamera.Aim;
                fromRim = MathF.Max(fromRim, new Vector2(aim.X - rim.X, aim.Z - rim.Z).Length());
                var p = cam.WorldToScreenPoint(t.Position);
                if (p.Z <= 0 || p.X < 0 || p.X > scene.Screen.Width || p.Y < 0 || p.Y > scene.Screen.Height) onScreen = false;
            }
            Assert.False(car.ActiveSelf, "the car never reached the kill zone");
            Assert.NotNull(left);
            return new Drop(scene.Clock.GameTime - left!.Value, tumble, going, rise, fromRim, onScreen);
        }
    }

    public static TheoryData<string> Ways() => new() { "driven", "driven slow", "grown", "knocked", "knocked at full strength", "revived", "bot driven" };

    (Game.Drop drop, Game game) Leave(string way, int width = 1280, int height = 720)
    {
        var g = new Game(way == "driven slow" ? Cohorts.Easy : Cohorts.Default, width, height);
        var car = g.player.GameObject;
        switch (way)
        {
            case "grown":
                g.ParkBots();
                car.Transform.LocalScale = new Vector3(3f);
                g.Aim(car);
                break;
            case "knocked":
                g.KnockFromTheSide(Tuning.BotStrong);
                break;
            case "knocked at full strength":
                // a bot grown through a match (five kills) and the perfect bump's doubling: 12 m/s sideways
                g.KnockFromTheSide(600f);
                break;
            case "revived":
                g.Drown(car);
                Assert.True(g.host.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
                g.dir.SecondChanceButton.Click();
                Assert.True(g.host.RunUntil(() => car.ActiveSelf && g.scene.Clock.TimeScale > 0f, 3f));
                g.ParkBots();
                g.services.Joystick.SetAxes(1f, 0f); // steer: the revived car waits for the player's hand
                g.host.Frame();
                g.Aim(car);
                break;
            case "bot driven":
                car = g.dir.Bots[0].GameObject;
                g.ParkBots(except: 0);
                g.Park(g.player.GameObject, 0);
                g.dir.Bots[0].speedRotate = 0f;
                g.Aim(car);
                break;
            default:
                g.ParkBots();
                g.Aim(car);
                break;
        }
        var drop = g.Fall(car);
        output.WriteLine($"{way}: {drop.seconds:0.00} s, turned {drop.tumble:0} degrees, going {drop.going}, camera rose {drop.cameraRise:0.000} m, aim {drop.cameraFromRim:0.00} m from the rim, on screen {drop.alwaysOnScreen}");
        return (drop, g);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void However_a_car_leaves_the_top_it_is_in_the_water_within_a_second_turning_over(string way)
    {
        var (drop, g) = Leave(way);

        Assert.InRange(drop.seconds, 0.1, FallLimit);
        Assert.True(drop.tumble > 90f, "the car turns over on the way down, not just sinks: " + drop.tumble);
        if (way != "bot driven")
            Assert.True(g.host.RunUntil(() => g.dir.PanelRewarded.ActiveSelf || g.dir.PanelEnd.ActiveSelf, 3f), "the fall is the player's death");
    }

    [Theory]
    [InlineData("knocked", 1f, 0f)]
    [InlineData("knocked at full strength", 1f, 0f)]
    [InlineData("driven", 1f, 0f)]
    public void A_car_turns_over_the_way_it_was_going_not_the_way_it_faced(string way, float x, float z)
    {
        // knocked: the car faced along the rim (+z) and was hit towards the water (+x)
        var (drop, _) = Leave(way);
        Assert.True(Vector3.Dot(drop.going, new Vector3(x, 0, z)) > 0.9f, "it turns over towards the water it was thrown to: " + drop.going);
    }

    [Theory]
    [InlineData("knocked at full strength", 1280, 720)]
    [InlineData("knocked at full strength", 720, 1280)]
    [InlineData("driven", 1280, 720)]
    [InlineData("driven", 720, 1280)]
    public void The_camera_keeps_its_height_and_its_aim_near_the_rim_while_the_players_car_falls(string way, int width, int height)
    {
        var (drop, g) = Leave(way, width, height);

        Assert.True(drop.cameraRise < 0.01f, "the camera keeps its height instead of going down with the car: " + drop.cameraRise);
        Assert.True(drop.cameraFromRim <= Tuning.FallCameraReach + 0.01f, "the aim stays near the rim: " + drop.cameraFromRim);
        Assert.True(drop.alwaysOnScreen, "the falling car stays in view until its splash");
        Assert.True(g.dir.FallCamera.Watching);
    }

    [Fact]
    public void After_a_second_chance_the_camera_follows_the_car_again()
    {
        var g = new Game();
        g.ParkBots();
        g.Aim(g.player.GameObject, Rim - 1f);
        Assert.True(g.host.RunUntil(() => g.dir.FallCamera.Watching, 1f));
        Assert.True(g.host.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
        g.dir.SecondChanceButton.Click();
        Assert.True(g.host.RunUntil(() => g.player.GameObject.ActiveSelf, 1f));
        g.host.Frame();

        Assert.False(g.dir.FallCamera.Watching);
        var follow = g.scene.MainCamera!.GetComponent<CameraScript>()!;
        Assert.Equal(g.player.Transform.Position + follow.offset, g.scene.MainCamera.Transform.Position);
    }

    [Fact]
    public void A_fallen_car_stands_upright_again_at_the_next_match()
    {
        var g = new Game();
        g.ParkBots();
        var spin = g.player.GetComponent<FallTumble>()!;
        var rest = spin.Parts.Select(p => (p.LocalPosition, p.LocalRotation)).ToArray();
        g.Aim(g.player.GameObject);
        var drop = g.Fall(g.player.GameObject);
        Assert.True(drop.tumble > 0f, "it turned over on the way down");
        // out of play it is upright at once: a picture of it (the defeat card's next skin) shows it at rest
        Assert.Equal(rest, spin.Parts.Select(p => (p.LocalPosition, p.LocalRotation)).ToArray());

        g.player.Reset(false);
        g.host.Frame();

        Assert.Equal(0f, spin.Pitch);
        Assert.Equal(rest, spin.Parts.Select(p => (p.LocalPosition, p.LocalRotation)).ToArray());
    }
}
