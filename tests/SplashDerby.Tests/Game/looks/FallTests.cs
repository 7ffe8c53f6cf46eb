using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Game.Looks;

/// <summary>A car driven over the rim drops, turns over and is in the water quickly, on the real stage.</summary>
public class FallTests(ITestOutputHelper output)
{
    /// <summary>The longest a car may take from leaving the top to the kill zone, in game seconds.</summary>
    const double FallLimit = 1.25;

    /// <summary>A car this far under its resting height (−0.64) has left the top.</summary>
    const float LeftTheTop = -0.7f;

    sealed class Game
    {
        public Game(string cohort = "Default")
        {
            services = GameServices.InMemory(cohort, "English");
            scene = GameStage.Build(services, new StageOptions { seed = 11 });
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.simulationFrameTime);
            host.RunSeconds(0.5f);
            dir.playButton.Click();
            host.RunSeconds(2.2f);
        }

        public readonly GameServices services;
        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;

        /// <summary>Out of reach and out of play (under the fallen height, beside the kill zone), but not dead.</summary>
        public void Park(SceneObject car, int slot)
        {
            car.transform.position = new Vector3(300f + 10f * slot, -20f, 0f);
            var rb = car.GetComponent<PhysicsBody>()!;
            rb.useGravity = false;
            rb.velocity = Vector3.Zero;
        }

        /// <summary>Stand <paramref name="car"/> in the island's middle facing +x, the way to the nearest water.</summary>
        public void Aim(SceneObject car)
        {
            car.transform.position = Tuning.playerStart with { X = 0f, Z = 0f };
            car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }

        /// <summary>Game seconds from leaving the top to the kill zone; the greatest tumble seen on the way.</summary>
        public (double fall, float tumble) Fall(SceneObject car)
        {
            double? left = null;
            var tumble = 0f;
            var spin = car.GetComponent<FallTumble>()!;
            var start = scene.Clock.gameTime;
            while (car.activeSelf && scene.Clock.gameTime - start < 20)
            {
                host.Frame();
                if (left is null && car.transform.position.Y < LeftTheTop) left = scene.Clock.gameTime;
                tumble = MathF.Max(tumble, spin.pitch);
            }
            Assert.False(car.activeSelf, "the car never reached the kill zone");
            Assert.NotNull(left);
            return (scene.Clock.gameTime - left!.Value, tumble);
        }
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("base_easy")] // the slowest car there is: a 4 m/s cap
    public void The_players_car_driven_over_the_rim_is_in_the_water_within_the_limit(string cohort)
    {
        var g = new Game(cohort);
        for (var i = 0; i < g.dir.bots.Length; i++) g.Park(g.dir.bots[i].gameObject, i);
        Assert.True(g.dir.player.enabled);
        g.Aim(g.dir.player.gameObject);

        var (fall, tumble) = g.Fall(g.dir.player.gameObject);
        output.WriteLine($"{cohort}: {fall:0.00} s, turned {tumble:0} degrees");

        Assert.InRange(fall, 0.1, FallLimit);
        Assert.True(tumble > 90f, "the car turns over on the way down, not just sinks: " + tumble);
        Assert.True(g.host.RunUntil(() => g.dir.panelRewarded.activeSelf || g.dir.panelEnd.activeSelf, 3f), "the fall is the player's death");
    }

    [Fact]
    public void A_bot_driven_over_the_rim_is_in_the_water_within_the_limit()
    {
        var g = new Game();
        var bot = g.dir.bots[0];
        for (var i = 1; i < g.dir.bots.Length; i++) g.Park(g.dir.bots[i].gameObject, i);
        g.Park(g.dir.player.gameObject, 0);
        bot.speedRotate = 0f; // it keeps its heading instead of following its route back from the rim
        g.Aim(bot.gameObject);

        var (fall, tumble) = g.Fall(bot.gameObject);
        output.WriteLine($"bot: {fall:0.00} s, turned {tumble:0} degrees");

        Assert.InRange(fall, 0.1, FallLimit);
        Assert.True(tumble > 90f, "the bot turns over on the way down: " + tumble);
    }

    [Fact]
    public void A_fallen_car_stands_upright_again_at_the_next_match()
    {
        var g = new Game();
        for (var i = 0; i < g.dir.bots.Length; i++) g.Park(g.dir.bots[i].gameObject, i);
        var spin = g.dir.player.GetComponent<FallTumble>()!;
        var rest = spin.parts.Select(p => (p.localPosition, p.localRotation)).ToArray();
        g.Aim(g.dir.player.gameObject);
        g.Fall(g.dir.player.gameObject);
        Assert.NotEqual(rest, spin.parts.Select(p => (p.localPosition, p.localRotation)).ToArray());

        g.dir.player.Reset(false);
        g.host.Frame();

        Assert.Equal(0f, spin.pitch);
        Assert.Equal(rest, spin.parts.Select(p => (p.localPosition, p.localRotation)).ToArray());
    }
}
