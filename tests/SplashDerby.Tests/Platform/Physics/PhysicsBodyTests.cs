/*
 * Drives single bodies and small groups through a test scene and checks the position, velocity and
 * rotation they end up with. Each test builds its own PhysicsFixture, writes a push, velocity,
 * transform or active state between steps, and lets f.Step carry it out, so the order of write,
 * step and read is what is being tested. Gravity is switched off where a result has to come from
 * one cause alone. Later tests switch bodies off and on, alone or through a pool object. The last
 * one runs DriveAround twice and expects the same floats.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

public class PhysicsBodyTests
{
    /// <summary>
    /// Length of one fixed step, 0.02 s. f.Step runs exactly one such step per count, so expected
    /// distances and speeds can be worked out from it.
    /// </summary>
    const float Dt = Clock.FixedDeltaTime;

    /// <summary>
    /// Expected change for a push of 10 on a mass of 2: Force gives 10 · 0.02 / 2 = 0.1,
    /// Acceleration leaves the mass out and gives 10 · 0.02 = 0.2, Impulse leaves the time out and
    /// gives 10 / 2 = 5, VelocityChange is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void A_push_changes_the_velocity_at_the_next_step_by_its_mode(ForceMode mode, float push, float mass, float dv)
    {
        var f = new PhysicsFixture();
        var b = f.Ball(new Vector3(0, 5, 0), gravity: false);
        b.Mass = mass;
        f.Step();
        b.AddForce(new Vector3(push, 0, 0), mode);
        // A push is only stored until the next step, so the velocity still reads exactly zero
        // here.
        Assert.Equal(Vector3.Zero, b.Velocity);
        f.Step();
        Assert.Equal(dv, b.Velocity.X, 5);
        Assert.Equal(0f, b.Velocity.Y);
    }

    [Fact]
    public void Several_pushes_in_one_step_add_up()
    {
        var f = new PhysicsFixture();
        var b = f.Ball(new Vector3(0, 5, 0), gravity: false);
        b.Mass = 4f;
        f.Step();
        b.AddForce(new Vector3(200, 0, 0));                       // 200 · 0.02 / 4 = 1
        b.AddForce(new Vector3(0, 0, 50), ForceMode.Acceleration); // 50 · 0.02 = 1
        b.AddForce(new Vector3(100, 0, 0));                       // another 0.5
        f.Step();
        Assert.Equal(1.5f, b.Velocity.X, 5);
        // The mass of 4 plays no part in an acceleration; as a plain force the same 50 would give
        // only 0.25.
        Assert.Equal(1f, b.Velocity.Z, 5);
        // No new push before this step: had the old ones been kept, x would now read 3.
        f.Step();
        Assert.Equal(1.5f, b.Velocity.X, 5); // pushes are spent once
    }

    [Fact]
    public void A_velocity_write_reads_back_at_once_and_moves_the_body_over_the_step()
    {
        var f = new PhysicsFixture();
        var b = f.Ball(new Vector3(0, 5, 0), gravity: false);
        f.Step();
        b.Velocity = new Vector3(3, 0, -1);
        Assert.Equal(new Vector3(3, 0, -1), b.Velocity);
        f.Step();
        Assert.Equal(new Vector3(3, 0, -1), b.Velocity);
        // The written velocity counts for the whole of the next step: 3 · 0.02 = 0.06 along x,
        // from a body that had not moved before.
        Assert.Equal(3 * Dt, b.Transform.Position.X, 5);
        Assert.Equal(-1 * Dt, b.Transform.Position.Z, 5);
    }

    [Fact]
    public void Gravity_adds_g_dt_each_step_and_drag_slows_the_body()
    {
        var f = new PhysicsFixture();
        var falling = f.Ball(new Vector3(0, 50, 0));
        var dragged = f.Ball(new Vector3(10, 50, 0), gravity: false);
        dragged.Drag = 5f;
        f.Step();
        dragged.Velocity = new Vector3(10, 0, 0);
        f.Step();
        // Gravity worked in both steps, -9.81 · 0.04 = -0.3924, while the drag had only the second
        // one to act on the written velocity.
        Assert.Equal(-9.81f * 2 * Dt, falling.Velocity.Y, 4);
        // Drag takes a linear share per step: 10 · (1 - 5 · 0.02) = 9. An exponential decay would
        // give about 9.05 and fail at four decimals.
        Assert.Equal(10f * (1 - 5f * Dt), dragged.Velocity.X, 4);
    }

    [Fact]
    public void Setting_the_position_teleports_the_body_and_keeps_its_velocity()
    {
        var f = new PhysicsFixture();
        var b = f.Ball(new Vector3(0, 5, 0), gravity: false);
        f.Step();
        b.Velocity = new Vector3(2, 0, 0);
        f.Step(3);
        // Written between steps, this replaces the 0.12 m travelled so far; the next step then
        // adds 2 · 0.02 = 0.04, which gives x = -9.96.
        b.Transform.Position = new Vector3(-10, 1, 5);
        f.Step();
        var p = b.Transform.Position;
        Assert.Equal(-10 + 2 * Dt, p.X, 4);
        Assert.Equal(1f, p.Y);
        Assert.Equal(5f, p.Z);
        Assert.Equal(new Vector3(2, 0, 0), b.Velocity);
    }

    [Fact]
    public void A_steered_car_keeps_the_rotation_the_code_gives_it_and_is_never_tilted_by_a_bump()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var car = f.Ball(new Vector3(0, 0.5f, 0), name: "car");
        // Set 0.3 off the car's line, so the bump is a glancing one, and clear of the car at the
        // start: the centres are about 1.53 apart, the radii sum to 1.
        var other = f.Ball(new Vector3(1.5f, 0.5f, 0.3f), name: "other");
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        car.Transform.Rotation = heading;
        f.Step();
        for (var i = 0; i < 30; i++)
        {
            // Only the level part is steered. Y is passed back as read, so that gravity and the
            // ground keep their say in it.
            car.Velocity = new Vector3(6, car.Velocity.Y, 0);
            f.Step();
        }
        // Compared without tolerance: neither friction nor the bump may alter the rotation at all,
        // for the steered car or for the ball it hits.
        Assert.Equal(heading, car.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, other.Transform.Rotation);
        Assert.True(other.Transform.Position.X > 2f, "the bumped ball was pushed along");
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_gravity()
    {
        var f = new PhysicsFixture();
        var b = f.Ball(new Vector3(0, 5, 0));
        b.IsKinematic = true;
        f.Step(5);
        Assert.Equal(new Vector3(0, 5, 0), b.Transform.Position);
        b.Transform.Position = new Vector3(3, 4, 0);
        f.Step();
        Assert.Equal(new Vector3(3, 4, 0), b.Transform.Position);
        // It goes on from where the transform was last put: falling from the old height of 5,
        // three steps would not bring it below 4.
        b.IsKinematic = false;
        f.Step(3);
        Assert.True(b.Transform.Position.Y < 4f, "dynamic again, it falls");
    }

    [Fact]
    public void An_inactive_body_stays_put_and_continues_from_its_transform_when_active_again()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var b = f.Ball(new Vector3(0, 5, 0));
        f.Step();
        b.GameObject.SetActive(false);
        // Given to an inactive body, this push must be dropped and not saved up; the z check after
        // reactivation would show it.
        b.AddForce(new Vector3(0, 0, 1000));
        f.Step(20);
        // Two decimals leave room for the one active step, in which the ball fell about 0.004.
        Assert.Equal(5f, b.Transform.Position.Y, 2);
        b.Transform.Position = new Vector3(8, 3, 0);
        // Clears the speed gained in that first step, so the fall from y = 3 starts afresh.
        b.Velocity = Vector3.Zero;
        b.GameObject.SetActive(true);
        f.Step();
        Assert.Equal(8f, b.Transform.Position.X, 4);
        Assert.Equal(0f, b.Transform.Position.Z, 4); // the push given while away was dropped
        Assert.InRange(b.Transform.Position.Y, 2.9f, 3f);
        f.Step(100);
        Assert.InRange(b.Transform.Position.Y, 0.4f, 0.55f);
    }

    [Fact]
    public void A_body_pooled_inactive_from_the_start_takes_part_once_activated()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        // The coin's own switch stays on and only its parent is off. Collider and body are added
        // in that state, so the body has never been active when the pool is switched on.
        var pool = f.scene.CreateObject("pool");
        pool.SetActive(false);
        var coin = f.scene.CreateObject("coin", pool);
        coin.Transform.Position = new Vector3(2, 3, 2);
        coin.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.4f);
        var body = coin.AddComponent<PhysicsBody>();
        body.Mass = 0.5f;
        f.Step(10);
        Assert.Equal(3f, coin.Transform.Position.Y);
        pool.SetActive(true);
        // Pushed after activation but before any step has run: this one has to count, unlike a
        // push given while inactive.
        body.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
        f.Step(100);
        Assert.InRange(coin.Transform.Position.Y, 0.03f, 0.07f);
        Assert.InRange(coin.Transform.Position.Z, 2.5f, 6f); // 2 m/s along z from the impulse, less friction
    }

    /// <summary>Pooled bodies lie on top of one another while off; once on again at the same spot they still meet.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_pooled_bodies_switched_on_where_they_lay_push_apart(bool offFromTheStart)
    {
        var f = new PhysicsFixture();
        var pool = f.scene.CreateObject("pool");
        // In the true case the balls are created active and join a pool that is already off; in
        // the false case they take part for one step first.
        if (offFromTheStart) pool.SetActive(false);
        var a = f.Ball(Vector3.Zero, name: "a", gravity: false);
        var b = f.Ball(new Vector3(0.2f, 0, 0), name: "b", gravity: false);
        a.GameObject.SetParent(pool, keepWorld: true);
        b.GameObject.SetParent(pool, keepWorld: true);
        f.Step();
        pool.SetActive(false);
        // With the pool on, the step above may already have pushed them apart, so both are put
        // back to overlap: 0.2 between centres where touching needs 1.
        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = new Vector3(0.2f, 0, 0);
        f.Step(200);
        pool.SetActive(true);
        f.Step(30);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.5f, $"{a.Transform.Position} {b.Transform.Position}");
    }

    [Fact]
    public void Two_runs_of_the_same_scene_give_identical_positions()
    {
        var first = DriveAround();
        var second = DriveAround();
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Runs eight cars from a circle of radius 6 for 300 steps and returns where they end. It uses
    /// no random numbers or clock, so a difference between two runs can only come from the physics.
    /// </summary>
    static Vector3[] DriveAround()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(25, 9, 25));
        var cars = new PhysicsBody[8];
        for (var i = 0; i < cars.Length; i++)
        {
            var angle = i * MathF.Tau / cars.Length;
            cars[i] = f.Ball(new Vector3(6 * MathF.Cos(angle), 0.5f, 6 * MathF.Sin(angle)), name: "car" + i);
        }
        for (var step = 0; step < 300; step++)
        {
            for (var i = 0; i < cars.Length; i++)
            {
                // every car heads for the centre, then for its neighbour's place: plenty of bumps
                var target = step < 150 ? Vector3.Zero : cars[(i + 1) % cars.Length].Transform.Position;
                var to = target - cars[i].Transform.Position;
                to.Y = 0;
                // Skipped within 1 mm of the target, since normalising a zero vector gives NaN,
                // which would spread into the positions.
                if (to.LengthSquared() > 1e-6f) cars[i].AddForce(Vector3.Normalize(to) * 30f, ForceMode.Acceleration);
                var v = cars[i].Velocity;
                // Caps the whole speed at 8, falling included. At 30 m/s² a car gains 0.6 m/s per
                // step, so a free run reaches the cap in about 14 steps.
                if (v.Length() > 8f) cars[i].Velocity = Vector3.Normalize(v) * 8f;
            }
            f.Step();
        }
        var result = new Vector3[cars.Length];
        for (var i = 0; i < cars.Length; i++) result[i] = cars[i].Transform.Position;
        return result;
    }
}
