using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

/// <summary>Static pieces fall asleep after a second at rest; game bodies never do, and nothing they do is missed.</summary>
public class PhysicsSleepTests
{
    /// <summary>Long enough for a resting body to have slept, had it been allowed to.</summary>
    const int RestSteps = 150;

    [Fact]
    public void Static_pieces_fall_asleep_while_game_bodies_stay_awake()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(new Vector3(20, 1, 20));
        var pads = new List<BoxCollider>();
        for (var i = 0; i < 5; i++) pads.Add(f.Trigger(new Vector3(30 + 5 * i, 0, 0), Vector3.One, "pad" + i));
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        // no gravity and no speed: nothing the game writes would wake it
        var parked = f.Ball(new Vector3(5, 3f, 5), name: "parked", gravity: false);
        f.Step(RestSteps);
        Assert.False(Awake(ground.GetComponent<BoxCollider>()!));
        Assert.All(pads, p => Assert.False(Awake(p)));
        Assert.True(((NativeBody)ball.Native!).RigidBody.IsActive);
        Assert.True(((NativeBody)parked.Native!).RigidBody.IsActive);
        Assert.Equal(2, f.world.AwakeBodies);

        // the resting balls answer at once: neither slept
        ball.Velocity = new Vector3(3, 0, 0);
        parked.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        f.Step();
        Assert.True(ball.Transform.Position.X > 0.05f);
        Assert.True(parked.Transform.Position.Z > 5.03f, $"{parked.Transform.Position.Z}");
    }

    static bool Awake(Collider c) => ((NativeCollider)c.Native!).Owner!.RigidBody.IsActive;

    [Fact]
    public void A_body_resting_in_a_trigger_for_seconds_enters_it_once()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(20, 1, 20));
        var zone = f.Trigger(new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        var ball = f.Ball(new Vector3(0, 1f, 0), gravity: false);
        f.Step(RestSteps * 2);
        Assert.Single(zoneLog.entries);
        ball.AddForce(new Vector3(0, 0.1f, 0), ForceMode.VelocityChange);
        f.Step(RestSteps);
        ball.Velocity = Vector3.Zero;
        f.Step();
        Assert.Single(zoneLog.entries);

        ball.Velocity = new Vector3(10, 0, 0);
        f.Step(25);
        ball.Velocity = Vector3.Zero;
        f.Step(RestSteps);
        ball.Velocity = new Vector3(-10, 0, 0);
        f.Step(25);
        ball.Velocity = Vector3.Zero;
        f.Step(RestSteps);
        Assert.Equal(2, zoneLog.entries.Count);
    }

    [Fact]
    public void A_trigger_that_slept_alone_still_sees_a_body_come_in()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var pad = f.Trigger(new Vector3(10, 0.5f, 0), new Vector3(2, 1, 2));
        var padLog = pad.GameObject.AddComponent<Recorder>();
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        f.Step(RestSteps);
        for (var i = 0; i < 100 && ball.Transform.Position.X < 10f; i++)
        {
            ball.Velocity = new Vector3(5, 0, 0);
            f.Step();
        }
        Assert.Single(padLog.entries);
    }

    [Fact]
    public void Ground_that_slept_under_a_resting_body_drops_it_once_it_shrinks_from_under_it()
    {
        var f = new PhysicsFixture();
        var island = f.Ground(new Vector3(25, 9, 25));
        var ball = f.Ball(new Vector3(10, 0.5f, 0));
        f.Step(RestSteps);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.55f);
        var fellAt = -1f;
        for (var i = 0; i < 2000 && fellAt < 0; i++)
        {
            var s = island.Transform.LocalScale;
            island.Transform.LocalScale = new Vector3(s.X - 0.0046f, s.Y, s.Z - 0.0046f);
            f.Step();
            if (ball.Transform.Position.Y < -1f) fellAt = island.Transform.LocalScale.X;
        }
        Assert.InRange(fellAt, 18f, 20.05f);
    }

    [Fact]
    public void Ground_that_slept_alone_holds_a_body_dropped_on_it_later()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(10, 1, 10));
        f.Step(RestSteps);
        var ball = f.Ball(new Vector3(0, 3, 0));
        f.Step(RestSteps);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.55f);
    }
}
