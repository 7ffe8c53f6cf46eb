/*
 * Checks the camera follow, the ring of spark effects and the score pop-up around the player's
 * car. Each test wires and starts its own CarRig. The camera needs running frames to move, while
 * the other two are called directly and judged by their play counts or history.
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
        // Frames of 1/60 s are shorter than the 0.02 s physics step, so some frames pass without a
        // step.
        var rig = new CarRig(frameTime: 1f / 60f);
        var follow = rig.cameraObject.AddComponent<CameraScript>();
        follow.target = rig.car.transform;
        follow.offset = new Vector3(0, 14, -11);
        var rotation = rig.cameraObject.transform.rotation;
        rig.Start();
        Assert.Equal(60, rig.scene.targetFrameRate);

        rig.Seconds(1f);
        Assert.Equal(rig.car.transform.position + follow.offset, rig.cameraObject.transform.position);
        Assert.Equal(rotation, rig.cameraObject.transform.rotation);
    }

    [Fact]
    public void Sparks_take_turns_and_the_one_after_the_last_reuses_the_first()
    {
        var rig = new CarRig();
        rig.Start();
        var ring = rig.sparks;
        for (var i = 0; i < 3; i++) ring.PlayHit(new Vector3(i, 0, 0));
        // valueHit is the index of the next spark to use, so three hits on three sparks bring it
        // back to 0.
        Assert.Equal(0, ring.valueHit);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(ring.hitGO[i].activeSelf);
            Assert.Equal(new Vector3(i, 0, 0), ring.hitTransform[i].position);
            Assert.Equal(1, ring.hitParticles[i].playCount);
        }

        ring.PlayHit(new Vector3(9, 1, 9));
        Assert.Equal(new Vector3(9, 1, 9), ring.hitTransform[0].position);
        Assert.Equal(2, ring.hitParticles[0].playCount);
        Assert.Equal(1, ring.valueHit);
    }

    [Fact]
    public void The_score_pop_up_plays_from_its_start()
    {
        var rig = new CarRig();
        rig.Start();
        rig.score.PlayAnim();
        rig.score.PlayAnim();
        // Two entries show that a second call plays again although the first has had no frame to
        // finish.
        Assert.Equal(new[] { "popScore", "popScore" }, rig.score.myAnim.history);
    }
}
