/*
 * Checks three small helpers around the player's car: the camera that follows it, the ring of hit
 * sparks and the score pop-up. Each test takes them from a CarRig, adding only the camera script
 * itself, and reads the resulting positions, play counts or animation history.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;

namespace SplashDerby.Tests.Game.Cars;

public class CameraAndEffectsTests : ProgramTest
{
    [Fact]
    public void The_camera_follows_at_its_offset_and_asks_for_sixty_frames()
    {
        // Frames of 1/60 s do not line up with the 0.02 s physics steps, yet the camera must match
        // the car exactly at the end of a frame.
        var rig = new CarRig(frameTime: 1f / 60f);
        var follow = rig.cameraObject.AddComponent<CameraScript>();
        follow.target = rig.car.Transform;
        follow.offset = new Vector3(0, 14, -11);
        var rotation = rig.cameraObject.Transform.Rotation;
        rig.Start();
        Assert.Equal(60, rig.scene.TargetFrameRate);

        rig.Seconds(1f);
        Assert.Equal(rig.car.Transform.Position + follow.offset, rig.cameraObject.Transform.Position);
        Assert.Equal(rotation, rig.cameraObject.Transform.Rotation);
    }

    [Fact]
    public void Sparks_take_turns_and_the_one_after_the_last_reuses_the_first()
    {
        var rig = new CarRig();
        rig.Start();
        var ring = rig.sparks;
        for (var i = 0; i < 3; i++) ring.PlayHit(new Vector3(i, 0, 0));
        // valueHit is the next slot to use, so after three hits in a ring of three it is back at
        // 0.
        Assert.Equal(0, ring.valueHit);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(ring.hitGO[i].ActiveSelf);
            Assert.Equal(new Vector3(i, 0, 0), ring.hitTransform[i].Position);
            Assert.Equal(1, ring.hitParticles[i].PlayCount);
        }

        ring.PlayHit(new Vector3(9, 1, 9));
        Assert.Equal(new Vector3(9, 1, 9), ring.hitTransform[0].Position);
        Assert.Equal(2, ring.hitParticles[0].PlayCount);
        Assert.Equal(1, ring.valueHit);
    }

    [Fact]
    public void The_score_pop_up_plays_from_its_start()
    {
        var rig = new CarRig();
        rig.Start();
        rig.score.PlayAnim();
        // The second call comes with no frame between, and must start the animation again instead
        // of being ignored.
        rig.score.PlayAnim();
        Assert.Equal(new[] { "popScore", "popScore" }, rig.score.myAnim.History);
    }
}
