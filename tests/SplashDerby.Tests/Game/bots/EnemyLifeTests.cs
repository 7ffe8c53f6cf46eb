/*
 * Follows a bot in a running arena through being switched off, reaching a goal and turning towards
 * a route corner. Each test places its points and bots before starting the arena and activates the
 * bot only afterwards. Random draws or the next corner are set by hand where the outcome would
 * otherwise vary.
 */
using System.Numerics;
using SplashDerby.Game;

namespace SplashDerby.Tests.Game.bots;

public class EnemyLifeTests : ProgramTest
{
    [Fact]
    public void A_bot_that_falls_is_parked_and_switched_off()
    {
        var a = new BotArena();
        a.AddPoint(-8f, -8f);
        a.AddPoint(8f, 8f);
        var bot = a.AddBot(0f, 0f);
        var bumper = a.AddBot(3f, 0f, y: 3f);
        a.Start();
        a.Activate(bot);
        a.host.RunSeconds(0.5f);
        Assert.True(bot.myRigidbody!.Velocity.Length() > 1f);
        // The contact is handed over directly; the bumper hangs 3 units up, away from the driving
        // bot.
        BotArena.Bump(bot, bumper.GameObject);

        bot.GameObject.SetActive(false);

        // No frame runs before these checks, so deactivation itself does the clean-up. With
        // CancelLimit no longer scheduled, the speed limit has to be back already.
        Assert.False(bot.Enabled);
        Assert.True(bot.limitSpeed);
        Assert.Equal(Tuning.BotParking, bot.Transform.Position);
        Assert.Equal(Vector3.Zero, bot.myRigidbody.Velocity);
        Assert.False(bot.IsScheduled(bot.RandomChangeGoal));
        Assert.False(bot.IsScheduled(bot.CancelLimit));

        // shown again between matches it stands still until switched on
        bot.GameObject.SetActive(true);
        a.host.RunSeconds(0.5f);
        Assert.False(bot.Enabled);
    }

    [Fact]
    public void A_bot_on_a_point_goal_drives_there_and_then_picks_a_new_goal()
    {
        var a = new BotArena();
        a.AddPoint(6f, 6f);
        a.AddPoint(-6f, -6f);
        var bot = a.AddBot(0f, 0f);
        a.Start();
        a.Activate(bot);
        // The draws are a point goal, the first point and a 9 s goal timer. That timer outlasts
        // the 5 s wait below, so the change of target comes from arriving.
        a.scene.Random.ForceInts(99, 0, 9);
        bot.ChangePoint();

        var reached = a.host.RunUntil(() => !ReferenceEquals(bot.target, a.points[0]), 5f);

        Assert.True(reached);
        Assert.True(Vector3.Distance(bot.groundReference.Position, new Vector3(6f, 0f, 6f)) < 1.5f);
        Assert.True(bot.Transform.Position.Y > -1f);
    }

    [Fact]
    public void Steering_turns_the_bot_towards_its_corner_at_its_turn_rate()
    {
        var a = new BotArena();
        a.AddPoint(8f, 0f);
        var bot = a.AddBot(0f, 0f);
        a.Start();
        a.Activate(bot);
        Assert.Same(a.points[0], bot.target);
        bot.Transform.Rotation = System.Numerics.Quaternion.Identity;
        bot.nextPoint = new Vector3(8f, 0f, 0f);

        a.host.Frame();

        // a slerp of speedRotate × 1/60 s per frame: that share of the 90° turn (7.5° at 5)
        var f = bot.Transform.Forward;
        // The heading is measured from +z towards +x: 0° at the start, 90° when facing the corner.
        var angle = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        Assert.Equal(90f * bot.speedRotate / 60f, angle, 0);
        Assert.Equal(0f, f.Y, 4);
    }
}
