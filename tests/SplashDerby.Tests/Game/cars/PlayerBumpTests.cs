/*
 * Checks what happens when a bot runs into the player: the size and direction of the push, the
 * animation, sparks and haptics, and who counts as the killer. Bumps are delivered through the
 * rig's Bump call, so a test picks position, heading and strength without steering cars together.
 * A bump adds a force that shows in the velocity after the next step, and opens a window in which
 * the speed cap is off. The last bot to bump stays on record until a reset.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Cars;

public class PlayerBumpTests : ProgramTest
{
    /// <summary>The force that made the velocity change of one step.</summary>
    static Vector3 ForceOfOneStep(CarRig rig, Vector3 before) => (rig.body.Velocity - before) * rig.body.Mass / CarRig.Step;

    /// <summary>
    /// From behind, a strength of 100 gives 250 and 200 gives 400, which is 1.5 × strength + 100.
    /// At countKill 2 and fakeKill 3 both kinds are halved, to 50 and 125, while at countKill 1
    /// even a fakeKill of 9 changes nothing. Hard mode damps less at the same counts: 60 instead of
    /// 50. A negative value pushes the car against the bot's heading.
    /// </summary>
    [Theory]
    // bot strong, from behind, countKill, fakeKill, hard mode, expected push along the bot's forward
    [InlineData(100f, false, 0, 0, false, 100f)]
    [InlineData(200f, false, 0, 0, false, 200f)]
    [InlineData(100f, true, 0, 0, false, 250f)]
    [InlineData(200f, true, 0, 0, false, 400f)]
    [InlineData(100f, false, 1, 9, false, 100f)]
    [InlineData(100f, false, 2, 3, false, 50f)]
    [InlineData(100f, true, 2, 3, false, 125f)]
    [InlineData(100f, false, 2, 8, false, 0f)]
    [InlineData(100f, false, 4, 11, false, -50f)]
    [InlineData(100f, false, 2, 3, true, 60f)]
    [InlineData(100f, false, 4, 6, true, 20f)]
    [InlineData(100f, false, 5, 20, true, -100f)]
    public void A_bump_pushes_once_along_the_bots_heading(float botStrong, bool fromBehind, int countKill, int fakeKill, bool hard, float expected)
    {
        var rig = new CarRig();
        // without drag the step's velocity change is the push alone
        rig.body.Drag = 0f;
        LevelManagerScript.HARDMODE = hard;
        // parked between matches: no drive adds to what the bump does
        rig.player.Enabled = false;
        rig.Start();
        rig.player.countKill = countKill;
        rig.player.fakeKill = fakeKill;
        // the car faces +z from the origin; the bot sits behind it or beside it and faces +x
        var botPos = fromBehind ? new Vector3(0, 0, -1.5f) : new Vector3(-1.5f, 0, 0);
        var (obj, _, col) = rig.AddBot(botPos, Vector3.UnitX, botStrong);

        rig.Bump(obj, col);
        // The velocity is read after the bump because the force waits for the next step; the frame
        // below turns it into speed.
        var before = rig.body.Velocity;
        rig.Frames(1);

        var force = ForceOfOneStep(rig, before);
        Assert.Equal(expected, force.X, 2);
        // The push follows the bot's heading, not the line between the cars: a bot behind on the z
        // axis still gives no z force.
        Assert.Equal(0f, force.Z, 3);
        Assert.Equal(fromBehind ? "perfectBump" : "bumpCar", rig.anim.CurrentState);
        Assert.Equal(fromBehind ? 1 : 0, rig.player.particlesPerfectPuff.PlayCount);
        Assert.False(rig.player.limitSpeed);
    }

    [Fact]
    public void A_bot_barely_in_front_of_the_side_line_is_no_perfect_bump()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Frames(1);
        // cosine −0.5: behind the side line but not by the 127° a perfect bump needs
        var (obj, _, col) = rig.AddBot(new Vector3(MathF.Sqrt(3) / 2, 0, -0.5f), Vector3.UnitZ, 100f);
        // The offset has length 1, so its z is the cosine itself: −0.5 is 120°, seven degrees
        // short of a perfect bump.
        rig.Bump(obj, col);
        Assert.Equal("bumpCar", rig.anim.CurrentState);
    }

    [Fact]
    public void Other_collisions_are_ignored()
    {
        var rig = new CarRig();
        rig.Start();
        var (obj, _, col) = rig.AddBot(new Vector3(1, 0, 0), Vector3.UnitX, 100f);
        // The tag is all that changes, so the same bot that would bump is now ignored: the cap
        // stays on and no spark or enemy is noted.
        obj.Tag = "";
        rig.Bump(obj, col);
        Assert.True(rig.player.limitSpeed);
        Assert.Null(rig.player.lastEnemy);
        Assert.Equal(0, rig.sparks.valueHit);
    }

    [Fact]
    public void A_bump_fires_a_spark_and_a_light_pulse()
    {
        var rig = new CarRig();
        rig.Start();
        var (obj, _, col) = rig.AddBot(new Vector3(1, 0, 0), Vector3.UnitX, 100f);
        rig.Bump(obj, col);
        Assert.True(rig.sparks.hitGO[0].ActiveSelf);
        // The spark stands halfway between the car at the origin and the bot at x 1.
        Assert.Equal(new Vector3(0.5f, 0, 0), rig.sparks.hitTransform[0].Position);
        Assert.Equal(1, rig.scene.Services.Haptics.Count(HapticPulse.LightImpact));

        VibrationScript.allowVibrate = false;
        // With vibration off the count stays at one, so this second bump sent no pulse.
        rig.Bump(obj, col);
        Assert.Equal(1, rig.scene.Services.Haptics.Count(HapticPulse.LightImpact));
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.3f)]
    public void Two_bumps_close_the_window_after_the_second(bool fromBehind, float window)
    {
        // Short frames of 5 ms let the looks below fall within hundredths of a second of the
        // closing time.
        var rig = new CarRig(frameTime: 0.005f);
        rig.Start();
        rig.Frames(1);
        // the push sends the car away from the bot: no real contact reopens the window
        var (obj, _, col) = rig.AddBot(fromBehind ? new Vector3(0, 0, -1.5f) : new Vector3(-1.5f, 0, 0), Vector3.UnitX, 100f);

        rig.Bump(obj, col);
        rig.Seconds(0.1f);
        rig.Bump(obj, col);
        // For a side bump this look comes 0.28 s after the first bump and 0.18 s after the second.
        // The first bump's 0.2 s are over, so an open window proves that the second bump restarted
        // it.
        rig.Seconds(window - 0.02f);
        Assert.False(rig.player.limitSpeed);
        rig.Seconds(0.03f);
        Assert.True(rig.player.limitSpeed);
    }

    [Fact]
    public void A_push_window_lets_the_car_go_faster_until_the_cap_returns()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Frames(1);
        var (obj, _, col) = rig.AddBot(new Vector3(-1.5f, 0, 0), Vector3.UnitX, 1000f);

        rig.Bump(obj, col);
        rig.Frames(2);
        // 1000 × 0.02 / 1: twenty units per second, far above the cap
        Assert.True(rig.body.Velocity.Length() > 19f);
        Assert.True(rig.host.RunUntil(() => rig.player.limitSpeed, 1f));
        // The cap acts on the velocity in the script's own update, so one more frame is needed
        // after the flag returns.
        rig.Frames(1);
        Assert.True(rig.body.Velocity.Length() <= rig.player.maxSpeed + 1e-4f);
    }

    [Fact]
    public void The_killer_is_the_last_bot_that_bumped_the_car()
    {
        var rig = new CarRig();
        var (a, _, colA) = rig.AddBot(new Vector3(2, 0, 0), Vector3.UnitX, 100f, "Alpha");
        var (b, _, colB) = rig.AddBot(new Vector3(-2, 0, 0), Vector3.UnitX, 100f, "Bravo");
        rig.Start();
        rig.Frames(1);
        Assert.Null(rig.player.KillerName());

        rig.Bump(a, colA);
        rig.Seconds(1f);
        rig.Bump(b, colB);
        // Twenty seconds show that the record does not run out in that time; the reset below is
        // what clears it.
        rig.Seconds(20f);
        Assert.Equal("Bravo", rig.player.KillerName());

        rig.player.Reset(false);
        Assert.Null(rig.player.KillerName());
    }

    [Fact]
    public void Death_stops_the_car_and_fires_a_failure_pulse()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Frames(1);
        // The car is given speed first, so that the zero below comes from the death. Hiding the
        // car is what counts as dying.
        rig.body.Velocity = new Vector3(3, 0, 3);
        rig.car.SetActive(false);
        Assert.Equal(Vector3.Zero, rig.body.Velocity);
        Assert.Equal(1, rig.scene.Services.Haptics.Count(HapticPulse.Failure));
    }
}
