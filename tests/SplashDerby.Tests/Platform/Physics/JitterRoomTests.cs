using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

/// <summary>Room made ahead in Jitter2's collections: found in this Jitter2, and the motion is the same as without it.</summary>
public class JitterRoomTests
{
    [Fact]
    public void Every_collection_it_sizes_is_found_in_this_jitter()
    {
        // fewer means a Jitter2 whose insides moved: matches still play, but frames allocate again
        using var world = new World();
        Assert.Equal(JitterRoom.Expected, JitterRoom.Known(world));
    }

    [Fact]
    public void The_split_lists_are_made_for_the_thread_that_steps()
    {
        // Jitter2 keeps one set per thread: the bound accessor must reach this thread's, not another slot
        using var world = new World();
        var made = (0, 0);
        JitterRoom.World(world, 64, 16, 40, ref made);
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!;
        foreach (var name in new[] { "leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight" })
        {
            var value = helper.GetField(name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null);
            Assert.True(value is not null, name);
            if (value is List<RigidBody> list) Assert.True(list.Capacity >= 40, name);
        }
        object? other = "unread";
        var fresh = new Thread(() => other = helper.GetField("visitedBodiesLeft", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null));
        fresh.Start();
        fresh.Join();
        Assert.Null(other);
    }

    [Fact]
    public void A_world_with_room_made_moves_exactly_as_one_without()
    {
        var plain = Pile(room: false);
        var roomy = Pile(room: true);
        Assert.Equal(plain, roomy);
    }

    /// <summary>
    /// Twelve cylinders dropped in a heap on a box, then sent apart and back: contacts begin and end, islands
    /// merge and split, contacts come from the pool and go back to it.
    /// </summary>
    static List<JVector> Pile(bool room)
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, EnableAuxiliaryContactPoints = false };
        var made = (0, 0);
        if (room) JitterRoom.World(world, 64, 16, 16, ref made);
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20, 1, 20));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var cars = new List<RigidBody>();
        for (var i = 0; i < 12; i++)
        {
            var car = world.CreateRigidBody();
            car.AddShape(new CylinderShape(0.6f, 0.8f));
            car.AllowedMotion = MotionAxes.Linear;
            car.Position = new JVector(i % 3 * 1.1f - 1.1f, 0.5f + i / 3 * 0.9f, i % 2 * 0.3f);
            cars.Add(car);
        }
        if (room)
        {
            JitterRoom.Body(ground, 16, 16);
            foreach (var car in cars) JitterRoom.Body(car, 16, 16);
        }
        var path = new List<JVector>();
        for (var step = 0; step < 300; step++)
        {
            for (var i = 0; i < cars.Count; i++)
            {
                var outward = new JVector(MathF.Cos(i), 0, MathF.Sin(i)) * (step is > 100 and < 130 ? 8f : step is > 180 and < 200 ? -8f : 0f);
                cars[i].Velocity = new JVector(outward.X, cars[i].Velocity.Y - 9.81f * 0.02f, outward.Z);
            }
            world.Step(0.02f, false);
            if (step % 10 == 0) foreach (var car in cars) path.Add(car.Position);
        }
        return path;
    }
}
