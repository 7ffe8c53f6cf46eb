using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Autoplay;

/// <summary>The autopilot on the real stage: it plays through the stick alone and must play well enough to finish matches.</summary>
public class AutopilotTests : ProgramTest
{
    sealed class Game
    {
        public Game(string cohort, ulong seed)
        {
            var services = GameServices.InMemory(cohort, "English");
            scene = GameStage.Build(services, new StageOptions { Seed = seed });
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
            pilot = new Autopilot(scene) { SecondChanceEvery = 0, PressContinue = false };
            host.BeforeFrame = _ => pilot.Tick();
            host.RunSeconds(0.5f);
        }

        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;
        public readonly Autopilot pilot;

        public LevelManagerScript lm => dir.LevelManager;

        /// <summary>The autopilot presses play; the cars are released two seconds later.</summary>
        public void StartMatch()
        {
            Assert.True(host.RunUntil(() => lm.gameStart, 3f));
            host.RunSeconds(2.3f);
            Assert.True(dir.Player.Enabled);
        }

        /// <summary>Every bot but the one at <paramref name="keep"/> drops into the water.</summary>
        public EnemyScript DrownAllBotsBut(int keep)
        {
            DrownBots(keep);
            return dir.Bots[keep];
        }

        public void DrownBots(int keep = -1)
        {
            for (var i = 0; i < dir.Bots.Length; i++)
            {
                if (i == keep) continue;
                var t = dir.Bots[i].Transform;
                t.Position = new Vector3(t.Position.X, -30f, t.Position.Z);
            }
            host.RunSeconds(0.2f);
        }
    }

    [Theory]
    [InlineData("Default", 7UL)]
    [InlineData("Default", 11UL)]
    [InlineData("base_easy", 2003570257UL)]
    [InlineData("base_easy", 2119739473UL)]
    public void Left_with_the_last_bot_it_drives_at_it_until_one_of_them_is_in_the_water(string cohort, ulong seed)
    {
        var g = new Game(cohort, seed);
        g.StartMatch();
        var last = g.DrownAllBotsBut(3);
        Assert.True(last.GameObject.ActiveSelf);

        // the island reaches its core after about 96 s; a last bot must be beaten well before a stalemate could set in
        Assert.True(g.host.RunUntil(() => g.lm.gameEnd, 150f), "the last bot and the player were both still on after 150 s");
        Assert.True(g.lm.victory ? !last.GameObject.ActiveSelf : !g.dir.Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void Driving_at_the_water_it_turns_back_before_the_rim()
    {
        var g = new Game("Default", 7);
        g.StartMatch();
        var last = g.DrownAllBotsBut(0);
        // the last bot waits on the far side, out of the way
        last.Transform.Position = new Vector3(0, last.Transform.Position.Y, 8f);
        var car = g.dir.Player;
        // near the rim, flat out towards the water
        car.Transform.Position = new Vector3(0, car.Transform.Position.Y, -9.5f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        car.myRigidbody.Velocity = new Vector3(0, 0, -car.maxSpeed);

        g.host.RunSeconds(1.5f);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.True(car.Transform.Position.Y > EnemyScript.FallenHeight);
        Assert.True(car.Transform.Position.Z > -11.5f);
    }

    [Fact]
    public void A_second_chance_taken_after_the_last_bot_went_out_is_a_win()
    {
        var g = new Game("Default", 7);
        g.StartMatch();
        var car = g.dir.Player.GameObject;
        car.Transform.Position = new Vector3(car.Transform.Position.X, -30f, car.Transform.Position.Z);
        Assert.True(g.host.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 3f));
        // while the offer is up every bot goes out: their reports cannot win a match the player is out of
        g.DrownBots();
        Assert.False(g.lm.victory);
        Assert.Equal(1, g.lm.playerRemaining);

        g.dir.SecondChanceButton.Click();
        Assert.True(g.host.RunUntil(() => g.lm.victory, 3f));
        Assert.True(g.host.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 8f));
        Assert.Equal(1, g.lm.countTop1);
    }
}
