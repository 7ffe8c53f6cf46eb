/*
 * Builds a seeded match scene, runs it warm, then times each of a further batch of steps and
 * counts the bytes allocated on this thread. Ground rays are cast afterwards over the cars where
 * the last step left them. The Match object holds everything the helpers share: the scene, the
 * bodies, the headings and the island. One step steers the cars, recycles fallen coins and resizes
 * the island before the world advances, and its random draws come from the scene in a fixed order,
 * which the checksum depends on.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// One match's worth of physics: twelve round cars driving about a shrinking 25 × 9 × 25 island, twenty
/// coins that meet only the ground, a kill zone and four borders. Figures: the cost of one fixed step,
/// the bytes it allocates once warm, the cost of a ground ray, and a checksum of the final positions
/// (compare two runs to see that separate processes agree).
/// </summary>
public static class PhysicsSuite
{
    const int CarCount = 12;
    const int CoinCount = 20;
    /// <summary>Long enough for the JIT's last tier and for Jitter's pools to reach their working size.</summary>
    const int WarmUpSteps = 12000;
    /// <summary>
    /// A little less than one shrink cycle of the island, which takes about 3260 steps.
    /// </summary>
    const int MeasuredSteps = 3000;
    const int Rays = 2000;
    const double StepGoalMicroseconds = 250;
    const float Dt = Clock.FixedDeltaTime;

    sealed class Match
    {
        /// <summary>
        /// The fixed seed makes coin and respawn positions repeat from run to run, without which
        /// checksums could not be compared.
        /// </summary>
        public readonly Scene Scene = new(GameServices.InMemory(), seed: 7);
        public readonly PhysicsBody[] Cars = new PhysicsBody[PhysicsSuite.CarCount];
        public readonly float[] Headings = new float[PhysicsSuite.CarCount];
        public readonly PhysicsBody[] Coins = new PhysicsBody[PhysicsSuite.CoinCount];
        public SceneObject Island = null!;
        public int Step;
    }

    public static int Run()
    {
        var m = Build();
        for (var i = 0; i < WarmUpSteps; i++) Step(m);

        var times = new double[MeasuredSteps];
        // Read after the times array is made and again before sorting and printing, so only the
        // steps are counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Step(m);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var median = times[MeasuredSteps / 2];
        var p95 = times[MeasuredSteps * 95 / 100];
        var bytesPerStep = (double)allocated / MeasuredSteps;

        var rayTimes = new double[Rays];
        var hits = 0;
        // An untimed pass over the same rays. No step runs between the two passes, so both see the
        // cars in the same places.
        for (var i = 0; i < Rays; i++) Ray(m, i);
        var rayBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rays; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            if (Ray(m, i)) hits++;
            rayTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var rayBytes = GC.GetAllocatedBytesForCurrentThread() - rayBefore;
        Array.Sort(rayTimes);

        Print("physics.step.median", median, "us");
        Print("physics.step.p95", p95, "us");
        Print("physics.step.allocated", bytesPerStep, "bytes");
        Print("physics.raycast.median", rayTimes[Rays / 2], "us");
        Print("physics.raycast.allocated", (double)rayBytes / Rays, "bytes");
        Console.WriteLine("physics.raycast.hits: " + hits + " of " + Rays);
        Console.WriteLine("physics.checksum: " + Checksum(m).ToString("x16", CultureInfo.InvariantCulture));

        // Checked before the allocations, so a run that is too slow returns here and does not
        // report a missed allocation goal as well.
        if (median > StepGoalMicroseconds)
        {
            Console.WriteLine($"FAIL: a step takes {median:F1} us, the goal is under {StepGoalMicroseconds} us");
            return 1;
        }
        Console.WriteLine("physics.step.allocated.total: " + allocated + " bytes over " + MeasuredSteps + " steps");
        // Jitter's arbiter and island pools still reach a new high-water mark now and then (a few hundred
        // bytes over thousands of steps); anything allocated every step would be a whole object per step
        if (bytesPerStep >= 1 || rayBytes > 0)
        {
            Console.WriteLine($"FAIL: {allocated} bytes over {MeasuredSteps} steps and {rayBytes} over {Rays} rays, the goal is none");
            return 1;
        }
        Console.WriteLine("ok");
        return 0;
    }

    /// <summary>A bot's ground test, from above a car (some of them are off the island by now).</summary>
    static bool Ray(Match m, int i)
    {
        // Starts at a fixed height of 2, above the island's top at 0, whatever the car's own
        // height. A car that has fallen but is still under the island's outline therefore counts
        // as a hit.
        var p = m.Cars[i % CarCount].Transform.Position;
        return m.Scene.Physics.Raycast(new Vector3(p.X, 2f, p.Z), -Vector3.UnitY, out _, float.PositiveInfinity, Layers.Mask(Layers.Ground));
    }

    static Match Build()
    {
        var m = new Match();
        var s = m.Scene;
        var world = s.Physics;
        // Switches coins off against all 32 layers but the ground, other coins included. They pass
        // through cars and borders, and Step brings fallen ones back by height.
        for (var layer = 0; layer < 32; layer++) world.SetLayerCollision(Layers.Coins, layer, layer == Layers.Ground);

        m.Island = s.CreateObject("island");
        m.Island.Layer = Layers.Ground;
        m.Island.Transform.LocalScale = new Vector3(25, 9, 25);
        // Half the height of 9 below zero, which puts the driving surface at y = 0 and the
        // underside at -9.
        m.Island.Transform.Position = new Vector3(0, -4.5f, 0);
        m.Island.AddComponent<BoxCollider>();

        var kill = s.CreateObject("kill zone");
        kill.Transform.Position = new Vector3(0, -15, 0);
        var killBox = kill.AddComponent<BoxCollider>();
        killBox.Size = new Vector3(200, 2, 200);
        killBox.IsTrigger = true;

        for (var i = 0; i < 4; i++)
        {
            var border = s.CreateObject("border" + i);
            border.Layer = Layers.Triggers;
            // Quarter turns put the four boxes at (11, 0), (0, 11), (-11, 0) and (0, -11) in X and
            // Z.
            var angle = i * MathF.PI / 2;
            border.Transform.Position = new Vector3(11 * MathF.Cos(angle), 0.5f, 11 * MathF.Sin(angle));
            var box = border.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 1, 2);
            box.IsTrigger = true;
        }

        for (var i = 0; i < CarCount; i++)
        {
            var car = s.CreateObject("car" + i);
            car.Layer = Layers.Cars;
            // Spaces the cars 30 degrees apart on a circle of radius 7. Their height of 0.5 equals
            // the sphere radius, so they start resting on the ground.
            var angle = i * MathF.Tau / CarCount;
            car.Transform.Position = new Vector3(7 * MathF.Cos(angle), 0.5f, 7 * MathF.Sin(angle));
            car.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = car.AddComponent<PhysicsBody>();
            body.Drag = 0.5f;
            m.Cars[i] = body;
            // Half a turn from the car's own angle, so each car first faces the centre.
            m.Headings[i] = angle + MathF.PI;
        }

        for (var i = 0; i < CoinCount; i++)
        {
            var coin = s.CreateObject("coin" + i);
            coin.Layer = Layers.Coins;
            // Three draws per coin, in the order X, Y, Z. An extra or reordered draw shifts later
            // positions and with them the checksum.
            coin.Transform.Position = new Vector3(s.Random.Range(-8f, 8f), s.Random.Range(1f, 6f), s.Random.Range(-8f, 8f));
            coin.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.4f);
            m.Coins[i] = coin.AddComponent<PhysicsBody>();
        }
        s.Start();
        return m;
    }

    /// <summary>What the game does around one fixed step: steer and cap the cars, shrink the island, then step.</summary>
    static void Step(Match m)
    {
        var s = m.Scene;
        // Steering comes before the world step, so the force added here acts in this same step.
        for (var i = 0; i < CarCount; i++) Drive(m, i);
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = m.Coins[i];
            // Below the island's underside at -9, so a coin still beside or under the edge is left
            // to fall.
            if (coin.Transform.Position.Y > -10f) continue;
            coin.Transform.Position = new Vector3(s.Random.Range(-6f, 6f), 2f, s.Random.Range(-6f, 6f));
            // Without this the coin would keep its falling speed and plunge again from the new
            // place.
            coin.Velocity = Vector3.Zero;
            coin.AddForce(new Vector3(0, 300, 0));
        }
        var scale = m.Island.Transform.LocalScale;
        scale.X -= 0.0046f;
        scale.Z -= 0.0046f;
        // Shrinking by 0.0046 a step from 25 to 10 takes 15 / 0.0046, about 3260 steps, and then
        // the island jumps back to full size. The height never changes, so the surface stays at 0.
        if (scale.X < 10f) scale = new Vector3(25, 9, 25);
        m.Island.Transform.LocalScale = scale;

        s.Physics.Step(Dt);
        // Handing out the step's events here puts their cost into the step figure.
        s.Physics.DispatchEvents();
        m.Step++;
    }

    static void Drive(Match m, int i)
    {
        var car = m.Cars[i];
        var t = car.Transform;
        var p = t.Position;
        // A fallen car keeps its heading and gets no push in the step that brings it back.
        if (p.Y < -2f)
        {
            // fallen: back on the island
            t.Position = new Vector3(m.Scene.Random.Range(-4f, 4f), 1f, m.Scene.Random.Range(-4f, 4f));
            car.Velocity = Vector3.Zero;
            return;
        }
        var toCentre = new Vector2(-p.X, -p.Z);
        // Further than 4 from the centre (4 squared is 16) the car turns inwards. Closer in, it
        // asks for 0.03 radians more each step and so drives a wide circle.
        var wanted = toCentre.LengthSquared() > 16f ? MathF.Atan2(toCentre.Y, toCentre.X) : m.Headings[i] + 0.03f;
        // Wrapping the difference makes the car turn the short way: from 3.0 to -3.0 the raw -6.0
        // becomes about 0.28, which is then cut to 0.15.
        m.Headings[i] += Math.Clamp(Wrap(wanted - m.Headings[i]), -0.15f, 0.15f);
        var heading = new Vector3(MathF.Cos(m.Headings[i]), 0, MathF.Sin(m.Headings[i]));
        // Negated because a positive turn about Y takes the X axis towards -Z, while a growing
        // heading points towards +Z.
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -m.Headings[i]);
        car.AddForce(heading * 40f, ForceMode.Acceleration);
        var v = car.Velocity;
        // Limits the whole velocity, falling speed included. The length is over 6 here, so
        // Normalize never meets a zero vector.
        if (v.Length() > 6f) car.Velocity = Vector3.Normalize(v) * 6f;
    }

    /// <summary>
    /// The remainder is taken from the nearest multiple of a full turn, so the result lies between
    /// -π and π.
    /// </summary>
    static float Wrap(float angle) => MathF.IEEERemainder(angle, MathF.Tau);

    static ulong Checksum(Match m)
    {
        var hash = 1469598103934665603UL;
        for (var i = 0; i < CarCount; i++) hash = Mix(hash, m.Cars[i].Transform.Position);
        for (var i = 0; i < CoinCount; i++) hash = Mix(hash, m.Coins[i].Transform.Position);
        return hash;
    }

    /// <summary>
    /// Mixes the raw bits of X, Y and Z in turn, so the smallest rounding difference, or even -0
    /// instead of 0, changes the result, and so does the order of the calls.
    /// </summary>
    static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.X)) * 1099511628211UL;
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.Y)) * 1099511628211UL;
        return (hash ^ BitConverter.SingleToUInt32Bits(v.Z)) * 1099511628211UL;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("F2", CultureInfo.InvariantCulture) + " " + unit);
}
