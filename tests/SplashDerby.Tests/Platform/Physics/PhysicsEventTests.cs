/*
 * Checks which objects are told about a touch or a trigger entry, and how often. Recorder
 * components on one or both sides write down what arrives while the fixture steps the scene, and
 * the tests then compare the lists: one record per meeting, however many steps it lasts, and a new
 * one after a parting. Where timing matters, gravity is off and the velocity is set by hand, so a
 * step count gives the position. KillZone changes the scene from inside a callback, and the later
 * tests switch triggers and colliders off and on.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

public class PhysicsEventTests
{
    [Fact]
    public void A_body_that_stays_inside_a_trigger_enters_once_and_again_after_leaving()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger(new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        var ball = f.Ball(new Vector3(-5, 0, 0), gravity: false);
        var ballLog = ball.GameObject.AddComponent<Recorder>();
        f.Step();
        // 10 m/s is 0.2 m per step. The zone spans x = -2 to 2 and the ball's radius is 0.5, so
        // the entry comes at x = -2.5, halfway through the next 25 steps.
        ball.Velocity = new Vector3(10, 0, 0);
        f.Step(25); // x = 0: well inside
        ball.Velocity = Vector3.Zero;
        // Thirty more steps inside must add nothing to either list.
        f.Step(30);
        Assert.Single(zoneLog.entries);
        // Each side is handed the other's collider: the zone gets the ball's sphere, the ball gets
        // the zone's box.
        Assert.Same(ball.GetComponent<SphereCollider>(), zoneLog.entries[0]);
        Assert.Single(ballLog.entries);
        Assert.Same(zone, ballLog.entries[0]);

        ball.Velocity = new Vector3(10, 0, 0);
        f.Step(40); // out at x = 8
        ball.Velocity = new Vector3(-10, 0, 0);
        f.Step(40); // back in at x = 0
        ball.Velocity = Vector3.Zero;
        f.Step(5);
        Assert.Equal(2, zoneLog.entries.Count);
        Assert.Equal(2, ballLog.entries.Count);
        Assert.Empty(zoneLog.collisions); // a trigger never pushes nor collides
        // The four legs cancel out, -5 + 5 + 8 - 8, so any braking or push by the trigger would
        // show here.
        Assert.Equal(0f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void A_new_touch_begins_once_with_a_contact_point_on_the_touching_surface()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(new Vector3(20, 1, 20));
        var groundLog = ground.AddComponent<Recorder>();
        var ball = f.Ball(new Vector3(2, 1.5f, -1));
        var ballLog = ball.GameObject.AddComponent<Recorder>();
        // The ball drops 1 m, which takes about 23 steps, and lies on the ground for the rest.
        // Those resting steps must not report the touch again.
        f.Step(80); // falls, lands, rests

        var hit = Assert.Single(ballLog.collisions);
        Assert.Same(ground, hit.GameObject);
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // One decimal is enough for the contact point, which may lie slightly inside the surfaces
        // while the ball rests.
        Assert.Equal(0f, hit.ContactPoint.Y, 1);
        Assert.Equal(2f, hit.ContactPoint.X, 1);
        Assert.Equal(-1f, hit.ContactPoint.Z, 1);
        var seen = Assert.Single(groundLog.collisions);
        Assert.Same(ball.GameObject, seen.GameObject);

        // thrown up, it touches anew on landing
        ball.Velocity = new Vector3(0, 4, 0);
        // At 4 m/s upwards the flight lasts about 0.82 s, or 41 steps, so the ball is down again
        // well within these 100.
        f.Step(100);
        Assert.Equal(2, ballLog.collisions.Count);
        Assert.Equal(2, groundLog.collisions.Count);
    }

    [Fact]
    public void Two_cars_that_bump_each_get_the_other_once()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(40, 1, 40));
        var a = f.Ball(new Vector3(-2, 0.5f, 0), name: "a");
        var b = f.Ball(new Vector3(2, 0.5f, 0), name: "b");
        var aLog = a.GameObject.AddComponent<Recorder>();
        var bLog = b.GameObject.AddComponent<Recorder>();
        f.Step(10);
        // Both balls have met the ground by now. Those records are cleared so that only the bump
        // is left to count.
        aLog.collisions.Clear();
        bLog.collisions.Clear();
        for (var i = 0; i < 70; i++)
        {
            // The gap between the surfaces is 3 m and a covers 0.08 m per step, so they meet after
            // about 38 of the 70 steps. Rewriting the velocity keeps a pressing on afterwards,
            // which must not count as a new touch.
            a.Velocity = new Vector3(4, a.Velocity.Y, 0); // keeps pushing into b
            f.Step();
        }
        var fromA = Assert.Single(aLog.collisions);
        Assert.Same(b.GameObject, fromA.GameObject);
        var fromB = Assert.Single(bLog.collisions);
        Assert.Same(a.GameObject, fromB.GameObject);
        Assert.InRange(fromA.ContactPoint.Y, 0.3f, 0.7f); // between the two balls, not on the floor
    }

    /// <summary>
    /// Counts its calls and switches off whatever entered while the callback is still running, so
    /// the active objects change in the middle of a delivery.
    /// </summary>
    sealed class KillZone : Behaviour
    {
        public int kills;

        public override void onTriggerEntered(Collider other)
        {
            kills++;
            other.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_handler_that_deactivates_what_entered_does_not_stop_the_other_deliveries()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger(new Vector3(0, -10, 0), new Vector3(50, 2, 50), "kill zone");
        var kill = zone.GameObject.AddComponent<KillZone>();
        var balls = new PhysicsBody[4];
        var logs = new Recorder[4];
        for (var i = 0; i < balls.Length; i++)
        {
            // Equal heights make the balls reach the zone in the same step, and 3 m between them
            // keeps them from touching each other.
            balls[i] = f.Ball(new Vector3(i * 3, -5, 0), name: "ball" + i);
            logs[i] = balls[i].GameObject.AddComponent<Recorder>();
        }
        f.Step(60);
        // Four kills show that switching off the first ball did not cost the others their
        // delivery.
        Assert.Equal(4, kill.kills);
        foreach (var b in balls) Assert.False(b.GameObject.ActiveSelf);
        f.Step(30);
        // The balls now lie inactive inside the zone, and further steps must not report them
        // again.
        Assert.Equal(4, kill.kills);
    }

    [Fact]
    public void A_body_whose_only_collider_is_a_trigger_falls_through_the_ground_and_enters_a_trigger_below()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(20, 1, 20));
        var zone = f.Trigger(new Vector3(0, -10, 0), new Vector3(50, 2, 50), "kill zone");
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        var coin = f.scene.CreateObject("coin");
        coin.Transform.Position = new Vector3(0, 2, 0);
        // The body's sole collider is a trigger, so nothing solid holds it up.
        var pickup = coin.AddComponent<BoxCollider>();
        pickup.IsTrigger = true;
        coin.AddComponent<PhysicsBody>();
        // The ground was created first, so it is the scene's first root; creating another object
        // before it would put the recorder in the wrong place.
        var groundLog = f.scene.Roots[0].AddComponent<Recorder>();
        // In 80 steps the coin falls about 12.7 m, from y = 2 to about -10.7, which is inside the
        // zone's span of -11 to -9.
        f.Step(80);
        Assert.Single(groundLog.entries); // it passed through the ground's volume
        Assert.Empty(groundLog.collisions);
        // Both colliders here are triggers, and the entry is reported all the same.
        Assert.Same(pickup, Assert.Single(zoneLog.entries));
    }

    [Fact]
    public void A_trigger_on_an_inactive_object_or_switched_off_sees_nothing()
    {
        var f = new PhysicsFixture();
        var hidden = f.Trigger(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "hidden");
        var off = f.Trigger(new Vector3(10, 0, 0), new Vector3(2, 2, 2), "off");
        var hiddenLog = hidden.GameObject.AddComponent<Recorder>();
        var offLog = off.GameObject.AddComponent<Recorder>();
        hidden.GameObject.SetActive(false);
        // Here only the collider is off and its object stays active, whereas the other zone's
        // whole object is off.
        off.Enabled = false;
        var inHidden = f.Ball(new Vector3(0, 0, 0), gravity: false).GameObject.AddComponent<Recorder>();
        var inOff = f.Ball(new Vector3(10, 0, 0), gravity: false).GameObject.AddComponent<Recorder>();
        f.Step(5);
        Assert.Empty(hiddenLog.entries);
        Assert.Empty(inHidden.entries);
        Assert.Empty(offLog.entries);
        Assert.Empty(inOff.entries);

        // switched back on with the ball still inside: that is an entry
        off.Enabled = true;
        f.Step(2);
        Assert.Single(offLog.entries);
        Assert.Single(inOff.entries);
    }

    [Fact]
    public void A_still_ball_in_a_trigger_shown_again_enters_it_again()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger(new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var log = f.Ball(new Vector3(0, 0, 0), gravity: false).GameObject.AddComponent<Recorder>();
        f.Step(3);
        zone.GameObject.SetActive(false);
        f.Step(3);
        zone.GameObject.SetActive(true);
        f.Step(3);
        // One entry from the start and one from being shown again, though the ball itself never
        // moved.
        Assert.Equal(2, log.entries.Count);
    }

    [Fact]
    public void A_childs_collider_shown_again_on_a_body_that_stayed_on_meets_what_it_overlaps()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger(new Vector3(3, 0, 0), new Vector3(2, 2, 2));
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        var ball = f.Ball(new Vector3(-10, 0, 0), gravity: false);
        var arm = f.scene.CreateObject("arm", ball.GameObject);
        // The arm sits 3 m ahead of the ball: at x = -7 to begin with, and at the zone's centre
        // once the ball is at 0.
        arm.Transform.LocalPosition = new Vector3(3, 0, 0);
        arm.AddComponent<SphereCollider>().Radius = 0.5f;
        f.Step(3);
        // the arm is off while its body is put where the arm reaches into the zone
        arm.SetActive(false);
        f.Step();
        ball.Transform.Position = Vector3.Zero;
        f.Step(3);
        // The ball's own sphere reaches only x = 0.5 and the zone begins at 2, so nothing may
        // enter while the arm is off.
        Assert.Empty(zoneLog.entries);
        arm.SetActive(true);
        f.Step(3);
        // The entry has to come from the arm's switch alone, as the body neither moved nor was
        // switched since the last check.
        Assert.Single(zoneLog.entries);
    }
}
