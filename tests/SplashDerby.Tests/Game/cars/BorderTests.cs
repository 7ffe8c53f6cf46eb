using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Navigation;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Game.Cars;

public class BorderTests : ProgramTest
{
    /// <summary>Top of the ground box: the cars float on it at y = 0.</summary>
    const float GroundTop = -CarRig.CarRadius;

    /// <summary>
    /// An island under the rig, three target points, a parked bot at (−6, −12) facing +z and a border strip
    /// across z = 8 that both the bot's road to its first point and the player's road along +z cross.
    /// </summary>
    sealed class Edge
    {
        public readonly CarRig rig = new();
        public readonly EnemyScript bot;
        public readonly Transform first, second, third;
        public readonly BoxCollider border;

        public Edge()
        {
            var s = rig.scene;
            var island = s.CreateObject("island");
            island.Layer = Layers.Ground;
            island.Transform.Position = new Vector3(0, GroundTop - 4.5f, 0);
            island.Transform.LocalScale = new Vector3(40, 9, 40);
            island.AddComponent<BoxCollider>();
            var surface = island.AddComponent<NavigationSurface>();

            first = rig.AddPoint(new Vector3(-6, GroundTop, 12));
            second = rig.AddPoint(new Vector3(10, GroundTop, -12));
            third = rig.AddPoint(new Vector3(-14, GroundTop, -14));
            bot = rig.AddBot(new Vector3(-6, 0, -12), Vector3.UnitZ, 100f).bot;

            var strip = s.CreateObject("border");
            strip.Layer = Layers.Triggers;
            strip.Transform.Position = new Vector3(-3, 0, 8);
            border = strip.AddComponent<BoxCollider>();
            border.Size = new Vector3(10, 2, 1);
            border.IsTrigger = true;
            strip.AddComponent<BorderScript>();

            surface.rebuild();
            rig.Start();
            // the ground test needs the island at its size, which the world takes at its first step
            rig.Frames(1);
        }

        public bool PastTheBorder(Transform t) => t.Position.Z > border.GameObject.Transform.Position.Z + border.Size.Z;
    }

    [Fact]
    public void A_bot_at_a_border_changes_goal_at_once_the_players_car_passing_through_is_unaffected()
    {
        var e = new Edge();
        var random = e.rig.scene.Random;
        // activation: goal draw, first point, goal timer of 9 s, power
        random.ForceInts(0, 0, 9, 700);
        e.bot.Enabled = true;
        Assert.Same(e.first, e.bot.target);
        Assert.True(e.bot.focusPoint);

        // the player's car gets there first and drives on as it would anywhere
        Assert.True(e.rig.host.RunUntil(() => e.PastTheBorder(e.rig.car.Transform), 3f));
        Assert.Same(e.first, e.bot.target);
        Assert.True(e.rig.player.limitSpeed);
        var v = e.rig.body.Velocity;
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(e.rig.player.maxSpeed, v.Z, 3);
        Assert.Equal(Vector3.One, e.rig.car.Transform.LocalScale);

        // the bot: point goal draw, the third point, and a fresh goal timer of 2 s
        random.ForceInts(50, 2, 2);
        Assert.True(e.rig.host.RunUntil(() => !ReferenceEquals(e.bot.target, e.first), 3f));
        var atBorder = e.rig.scene.Clock.GameTime;
        Assert.Same(e.third, e.bot.target);
        Assert.True(e.bot.focusPoint);
        Assert.Equal(0, random.ForcedIntsLeft);
        Assert.True(e.bot.Transform.Position.Z < e.border.GameObject.Transform.Position.Z);
        Assert.True(e.bot.IsScheduled(e.bot.RandomChangeGoal));
        // the new route starts where the bot is, not where it was parked
        var start = e.bot.path.GetCorner(0);
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(e.bot.Transform.Position.X, e.bot.Transform.Position.Z)) < 1f);
        var end = e.bot.path.GetCorner(e.bot.path.CornerCount - 1);
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(e.third.Position.X, e.third.Position.Z)) < 1f);

        // the goal timer now runs from the border: the next change comes 2 s after it, long before the first 9 s
        random.ForceInts(50, 1, 9);
        Assert.True(e.rig.host.RunUntil(() => !ReferenceEquals(e.bot.target, e.third), 3f));
        Assert.Same(e.second, e.bot.target);
        Assert.InRange(e.rig.scene.Clock.GameTime - atBorder, 2.0 - CarRig.Step, 2.0 + CarRig.Step);
    }
}
