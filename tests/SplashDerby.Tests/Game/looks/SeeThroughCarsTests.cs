using System.Numerics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Looks;

/// <summary>A car between the camera and the player's car is drawn see-through, on the real stage.</summary>
public class SeeThroughCarsTests : ProgramTest
{
    sealed class Game : StageGame
    {
        public Game(int width, int height)
            : base(GameServices.InMemory(), width: width, height: height)
        {
            sdk.RewardedAvailable = false;
            Play();
            // every car stays where it is put
            foreach (var b in dir.Bots)
            {
                b.power = 0;
                b.maxSpeed = 0f;
                b.myRigidbody!.Velocity = Vector3.Zero;
            }
            dir.Player.canMove = false;
            dir.Player.myRigidbody.Velocity = Vector3.Zero;
            // the rest of the bots well away, so only the ones placed here are near the player's car
            var p = dir.Player.Transform.Position;
            var i = 0;
            foreach (var b in dir.Bots.Where(b => b.GameObject.ActiveInHierarchy))
                b.Transform.Position = p + new Vector3(-9f + 3f * (i++ % 7), 0, 9f + 3f * (i / 7));
            host.RunFrames(3);
        }

        public Vector3 playerAt => dir.Player.Transform.Position;

        public EnemyScript Bot(int index) => dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).ElementAt(index);

        /// <summary>How solid every mesh of the car is drawn (they fade together).</summary>
        public float Fade(EnemyScript bot)
        {
            var parts = new List<MeshRenderer>();
            bot.GameObject.GetComponentsInChildren(parts);
            var fades = parts.Select(r => r.Fade).Distinct().ToList();
            Assert.Single(fades);
            return fades[0];
        }
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 3f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(720, 1280, 4f)]
    public void A_car_in_front_of_the_players_car_fades_to_an_outline_while_it_covers_it(int width, int height, float size)
    {
        var g = new Game(width, height);
        var front = g.Bot(0);
        var beside = g.Bot(1);
        var behind = g.Bot(2);
        // between the camera (behind the car, above it) and the car; beside it; beyond it, grown
        // bumper to bumper with it, on the camera's side
        front.Transform.Position = g.playerAt + new Vector3(0.4f, 0, -(0.7f + 0.6f * size));
        front.Transform.LocalScale = new Vector3(size);
        beside.Transform.Position = g.playerAt + new Vector3(3.2f, 0, 0);
        behind.Transform.Position = g.playerAt + new Vector3(0, 0, 2.2f + 1.2f * size);
        behind.Transform.LocalScale = new Vector3(size);
        g.host.RunSeconds(0.4f);

        Assert.Equal(Tuning.SeeThroughAlpha, g.Fade(front));
        Assert.Equal(1f, g.Fade(beside));
        Assert.Equal(1f, g.Fade(behind));
        Assert.Equal(1f, g.dir.PlayerMarker.GetComponent<MeshRenderer>()!.Fade);

        // it drives on: solid again
        front.Transform.Position = g.playerAt + new Vector3(6f, 0, -2f);
        g.host.RunSeconds(0.4f);
        Assert.Equal(1f, g.Fade(front));
    }

    [Fact]
    public void A_car_over_the_ring_alone_fades_too_and_a_fallen_car_is_solid_for_its_next_match()
    {
        var g = new Game(1280, 720);
        var bot = g.Bot(0);
        // just in front of the car, over the near side of its ring
        bot.Transform.Position = g.playerAt + new Vector3(0f, 0, -1.25f);
        g.host.RunSeconds(0.4f);
        Assert.True(g.dir.SeeThrough.Covers(Array.IndexOf(g.dir.Bots, bot)));
        Assert.True(g.Fade(bot) < 0.5f);

        g.Drown(bot.GameObject);
        g.host.RunSeconds(0.4f);
        Assert.False(bot.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, g.Fade(bot));
    }
}
