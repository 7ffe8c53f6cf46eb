using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

/// <summary>Trigger entries decided by the shapes' own overlap: turned boxes, offset children, round shapes.</summary>
public class TriggerOverlapTests
{
    /// <summary>
    /// A 2 m box trigger turned 45° about the vertical reaches 1.41 m along its diagonals and 1 m along x;
    /// a still ball of radius 0.2 placed along x enters only where the turned box really is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.15f, true)]   // square: its face is at 1, the ball reaches 0.95
    [InlineData(0f, 1.25f, false)]
    [InlineData(45f, 1.5f, true)]   // turned: its corner is at 1.41 along x
    [InlineData(45f, 1.7f, false)]
    public void A_turned_box_trigger_is_entered_only_where_it_is(float yawDegrees, float x, bool enters)
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger(Vector3.Zero, new Vector3(2, 2, 2));
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var log = zone.GameObject.AddComponent<Recorder>();
        f.Ball(new Vector3(x, 0, 0), radius: 0.2f, gravity: false);
        f.Step(3);
        Assert.Equal(enters ? 1 : 0, log.entries.Count);
    }

    [Fact]
    public void A_trigger_on_a_bodys_child_is_entered_where_the_child_is()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger(new Vector3(3, 0, 0), Vector3.One);
        var log = zone.GameObject.AddComponent<Recorder>();
        var car = f.Ball(new Vector3(-3, 0, 0), radius: 0.3f, gravity: false);
        var nose = f.scene.CreateObject("nose", car.GameObject);
        nose.Transform.LocalPosition = new Vector3(2.5f, 0, 0);
        nose.AddComponent<SphereCollider>().Radius = 0.2f;
        f.Step();
        car.Velocity = new Vector3(2, 0, 0);
        // the nose's front (the car + 2.7) reaches the trigger's face (2.5) with the car at -0.2
        for (var i = 0; i < 200 && log.entries.Count == 0; i++) f.Step();
        Assert.Single(log.entries);
        Assert.InRange(car.Transform.Position.X, -0.3f, -0.1f);
    }
}
