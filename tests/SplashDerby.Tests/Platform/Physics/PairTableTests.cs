using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

/// <summary>The broad phase's smaller pair table, and Jitter2's own kept when anything does not look as expected.</summary>
public class PairTableTests
{
    /// <summary>Jitter2's own table size.</summary>
    const int JitterSlots = 16384;

    [Fact]
    public void A_scene_world_starts_with_the_smaller_table_and_finds_its_pairs()
    {
        var f = new PhysicsFixture();
        Assert.True(f.world.PairTableResized);
        Assert.Equal(1024, f.world.PairTable.slots);
        Assert.Equal(0, f.scene.Log.Count(PhysicsWorld.TableKeptLine));
        Assert.Equal(0, f.scene.Log.Count(PhysicsWorld.RoomMissedLine));
        f.Ground(new System.Numerics.Vector3(10, 1, 10));
        var ball = f.Ball(new System.Numerics.Vector3(0, 2, 0));
        f.Step(60);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.55f);
        Assert.True(f.world.PairTable.pairs >= 1);
    }

    [Fact]
    public void The_smaller_table_grows_back_to_jitters_own_when_half_full_and_loses_no_pair()
    {
        using var small = Row(resize: true);
        using var own = Row(resize: false);
        var (slots, pairs) = small.DynamicTree.HashSetInfo;
        Assert.Equal(JitterSlots, slots);
        Assert.True(pairs > 32, $"{pairs} pairs");
        Assert.Equal(own.DynamicTree.HashSetInfo.Item2, pairs);
    }

    /// <summary>A row of overlapping spheres, each meeting its neighbours: well over half of a 64-slot table.</summary>
    static World Row(bool resize)
    {
        var world = new World();
        if (resize) Assert.True(PairTable.TryResize(world.DynamicTree, 64));
        for (var i = 0; i < 60; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(1f));
            b.Position = new JVector(i * 0.5f, 0, 0);
        }
        world.Step(0.02f, false);
        return world;
    }

    public enum Fault { MemberGone, SizeNotReportedBack, NotPowerOfTwo, NotSmaller, AlreadyInUse }

    [Theory]
    [InlineData(Fault.MemberGone)]
    [InlineData(Fault.SizeNotReportedBack)]
    [InlineData(Fault.NotPowerOfTwo)]
    [InlineData(Fault.NotSmaller)]
    [InlineData(Fault.AlreadyInUse)]
    public void Anything_unexpected_keeps_jitters_own_table_and_the_world_works(Fault fault)
    {
        using var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(10, 1, 10));
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(0, 0.9f, 0);
        // awake as the scene's bodies are: Jitter2 may drop the pair of a body asleep on a static one, and whether
        // it had within these steps differed from process to process (the ball sleeps from step 51): in one
        // process in eight it had, for every world the process made, whatever the bodies' ids
        ball.DeactivationTime = TimeSpan.MaxValue;
        if (fault == Fault.AlreadyInUse) world.Step(0.02f, false);
        var before = world.DynamicTree.HashSetInfo;

        var resized = fault switch
        {
            // what the bound accessor throws when a Jitter2 has renamed or dropped the field or the method
            Fault.MemberGone => PairTable.TryResize(world.DynamicTree, 1024, (_, _) => throw new MissingMethodException("PairHashSet", "Resize")),
            // a Jitter2 whose table is sized some other way than the slots it reports
            Fault.SizeNotReportedBack => PairTable.TryResize(world.DynamicTree, 1024, (t, n) => PairTable.JitterResize(t, n == 1024 ? 2048 : n)),
            Fault.NotPowerOfTwo => PairTable.TryResize(world.DynamicTree, 1000),
            Fault.NotSmaller => PairTable.TryResize(world.DynamicTree, JitterSlots * 2),
            _ => PairTable.TryResize(world.DynamicTree, 1024),
        };

        Assert.False(resized);
        Assert.Equal(before, world.DynamicTree.HashSetInfo);
        Assert.Equal(JitterSlots, world.DynamicTree.HashSetInfo.Item1);
        for (var i = 0; i < 60; i++) world.Step(0.02f, false);
        Assert.Equal(1, world.DynamicTree.HashSetInfo.Item2);
        Assert.InRange(ball.Position.Y, 0.95f, 1.05f);
    }
}
