using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// Runs a small world of its own for a moment on the calling thread, so the physics' code is compiled there
/// before the game's world first needs it: the solver's methods over Jitter2's own structs, which cannot be
/// compiled without running them, and the optimised versions of its long loops that the runtime makes while a
/// loop runs (the broad phase's walk over its pairs took 10–11 ms to compile, in the game's frame). Shares
/// nothing with the game's world: Jitter2's body ids come from one counter for every world, which only counts
/// up, so the game's bodies keep their order.
/// </summary>
public static class PhysicsAhead
{
    /// <summary>Moving bodies: as many as a match's cars, so the solver sees pairs, islands and contacts of several at once.</summary>
    const int Movers = 12;

    /// <summary>Steps between pauses: the runtime swaps in faster code for what ran often while the thread waits.</summary>
    const int StepsPerRound = 4;

    /// <summary>The pause between rounds.</summary>
    static readonly TimeSpan RoundPause = TimeSpan.FromMilliseconds(20);

    /// <summary>The game's fixed step.</summary>
    const float StepSeconds = 0.02f;

    /// <summary>Speed the movers are aimed at each other with, in metres a second, about a car's.</summary>
    const float Speed = 8f;

    /// <summary>Step the small world for the given rounds (a few steps each, with a pause after), then free it; the steps made.</summary>
    public static int Run(int rounds)
    {
        var world = PhysicsWorld.NewJitterWorld();
        try
        {
            var movers = Build(world);
            var steps = 0;
            for (var round = 0; round < rounds; round++)
            {
                Aim(movers, round);
                for (var i = 0; i < StepsPerRound; i++, steps++) world.Step(StepSeconds, false);
                Thread.Sleep(RoundPause);
            }
            return steps;
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>A ground of static boxes and a ring of movers over it, cylinders and spheres placed as the game's are.</summary>
    static RigidBody[] Build(World world)
    {
        for (var x = -1; x <= 1; x++)
            for (var z = -1; z <= 1; z++)
            {
                var piece = world.CreateRigidBody();
                piece.AddShape(new TransformedShape(new BoxShape(10f, 1f, 10f), JVector.Zero, JMatrix.Identity));
                piece.Position = new JVector(x * 10f, -0.5f, z * 10f);
                piece.MotionType = MotionType.Static;
            }
        var movers = new RigidBody[Movers];
        for (var i = 0; i < Movers; i++)
        {
            var body = world.CreateRigidBody();
            RigidBodyShape inner = i % 3 == 0 ? new SphereShape(0.6f) : new CylinderShape(0.8f, 0.6f);
            body.AddShape(new TransformedShape(inner, new JVector(0f, 0.4f, 0f), JMatrix.Identity));
            var angle = i * MathF.Tau / Movers;
            body.Position = new JVector(MathF.Cos(angle) * 6f, 0.1f, MathF.Sin(angle) * 6f);
            body.Damping = (0f, 0f);
            body.DeactivationTime = TimeSpan.MaxValue;
            movers[i] = body;
        }
        return movers;
    }

    /// <summary>Each round the movers head for another point, so they keep meeting, and are pressed to the ground.</summary>
    static void Aim(RigidBody[] movers, int round)
    {
        var target = new JVector(MathF.Cos(round) * 2f, 0f, MathF.Sin(round) * 2f);
        foreach (var body in movers)
        {
            var to = target - body.Position;
            to.Y = 0f;
            var length = to.Length();
            var heading = length > 0.01f ? to * (1f / length) : JVector.UnitX;
            body.Velocity = heading * Speed + new JVector(0f, -1f, 0f);
            body.AngularVelocity = JVector.Zero;
        }
    }
}
