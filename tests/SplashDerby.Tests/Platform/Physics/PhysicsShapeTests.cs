/*
 * Checks that the shapes in the physics world keep up with the scene's objects: their scale,
 * position, parent, layer, active state and removal. The tests change an object, step the fixture,
 * then probe the result in one of two ways: by the height at which a body comes to rest, or by a
 * ray that does or does not hit. Ground boxes have their top at y = 0, so a resting height is
 * simply the distance from the origin of the body down to its lowest point. StaticDrift, which
 * lets a static shape lag behind small changes, is set only in the tests about it.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

public class PhysicsShapeTests
{
    [Fact]
    public void A_ball_resting_on_a_shrinking_box_falls_once_the_box_is_gone_from_under_it()
    {
        var f = new PhysicsFixture();
        // The edge starts at x = 12.5, so the ball at x = 10 has 2.5 m of ground beside it.
        var island = f.Ground(new Vector3(25, 9, 25));
        var ball = f.Ball(new Vector3(10, 0.5f, 0));
        f.Step(20);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.55f);
        // Negative means not fallen yet. The loop stops as soon as a width is stored, and if the
        // ball never falls the -1 fails the range check at the end.
        var fellAt = -1f;
        // The limit of 2000 steps takes off up to 9.2 m, from 25 down to 15.8, well past the width
        // of 20 reached after about 1087 steps.
        for (var i = 0; i < 2000 && fellAt < 0; i++)
        {
            var s = island.Transform.LocalScale;
            // The scale shrinks about the centre, so each edge moves in by 2.3 mm per step, slow
            // enough for the ball to lie still on a shape that keeps changing.
            island.Transform.LocalScale = new Vector3(s.X - 0.0046f, s.Y, s.Z - 0.0046f);
            f.Step();
            if (ball.Transform.Position.Y < -1f) fellAt = island.Transform.LocalScale.X;
        }
        // the edge passes under the centre at a width of 20; it rolls off and drops soon after
        Assert.InRange(fellAt, 18f, 20.05f);
    }

    /// <summary>
    /// Tells whether the ground's shape in the physics world reaches x, by a ray straight down at z
    /// = 0 that sees only the ground layer. Called with points just inside and outside an edge, it
    /// measures the width physics is really using.
    /// </summary>
    static bool Hits(PhysicsFixture f, float x) =>
        f.world.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out _, layerMask: Layers.Mask(Layers.Ground));

    [Fact]
    public void A_static_shape_may_lag_a_slow_shrink_by_the_drift_and_is_exact_once_it_stops()
    {
        var f = new PhysicsFixture();
        f.world.StaticDrift = 0.02f;
        var island = f.Ground(new Vector3(10, 1, 10));
        f.Step();
        // The edge is at 5 now, so this point is 5 mm inside it.
        Assert.True(Hits(f, 4.995f));

        // 5 mm narrower per step: the edge at 4.995 is gone from the scene after one step ...
        void Shrink()
        {
            var s = island.Transform.LocalScale;
            island.Transform.LocalScale = new Vector3(s.X - 0.005f, s.Y, s.Z - 0.005f);
            f.Step();
        }
        Shrink();
        // The object is 9.99 wide after two calls, which puts its edge right at the probed 4.995.
        Shrink();
        // ... but physics holds the old size while it is within 2 cm
        Assert.True(Hits(f, 4.995f));
        // Five shrinks in all: the object is 9.975 wide, with its edge at 4.9875.
        for (var i = 0; i < 3; i++) Shrink();
        // 2.5 cm narrower now: past the drift, so followed (at 2 or 2.5 cm, as the float steps fall)
        Assert.False(Hits(f, 4.9925f));
        // Physics took over the width at 9.98 or at 9.975, an edge of 4.99 or 4.9875. The probe at
        // 4.9925 is outside both and this one is inside both, so the test holds either way.
        Assert.True(Hits(f, 4.985f));
        Shrink();
        // the shrink stops at 9.97: one still step later the shape is exact
        f.Step();
        // The edge belongs at 4.985 and the probes lie 1 mm to either side. A shape still lagging
        // at 4.9875 or 4.99 would also be hit at 4.986.
        Assert.True(Hits(f, 4.984f));
        Assert.False(Hits(f, 4.986f));
    }

    /// <summary>
    /// The change is 1 cm of width, which a drift of 2 cm would hold back. With the drift left
    /// alone, one step must bring the edge to 4.995, between the two probes.
    /// </summary>
    [Fact]
    public void Without_drift_a_static_shape_follows_every_step()
    {
        var f = new PhysicsFixture();
        var island = f.Ground(new Vector3(10, 1, 10));
        f.Step();
        island.Transform.LocalScale = new Vector3(9.99f, 1, 9.99f);
        f.Step();
        Assert.False(Hits(f, 4.997f));
        Assert.True(Hits(f, 4.993f));
    }

    [Fact]
    public void A_large_move_of_a_static_shape_is_followed_at_once_despite_the_drift()
    {
        var f = new PhysicsFixture();
        f.world.StaticDrift = 0.02f;
        var box = f.Ground(new Vector3(2, 1, 2));
        f.Step();
        // The box is 2 wide, so it goes from covering -1 to 1 to covering 2 to 4. Y stays at -0.5,
        // which keeps the top at 0.
        box.Transform.Position = new Vector3(3, -0.5f, 0);
        f.Step();
        Assert.False(Hits(f, 0));
        Assert.True(Hits(f, 3));
    }

    [Fact]
    public void A_growing_ball_collides_at_its_new_size()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        f.Step(20);
        // The radius goes from 0.5 to 1 while the ball lies on the ground, so it is suddenly half
        // a metre deep in it and has to be pushed up until its centre is near 1.
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        f.Step(40);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.05f);
    }

    [Fact]
    public void Collider_sizes_follow_scale_per_shape()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var box = f.scene.CreateObject("box");
        box.Transform.Position = new Vector3(-5, 3, 0);
        box.Transform.LocalScale = new Vector3(1, 3, 1);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        box.AddComponent<PhysicsBody>();
        var cyl = f.scene.CreateObject("cylinder");
        cyl.Transform.Position = new Vector3(5, 3, 0);
        // Uneven on purpose: x and z differ, so the test can tell which of them the radius
        // follows, and y scales the height and the centre.
        cyl.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        var c = cyl.AddComponent<CylinderCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        c.Center = new Vector3(0, 1, 0);
        cyl.AddComponent<PhysicsBody>();
        f.Step(100);
        Assert.InRange(box.Transform.Position.Y, 1.4f, 1.55f);  // height 1 × 3
        // The shape's centre is 0.5 above the origin and half its height is 0.5 too, so the origin
        // itself ends up at ground level.
        Assert.InRange(cyl.Transform.Position.Y, -0.05f, 0.05f); // height 2 × 0.5 = 1, centre 1 × 0.5 up
        // This ray passes 0.95 from the axis: inside a radius of 1 and outside the unscaled 0.5.
        // If it missed the cylinder it would hit the ground instead, so the name has to be checked
        // as well.
        Assert.True(f.world.Raycast(new Vector3(5 + 0.95f, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("cylinder", hit.Collider.GameObject.Name); // radius 0.5 × max(2, 1)
    }

    [Fact]
    public void A_ray_down_with_the_ground_mask_hits_only_the_ground()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(new Vector3(20, 1, 20));
        // The roof is not on the ground layer, and with the trigger it lies between the start of
        // the ray and the ground.
        var roof = f.scene.CreateObject("roof");
        roof.Transform.Position = new Vector3(0, 5, 0);
        roof.AddComponent<BoxCollider>();
        f.Trigger(new Vector3(0, 2, 0), new Vector3(3, 1, 3));
        f.Step();

        Assert.True(f.world.Raycast(new Vector3(0, 100, 0), -Vector3.UnitY, out var hit, layerMask: Layers.Mask(Layers.Ground)));
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(100f, hit.Distance, 2);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // Without a mask the nearest solid collider wins, which is the roof.
        Assert.True(f.world.Raycast(new Vector3(0, 100, 0), -Vector3.UnitY, out hit));
        Assert.Same(roof.GetComponent<BoxCollider>(), hit.Collider);
        // The roof is more than 90 m below the start, so a ray limited to 50 m ends before it.
        Assert.False(f.world.Raycast(new Vector3(0, 100, 0), -Vector3.UnitY, out _, 50f));
        Assert.False(f.world.Raycast(new Vector3(30, 100, 0), -Vector3.UnitY, out _, layerMask: 256));
        // This ray points up at the roof, but a mask of 0 selects no layer, so nothing can be hit.
        Assert.False(f.world.Raycast(new Vector3(0, 3, 0), Vector3.UnitY, out _, layerMask: 0));
    }

    /// <summary>
    /// Three ways to take the ground out: its own object, only its collider, or the parent above
    /// it. The test must end the same for each.
    /// </summary>
    public enum Off { ObjectInactive, ColliderDisabled, ParentInactive }

    [Theory]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.ColliderDisabled)]
    [InlineData(Off.ParentInactive)]
    public void Ground_that_is_switched_off_neither_holds_bodies_nor_stops_rays(Off how)
    {
        var f = new PhysicsFixture();
        var holder = f.scene.CreateObject("level");
        var ground = f.Ground(new Vector3(20, 1, 20));
        ground.SetParent(holder);
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        f.Step(20);
        // The ball has to be at rest on the ground first; otherwise the later fall would prove
        // nothing about the switch.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.55f);
        switch (how)
        {
            case Off.ObjectInactive: ground.SetActive(false); break;
            case Off.ColliderDisabled: ground.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Off.ParentInactive: holder.SetActive(false); break;
        }
        // The ball has lain still until now, so losing its support must set it moving again. In
        // 0.6 s it falls well over a metre.
        f.Step(30);
        Assert.True(ball.Transform.Position.Y < -0.5f, "the ball fell through");
        Assert.False(f.world.Raycast(new Vector3(3, 10, 3), -Vector3.UnitY, out _, layerMask: 256));
    }

    /// <summary>The body stays on the whole time; only the child that carries its wide collider goes off and back.</summary>
    [Fact]
    public void A_body_child_collider_switched_off_and_on_again_holds_the_body_again()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var ball = f.Ball(new Vector3(0, 3, 0), radius: 0.1f);
        var foot = f.scene.CreateObject("foot", ball.GameObject);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        // The foot is a plate 0.2 thick, centred 0.5 below the ball, so its underside is 0.6 below
        // the ball's centre. The ball's own radius is only 0.1, and the resting height thus tells
        // which collider carries the body.
        foot.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        f.Step(100);
        Assert.InRange(ball.Transform.Position.Y, 0.55f, 0.65f);
        foot.SetActive(false);
        f.Step(30);
        // Without the foot the body sinks by 0.5 and rests on its own small sphere.
        Assert.InRange(ball.Transform.Position.Y, 0.05f, 0.15f);
        // Lifted before the foot returns, so the plate does not appear inside the ground and has
        // to catch a new fall.
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.Velocity = Vector3.Zero;
        foot.SetActive(true);
        f.Step(100);
        Assert.InRange(ball.Transform.Position.Y, 0.55f, 0.65f);
    }

    [Fact]
    public void Destroyed_objects_leave_the_world()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(new Vector3(20, 1, 20));
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        // Floats without gravity away from the rest, as proof later that only the destroyed
        // objects have left.
        var other = f.Ball(new Vector3(5, 3, 0), gravity: false);
        f.Step(10);
        f.scene.Destroy(ground);
        f.Step(30);
        Assert.True(ball.Transform.Position.Y < -0.5f, "nothing holds the ball any more");
        f.scene.Destroy(ball.GameObject);
        f.Step(5);
        // Ground and ball were both on this line, so one miss shows that both are gone.
        Assert.False(f.world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        Assert.True(f.world.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(other.GetComponent<SphereCollider>(), hit.Collider);
    }

    [Fact]
    public void An_inactive_body_is_not_hit_by_rays()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0, 0, 0), gravity: false);
        f.Step();
        Assert.True(f.world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        ball.GameObject.SetActive(false);
        // No step runs between the switch and this ray: rays must respect the inactive state at
        // once.
        Assert.False(f.world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_coin_that_meets_only_the_ground_passes_through_a_car_and_lands()
    {
        var f = new PhysicsFixture();
        // Sets the coin layer's rule against all 32 layers, true for the ground and false for the
        // others, the coins' own layer included.
        for (var layer = 0; layer < 32; layer++) f.world.SetLayerCollision(Layers.Coins, layer, layer == Layers.Ground);
        f.Ground(new Vector3(20, 1, 20));
        // The car stands right under the coin, which has to pass through the whole ball to reach
        // the ground.
        var car = f.Ball(new Vector3(0, 0.5f, 0), radius: 1f, name: "car");
        car.GameObject.Layer = Layers.Cars;
        var carLog = car.GameObject.AddComponent<Recorder>();
        var coin = f.scene.CreateObject("coin");
        coin.Layer = Layers.Coins;
        coin.Transform.Position = new Vector3(0, 4, 0);
        coin.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.4f);
        coin.AddComponent<PhysicsBody>();
        var coinLog = coin.AddComponent<Recorder>();
        f.Step(100);
        Assert.InRange(coin.Transform.Position.Y, 0.03f, 0.07f);
        var landed = Assert.Single(coinLog.collisions);
        Assert.Equal("ground", landed.GameObject.Name);
        // The car records its own touch with the ground, so the list need not be empty; it just
        // must not name the coin.
        Assert.DoesNotContain(carLog.collisions, c => c.GameObject == coin);
    }

    [Fact]
    public void A_child_collider_without_its_own_body_moves_with_the_parent_body()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var car = f.scene.CreateObject("car");
        car.Transform.Position = new Vector3(0, 3, 0);
        var bumper = f.scene.CreateObject("bumper", car);
        bumper.Transform.LocalPosition = new Vector3(0, -1, 0);
        bumper.AddComponent<SphereCollider>().Radius = 0.5f;
        // The body is added after the child's collider, and the car has no collider of its own, so
        // the body must pick up the bumper or nothing would stop its fall.
        car.AddComponent<PhysicsBody>();
        f.Step(100);
        // the bumper rests on the ground, the car's origin a metre above it
        Assert.InRange(car.Transform.Position.Y, 1.4f, 1.55f);
        Assert.Same(car.GetComponent<PhysicsBody>(), bumper.GetComponent<SphereCollider>()!.AttachedBody);
    }
}
