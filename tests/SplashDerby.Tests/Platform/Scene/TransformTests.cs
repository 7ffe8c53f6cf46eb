/*
 * Checks how a scene object's transform turns local values into world values and back, and how
 * rotations are built from directions. Each scene test starts from an empty scene, creates its own
 * objects, sets position, rotation or scale, and compares the world results through Near. The
 * chain tests read a world pose, change something above it and read again, so a stale result would
 * show. The LookRotation tests need no scene and apply the quaternion to the unit axes instead.
 * All expected values assume +z is forward, +y is up and a positive yaw turns +z towards +x.
 */
using System.Numerics;
using SplashDerby.Platform;

namespace SplashDerby.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// An absolute distance in world units: single-precision rotation leaves small errors in values
    /// such as cos 90°, so exact equality would fail.
    /// </summary>
    const float Eps = 1e-4f;

    /// <summary>
    /// Compares by distance, not per component. A NaN anywhere makes the distance NaN, and NaN &lt;
    /// Eps is false, so broken maths fails here too.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Yaw(90) takes (0,0,1) to (1,0,0) and (1,0,0) to (0,0,-1); the signs in the expected values
    /// below rest on this.
    /// </summary>
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void A_child_is_placed_through_its_parents_position_rotation_and_scale()
    {
        var scene = TestScenes.Empty();
        var parent = scene.CreateObject("island");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("tree", parent);

        // Scale comes first, then rotation, then position: (0,1,1) becomes (0,2,2), turns to
        // (2,2,0) and lands at (12,2,0).
        child.Transform.LocalPosition = new Vector3(0, 1, 1);

        // +z turned 90° about y is +x; scaled by 2
        Near(new Vector3(12, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void A_read_world_pose_follows_every_later_change_above_it()
    {
        var scene = TestScenes.Empty();
        var top = scene.CreateObject("top");
        var mid = scene.CreateObject("mid", top);
        var leaf = scene.CreateObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This early read matters: if a pose is remembered once read, the later asserts show
        // whether each change above it is noticed.
        Near(new Vector3(1, 0, 0), leaf.Transform.Position);

        top.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), leaf.Transform.Position);
        mid.Transform.LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(3, 5, 0), leaf.Transform.Position);
        Near(new Vector3(3, 3, 3), leaf.Transform.LossyScale);
        top.Transform.Rotation = Yaw(90);
        // The scaled offset (3,0,0) turns to (0,0,-3), and the top's height of 5 is added.
        Near(new Vector3(0, 5, -3), leaf.Transform.Position);
        Near(Vector3.UnitX, leaf.Transform.Forward);

        // a new parent, and a new parent one level up, are seen too
        var other = scene.CreateObject("other");
        other.Transform.Position = new Vector3(-10, 0, 0);
        mid.SetParent(other, keepWorld: false);
        // With keepWorld false, mid keeps its local scale of 3 and takes on the unrotated parent:
        // -10 + 3 = -7.
        Near(new Vector3(-7, 0, 0), leaf.Transform.Position);
        leaf.SetParent(top, keepWorld: false);
        // Mid's scale no longer applies, so the offset is 1 again, turned by top's 90° to -z.
        Near(new Vector3(0, 5, -1), leaf.Transform.Position);
    }

    [Fact]
    public void Setting_a_world_position_under_a_parent_round_trips()
    {
        var scene = TestScenes.Empty();
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Yaw(30);
        // Unequal scales make the inverse order visible: the parent's rotation must be undone
        // before dividing each axis by its own factor.
        parent.Transform.LocalScale = new Vector3(0.5f, 2f, 3f);
        var child = scene.CreateObject("c", parent);

        child.Transform.Position = new Vector3(-4, 5, 6);
        child.Transform.Rotation = Yaw(-45);

        Near(new Vector3(-4, 5, 6), child.Transform.Position);
        Near(Vector3.Transform(Vector3.UnitZ, Yaw(-45)), child.Transform.Forward);
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        var scene = TestScenes.Empty();
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var o = scene.CreateObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.Rotation = Yaw(10);

        o.SetParent(parent);
        Near(new Vector3(1, 1, 1), o.Transform.Position);
        Near(Vector3.Transform(Vector3.UnitZ, Yaw(10)), o.Transform.Forward);
        // The parent's scale is 2, so keeping a world scale of 1 needs a local scale of 0.5.
        Near(Vector3.One, o.Transform.LossyScale);

        // Without a parent, local and world are the same, so the old local position must become
        // the world position.
        var local = o.Transform.LocalPosition;
        o.SetParent(null, keepWorld: false);
        Near(local, o.Transform.Position);
    }

    [Fact]
    public void A_direction_turns_with_the_rotation_but_ignores_position_and_scale()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("o");
        o.Transform.Position = new Vector3(100, 0, 0);
        o.Transform.LocalScale = new Vector3(3, 3, 3);
        o.Transform.Rotation = Yaw(180);

        Near(new Vector3(0, 0, -1), o.Transform.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(-1, 0, 0), o.Transform.Right);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(-3, 0.5f, 2)]
    [InlineData(0.2f, -4, 0.1f)]
    public void LookRotation_turns_forward_onto_the_direction_with_up_kept_upward(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));

        var q = Transform.LookRotation(dir, Vector3.UnitY);

        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        // A direction fixes forward but not the roll about it; up must stay perpendicular and not
        // tip below the horizon.
        Assert.True(up.Y >= -Eps, $"up {up} points down");
        Assert.True(MathF.Abs(Vector3.Dot(up, dir)) < Eps);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(1, 0, 0)]
    public void LookRotation_with_up_along_the_direction_still_gives_a_proper_rotation(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);

        // Parallel vectors have a zero cross product, so no side axis can come from them and
        // another must be chosen.
        var q = Transform.LookRotation(dir, dir);

        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.W));
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void LookRotation_of_no_direction_is_no_turn()
    {
        // A zero vector cannot be normalised; the result must be exactly the identity, with no
        // tolerance.
        Assert.Equal(Quaternion.Identity, Transform.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var scene = TestScenes.Empty();
        var cam = scene.CreateObject("camera");
        cam.Transform.Position = new Vector3(0, 10, -10);

        cam.Transform.LookAt(Vector3.Zero, Vector3.UnitY);

        Near(Vector3.Normalize(new Vector3(0, -10, 10)), cam.Transform.Forward);
    }
}
