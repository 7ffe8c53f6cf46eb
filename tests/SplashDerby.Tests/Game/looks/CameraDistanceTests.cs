/*
 * Measures how far the follow camera stands from the player's car as a multiple of the start
 * distance, so 1 means it has not moved back. The nested Game builds a seeded stage for a given
 * window size; Play comes first to start the match, then Grow applies kills and waits for the
 * camera to settle. The tests compare these distances across growth, over time, between window
 * shapes and after a new match.
 */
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
            scene = GameStage.Build(services, new StageOptions { Seed = 3 });
            scene.Screen.Width = width;
            scene.Screen.Height = height;
            dir = GameStage.Directory(scene);
            host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
            host.RunSeconds(0.5f);
            camera = scene.MainCamera!.Transform;
        }

        public readonly GameServices services;
        public readonly Scene scene;
        public readonly StageDirectory dir;
        public readonly HeadlessHost host;
        public readonly Transform camera;

        /// <summary>Camera to car, as a multiple of the start distance.</summary>
        public float Distance() => (camera.Position - dir.Player.Transform.Position).Length() / Tuning.CameraOffset.Length();

        public void Play()
        {
            host.PlaySteering(dir);
            // Long enough to get past the countdown, so the match is running when the first
            // distance is measured.
            host.RunSeconds(2.2f);
        }

        /// <summary>Grow the car as kills do and let the camera settle.</summary>
        public void Grow(int kills)
        {
            for (var i = 0; i < kills; i++) dir.Player.IncreaseStrong(1);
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
            seen.Add((g.dir.Player.Transform.LocalScale.X, g.Distance()));
        }

        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].scale > seen[i - 1].scale);
            Assert.True(seen[i].distance > seen[i - 1].distance, "farther at scale " + seen[i].scale);
        }
        // the car shows smaller than its growth alone would make it
        var (scale, distance) = seen[^1];
        // Scale over distance is how large the car looks against the start. At scale 3 it must lie
        // between 1 and 2.1, which puts the distance between about 1.43 and 3.
        Assert.InRange(scale / distance, 1f, scale * 0.7f);
    }

    [Fact]
    public void The_camera_eases_back_instead_of_jumping()
    {
        var g = new Game();
        g.Play();
        // Grow is not used, as its three seconds of waiting would hide the first frame, where a
        // jump would show.
        for (var i = 0; i < 4; i++) g.dir.Player.IncreaseStrong(1);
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
        // Equal growth leaves the window's shape as the cause of the difference checked next.
        Assert.Equal(wide.dir.Player.Transform.LocalScale.X, tall.dir.Player.Transform.LocalScale.X);
        Assert.True(tall.Distance() > wide.Distance() * 1.05f);
    }

    [Fact]
    public void The_camera_comes_back_in_at_the_next_match()
    {
        var g = new Game();
        g.Play();
        g.Grow(6);
        var grown = g.Distance();
        // Without this the last check would also pass for a camera that had never moved back.
        Assert.True(grown > 1.5f);

        // Dropping the bots far below the island wins the match, which brings up the button that
        // leads to the next one.
        foreach (var bot in g.dir.Bots) bot.Transform.Position = bot.Transform.Position with { Y = -30f };
        Assert.True(g.host.RunUntil(() => g.dir.ContinueButton.Interactable && g.dir.ContinueButton.GameObject.ActiveInHierarchy, 10f));
        Assert.True(g.Distance() > 1.5f, "a victory keeps the grown car's distance");
        g.dir.ContinueButton.Click();
        g.host.RunSeconds(3f);

        Assert.Equal(1f, g.dir.Player.Transform.LocalScale.X);
        Assert.Equal(1f, g.Distance(), 2);
    }
}
