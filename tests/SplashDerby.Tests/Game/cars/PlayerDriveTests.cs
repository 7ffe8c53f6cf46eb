/*
 * Checks how the player's car drives: steering, the speed cap, the values each cohort starts with,
 * and what a reset keeps or clears. Tests set up the rig's camera, car and cohort, start it, feed
 * the stick through the host and read the body and script after some frames. Start values are in
 * place once the first frame has run, so most tests wait for it before changing anything. A push
 * opens a window without the cap, and a timer closes it. Reset(false) begins a new match, while
 * Reset(true) carries the growth on.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Tests.Game.Cars;

public class PlayerDriveTests : ProgramTest
{
    static void AssertFacing(Vector3 expected, Transform t)
    {
        var f = t.Forward;
        Assert.Equal(expected.X, f.X, 3);
        Assert.Equal(expected.Y, f.Y, 3);
        Assert.Equal(expected.Z, f.Z, 3);
        // The up vector must also be vertical, which rules out a roll that the forward vector
        // would not show.
        Assert.Equal(1f, t.Up.Y, 3);
    }

    [Fact]
    public void With_the_stick_at_rest_the_car_keeps_its_heading_and_accelerates()
    {
        var rig = new CarRig(frameTime: 1f / 60f);
        rig.Start();
        // the car reaches its cap in about 0.15 s: both looks come before it
        rig.Seconds(0.04f);
        var early = rig.body.Velocity;
        rig.Seconds(0.04f);
        var later = rig.body.Velocity;
        // The speed must still be rising between the two looks, so a car that jumped straight to
        // its cap would fail here.
        Assert.True(later.Z > early.Z && early.Z > 0f);
        Assert.Equal(0f, later.X, 4);
        rig.Seconds(1f);
        AssertFacing(Vector3.UnitZ, rig.car.Transform);
        Assert.True(rig.body.Velocity.Length() <= rig.player.maxSpeed + 1e-4f);
    }

    [Fact]
    public void A_car_driving_off_the_island_keeps_its_cap_across_the_water_and_falls_under_gravity()
    {
        var rig = new CarRig(frameTime: 1f / 60f, gravity: true);
        rig.Start();
        var fastestFall = 0f;
        // 240 frames at 60 a second are four seconds.
        for (var i = 0; i < 240; i++)
        {
            rig.Frames(1);
            var v = rig.body.Velocity;
            // Height is left out of the length, because the cap holds the level speed and not the
            // fall.
            Assert.True(new Vector2(v.X, v.Z).Length() <= rig.player.maxSpeed + 1e-4f);
            // Falling makes y negative, so the sign is turned to keep the largest downward speed.
            fastestFall = MathF.Max(fastestFall, -v.Y);
        }
        // over open water the cap holds the level speed only: four seconds of gravity, not the cap, set the fall
        Assert.True(fastestFall > rig.player.maxSpeed, "the fall is gravity's: " + fastestFall);
        Assert.True(rig.car.Transform.Position.Y < -5f);
    }

    /// <summary>
    /// With the camera turned 180°, right on the stick is −x. At 90° the camera looks along +x, so
    /// pulling the stick back gives −x.
    /// </summary>
    [Theory]
    // camera yaw in degrees, stick, expected heading
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(180f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, -1f, -1f, 0f, 0f)]
    public void The_stick_is_read_in_the_cameras_frame(float cameraYaw, float h, float v, float x, float y, float z)
    {
        var rig = new CarRig();
        // a camera tilted down 50° towards the island, turned about the vertical
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraYaw * MathF.PI / 180f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        // The right factor is applied first: the tilt is made about the camera's own x axis, then
        // the whole is turned about the vertical. Swapped, the camera would roll.
        rig.cameraObject.Transform.Rotation = yaw * tilt;
        // The car starts pitched by 0.3 radians, so the upright check also proves that steering
        // levels it.
        rig.car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        rig.Start();
        rig.host.SetStick(h, v);
        rig.Frames(1);
        AssertFacing(new Vector3(x, y, z), rig.car.Transform);
    }

    /// <summary>
    /// The first case is a small drift of about 0.028 in length, which must count as rest just like
    /// a true zero.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f)]
    [InlineData(0f, 0f)]
    public void A_stick_near_rest_keeps_the_heading(float h, float v)
    {
        var rig = new CarRig();
        rig.car.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        rig.Start();
        rig.host.SetStick(h, v);
        rig.Frames(3);
        AssertFacing(Vector3.UnitX, rig.car.Transform);
    }

    [Fact]
    public void A_direction_with_no_horizontal_part_keeps_the_heading()
    {
        var rig = new CarRig();
        // a level camera: pushing the stick up points straight up, nothing to face on the ground
        rig.cameraObject.Transform.Rotation = Quaternion.Identity;
        rig.car.Transform.Rotation = Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        rig.Start();
        rig.host.SetStick(0f, 1f);
        rig.Frames(2);
        AssertFacing(-Vector3.UnitX, rig.car.Transform);
        // Normalising a zero-length direction gives NaN, and that would spoil the rotation for
        // good; the script must skip the turn instead.
        Assert.False(float.IsNaN(rig.car.Transform.Rotation.X));
    }

    /// <summary>
    /// Strength and cap are checked together with their saved copies, since a plain reset goes back
    /// to the start values. Easy is the one row with its own cap, and NoMove the one that may not
    /// drive.
    /// </summary>
    [Theory]
    [InlineData(Cohorts.Default, 260f, Tuning.PlayerMaxSpeed, true)]
    [InlineData(Cohorts.Boost, 130f, Tuning.PlayerMaxSpeed, true)]
    [InlineData(Cohorts.Easy, 300f, 4f, true)]
    [InlineData(Cohorts.Hard, 220f, Tuning.PlayerMaxSpeed, true)]
    [InlineData(Cohorts.NoMove, 260f, Tuning.PlayerMaxSpeed, false)]
    public void The_cohort_sets_the_match_start_values(string cohort, float strong, float maxSpeed, bool canMove)
    {
        var rig = new CarRig(cohort);
        rig.Start();
        rig.Frames(1);
        Assert.Equal(strong, rig.player.strong);
        Assert.Equal(strong, rig.player.savStrong);
        Assert.Equal(maxSpeed, rig.player.maxSpeed);
        Assert.Equal(maxSpeed, rig.player.saveMaxSpeed);
        Assert.Equal(canMove, rig.player.canMove);
        Assert.Equal(1, rig.scene.Log.Count("yatta strong " + strong));
        Assert.Equal(1, rig.scene.Log.Count("yatta cohort player : " + cohort));
    }

    [Fact]
    public void A_tester_strength_typed_before_the_start_is_kept()
    {
        var rig = new CarRig(Cohorts.Easy);
        rig.player.textPower.Text = "512";
        // The disabled script does not take its start values with the scene. The typed strength
        // can go in first, and enabling the script then must not replace 512 with the cohort's
        // 300.
        rig.player.Enabled = false;
        rig.Start();
        rig.player.ChangeStrongSettings();
        rig.player.Enabled = true;
        rig.Frames(1);
        Assert.Equal(512f, rig.player.strong);
        Assert.Equal(512f, rig.player.savStrong);

        // Text that is no number leaves the strength as it was.
        rig.player.textPower.Text = "strong";
        rig.player.ChangeStrongSettings();
        Assert.Equal(512f, rig.player.strong);
    }

    [Fact]
    public void In_the_no_move_cohort_the_car_only_moves_when_pushed()
    {
        var rig = new CarRig(Cohorts.NoMove);
        rig.Start();
        rig.Seconds(1f);
        Assert.Equal(Vector3.Zero, rig.body.Velocity);

        rig.player.BoostSpeed();
        // The stop comes while the push window is open, so it must not cancel the push.
        rig.player.StopMove();
        rig.Frames(1);
        // the push window was open, so the push stands
        Assert.True(rig.body.Velocity.Z > 0f);

        // The window has closed by now but the car still rolls, since closing it does not brake.
        // The next stop is the one that takes effect, and it does so without waiting for a frame.
        rig.Seconds(0.3f);
        Assert.True(rig.player.limitSpeed);
        Assert.True(rig.body.Velocity.Z > 0f);
        rig.player.StopMove();
        Assert.Equal(Vector3.Zero, rig.body.Velocity);
    }

    [Fact]
    public void Stop_does_nothing_outside_the_no_move_cohort()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Seconds(0.5f);
        rig.player.StopMove();
        // StopMove leaves both the permission to move and the speed alone in a cohort that may
        // drive.
        Assert.True(rig.player.canMove);
        Assert.True(rig.body.Velocity.Z > 0f);
    }

    [Fact]
    public void Reset_puts_the_car_back_for_a_new_match()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Frames(1);
        // Growth, crown, heading and visibility are all changed first, so each check after the
        // reset has something to detect.
        rig.player.IncreaseStrong(2);
        rig.player.ShowCrown();
        rig.car.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        rig.car.SetActive(false);

        rig.player.Reset(false);

        Assert.True(rig.car.ActiveSelf);
        Assert.Equal(new Vector3(0f, -0.643f, -7.44f), rig.car.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.car.Transform.Rotation);
        Assert.Equal(Vector3.One, rig.car.Transform.LocalScale);
        Assert.Equal(260f, rig.player.strong);
        Assert.Equal(Tuning.PlayerMaxSpeed, rig.player.maxSpeed);
        Assert.Equal(0, rig.player.countKill);
        Assert.Equal(0, rig.player.fakeKill);
        Assert.False(rig.player.crown.ActiveSelf);
        Assert.Equal("idleCar", rig.anim.CurrentState);
    }

    [Fact]
    public void A_second_chance_keeps_the_growth_but_starts_the_damping_over()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Frames(1);
        rig.player.IncreaseStrong(1);
        rig.player.IncreaseStrong(1);

        rig.player.Reset(true);

        // Two growths of one add 100 each: 260 + 200 = 460. The cap gains 0.6 and the scale 0.4
        // each time, giving +1.2 and 1.8. The kill counts that damp pushes go back to zero all the
        // same.
        Assert.Equal(460f, rig.player.strong);
        Assert.Equal(Tuning.PlayerMaxSpeed + 1.2f, rig.player.maxSpeed, 4);
        Assert.Equal(1.8f, rig.car.Transform.LocalScale.X, 4);
        Assert.Equal(0, rig.player.countKill);
        Assert.Equal(0, rig.player.fakeKill);
    }

    [Fact]
    public void The_one_match_bonus_lasts_until_the_next_plain_reset()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Frames(1);
        rig.player.boostNextReset = true;
        rig.player.Reset(false);
        // The bonus adds 150 to 260 and 0.75 to the cap, and the flag is used up by this reset.
        // The saved strength stays at 260, which is what lets a later plain reset drop the bonus.
        Assert.Equal(410f, rig.player.strong);
        Assert.Equal(Tuning.PlayerMaxSpeed + 0.75f, rig.player.maxSpeed, 4);
        Assert.False(rig.player.boostNextReset);
        Assert.Equal(260f, rig.player.savStrong);

        // A second chance belongs to the same match, so the bonus stays.
        rig.player.Reset(true);
        Assert.Equal(410f, rig.player.strong);
        rig.player.Reset(false);
        Assert.Equal(260f, rig.player.strong);
        Assert.Equal(Tuning.PlayerMaxSpeed, rig.player.maxSpeed);
    }

    [Fact]
    public void A_push_window_still_open_at_reset_closes_by_itself()
    {
        var rig = new CarRig();
        rig.Start();
        rig.Frames(1);
        rig.player.BoostSpeed();
        rig.player.Reset(false);
        // Reset neither closes the window nor drops its timer. If it dropped the timer and left
        // the flag, the car would have no cap for the whole match.
        Assert.False(rig.player.limitSpeed);
        rig.Seconds(0.3f);
        Assert.True(rig.player.limitSpeed);
    }
}
