using System.Numerics;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform.Physics;

/// <summary>The small world run beside the start shares nothing with the game's: play beside it is the same, to the bit.</summary>
public class PhysicsAheadTests
{
    const int Steps = 120;

    [Fact]
    public void A_game_world_stepped_while_it_runs_plays_exactly_as_one_stepped_alone()
    {
        var alone = Play();
        var steps = 0;
        var beside = new Thread(() => steps = PhysicsAhead.Run(rounds: 10));
        beside.Start();
        var withIt = Play();
        beside.Join();

        Assert.True(steps > 0);
        Assert.Equal(alone, withIt);
    }

    /// <summary>Balls knocked into one another on a ground: where each is after every step.</summary>
    static List<Vector3> Play()
    {
        var f = new PhysicsFixture();
        f.Ground(new Vector3(20, 1, 20));
        var balls = new List<SplashDerby.Platform.Physics.PhysicsBody>();
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6;
            var b = f.Ball(new Vector3(MathF.Cos(angle) * 4, 0.5f, MathF.Sin(angle) * 4), name: "ball" + i);
            b.Velocity = new Vector3(-MathF.Cos(angle) * 6, 0, -MathF.Sin(angle) * 6 + 0.3f * i);
            balls.Add(b);
        }
        var path = new List<Vector3>();
        for (var s = 0; s < Steps; s++)
        {
            f.Step();
            foreach (var b in balls) path.Add(b.Transform.Position);
        }
        return path;
    }
}
