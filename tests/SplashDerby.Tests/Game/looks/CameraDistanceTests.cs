using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Looks;

/// <summary>The follow camera stands back as the player's car grows, on the real stage.</summary>
public class CameraDistanceTests
{
    sealed class Game
    {
        public Game(int width = 1280, int height = 720)
        {
            services = GameServices.InMemory("Default", "English");
            scene = GameStage.Build(services, new StageOptions { seed = 3 });
            scene.Screen.width = width;
            scene.Screen.height = height;
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.simulationFrameTime);
            host.RunSeconds(0.5f);
            camera = scene.mainCamera!.transform;
        }

        public readonly GameServices services;
        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;
        public readonly Transform camera;

        /// <summary>Camera to car, as a multiple of the start distance.</summary>
        public float Distance() => (camera.position - dir.player.transform.position).Length() / Tuning.cameraOffset.Length();

        public void Play()
        {
            host.PlaySteering(dir);
            host.RunSeconds(2.2f);
        }

        /// <summary>Grow the car as kills do and let the camera settle.</summary>
        public void Grow(int kills)
        {
            for (var i = 0; i < kills; i++) dir.player.IncreaseStrong(1);
            host.RunSeconds(3f);
        }
    }

    [Fact]
    public void The_distance_grows_with_the_players_scale()
    {
        var g = new Game();
        g.Play();
        Assert.Equal(1f, g.Distance(), 2);

        var seen = new List<(float scale, float distance)>();
        for (var step = 0; step < 4; step++)
        {
            g.Grow(2);
            seen.Add((g.dir.player.transform.localScale.X, g.Distance()));
        }

        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].scale > seen[i - 1].scale);
            Assert.True(seen[i].distance > seen[i - 1].distance, "farther at scale " + seen[i].scale);
        }
        // the car shows smaller than its growth alone would make it
        var (scale, distance) = seen[^1];
        Assert.InRange(scale / distance, 1f, scale * 0.7f);
    }

    [Fact]
    public void The_camera_eases_back_instead_of_jumping()
    {
        var g = new Game();
        g.Play();
        for (var i = 0; i < 4; i++) g.dir.player.IncreaseStrong(1);
        g.host.Frame();
        var first = g.Distance();
        g.host.RunSeconds(3f);
        Assert.InRange(first, 1f, 1.1f);
        Assert.True(g.Distance() > first + 0.3f);
    }

    [Fact]
    public void A_portrait_window_stands_farther_back_from_a_grown_car()
    {
        var wide = new Game();
        var tall = new Game(720, 1280);
        wide.Play();
        tall.Play();
        Assert.Equal(wide.Distance(), tall.Distance(), 2); // the same at the start size
        wide.Grow(6);
        tall.Grow(6);
        Assert.Equal(wide.dir.player.transform.localScale.X, tall.dir.player.transform.localScale.X);
        Assert.True(tall.Distance() > wide.Distance() * 1.05f);
    }

    [Fact]
    public void The_camera_comes_back_in_at_the_next_match()
    {
        var g = new Game();
        g.Play();
        g.Grow(6);
        var grown = g.Distance();
        Assert.True(grown > 1.5f);

        foreach (var bot in g.dir.bots) bot.transform.position = bot.transform.position with { Y = -30f };
        Assert.True(g.host.RunUntil(() => g.dir.continueButton.interactable && g.dir.continueButton.gameObject.activeInHierarchy, 10f));
        Assert.True(g.Distance() > 1.5f, "a victory keeps the grown car's distance");
        g.dir.continueButton.Click();
        g.host.RunSeconds(3f);

        Assert.Equal(1f, g.dir.player.transform.localScale.X);
        Assert.Equal(1f, g.Distance(), 2);
    }
}
