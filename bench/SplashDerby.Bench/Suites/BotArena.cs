using System.Diagnostics;
using System.Numerics;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// A bench-only arena for how a frame's cost grows with the cars: the player's car and N bots built as the
/// stage builds a car (the same body, collider and material), on an island of ground pieces sized so each
/// car has the room it has on a level, with boost pads, borders and the kill zone as triggers, the island
/// shrinking as in a match. The bots chase the nearest car and push it on a bump, as the game's bots do;
/// a car that falls in the water comes back on the island, so the count holds. There is no navigation and
/// no animation here: the figures are the physics and the scene, and the game keeps its eleven bots.
/// </summary>
internal sealed class BotArena
{
    /// <summary>A level is 25 m across for twelve cars: the arena keeps that room per car.</summary>
    const float AreaPerCar = Tuning.IslandWidth * Tuning.IslandWidth / 12f;

    /// <summary>About the size of a level's ground pieces (a level has ~34 on 25 m).</summary>
    const float PieceSize = 4.2f;

    /// <summary>The island ends at 70 % of its width, as a long match's island does.</summary>
    const float ShrinkTo = 0.7f;
    const float ShrinkSeconds = 60f;

    readonly Scene _scene;
    readonly SceneObject _island;
    readonly float _width;
    float _shrinkTime;

    BotArena(int bots, ulong seed)
    {
        _scene = new Scene(GameServices.InMemory(), seed);
        _scene.Physics.StaticDrift = Tuning.IslandPhysicsDrift;
        _width = MathF.Sqrt(AreaPerCar * (bots + 1));
        _island = _scene.CreateObject("Island");
        var pieces = (int)MathF.Ceiling(_width / PieceSize);
        var size = _width / pieces;
        for (var x = 0; x < pieces; x++)
            for (var z = 0; z < pieces; z++)
            {
                var piece = _scene.CreateObject("Piece", _island);
                piece.Layer = Layers.Ground;
                piece.Transform.LocalPosition = new Vector3((x + 0.5f) * size - _width / 2, Tuning.IslandTop - 0.5f, (z + 0.5f) * size - _width / 2);
                piece.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
            }
        // a pad or a border for every two cars, as a level has about that many
        for (var i = 0; i < (bots + 1) / 2; i++)
        {
            var pad = _scene.CreateObject(i % 2 == 0 ? "BoostPad" : "Border", _island);
            pad.Layer = Layers.Triggers;
            pad.Transform.LocalPosition = OnIsland(0.45f) with { Y = Tuning.IslandTop + 0.3f };
            var c = pad.AddComponent<BoxCollider>();
            c.Size = new Vector3(1.5f, 0.6f, 1.5f);
            c.IsTrigger = true;
        }
        var water = _scene.CreateObject("KillZone");
        water.Transform.Position = new Vector3(0, Tuning.KillZoneTop - 1f, 0);
        var zone = water.AddComponent<BoxCollider>();
        zone.Size = new Vector3(400f, 2f, 400f);
        zone.IsTrigger = true;
        water.AddComponent<Water>().Arena = this;
        for (var i = 0; i <= bots; i++)
        {
            var car = _scene.CreateObject(i == 0 ? "PlayerCar" : "Bot" + i);
            car.Layer = Layers.Cars;
            var rb = car.AddComponent<PhysicsBody>();
            rb.Mass = Tuning.CarMass;
            rb.Drag = Tuning.CarDrag;
            rb.Restitution = Tuning.CarRestitution;
            rb.Friction = Tuning.CarFriction;
            var col = car.AddComponent<CylinderCollider>();
            col.Radius = Tuning.CarColliderRadius;
            col.Height = Tuning.CarColliderHeight;
            col.Center = new Vector3(0, Tuning.CarColliderHeight * 0.5f - Tuning.CarColliderBottom, 0);
            car.Transform.Position = OnIsland(0.8f) with { Y = Tuning.IslandTop + Tuning.CarColliderBottom };
            car.AddComponent<Chaser>().Arena = this;
        }
        _scene.Start();
    }

    internal readonly List<Chaser> Cars = new();

    /// <summary>A seeded point within <paramref name="part"/> of the island's current half-width.</summary>
    Vector3 OnIsland(float part)
    {
        var half = _width * 0.5f * _island.Transform.LocalScale.X * part;
        return new Vector3(_scene.Random.Range(-half, half), 0, _scene.Random.Range(-half, half));
    }

    internal void Respawn(PhysicsBody car)
    {
        car.Transform.Position = OnIsland(0.6f) with { Y = Tuning.IslandTop + Tuning.CarColliderBottom + 0.5f };
        car.Velocity = Vector3.Zero;
    }

    void Frame(float dt)
    {
        _shrinkTime = MathF.Min(ShrinkSeconds, _shrinkTime + dt);
        var s = 1f - (1f - ShrinkTo) * _shrinkTime / ShrinkSeconds;
        _island.Transform.LocalScale = new Vector3(s, 1f, s);
        _scene.Frame(dt);
    }

    /// <summary>The mean cost of a frame in microseconds over <paramref name="seconds"/> of play, after a second's warm-up.</summary>
    public static double FrameCost(int bots, float seconds, ulong seed)
    {
        var arena = new BotArena(bots, seed);
        for (var i = 0; i < 60; i++) arena.Frame(AutoplayedGame.FrameTime);
        var frames = (int)(seconds / AutoplayedGame.FrameTime);
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) arena.Frame(AutoplayedGame.FrameTime);
        var cost = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / frames;
        arena._scene.Dispose();
        return cost;
    }

    /// <summary>Chases the nearest car at the bots' speed and pushes what it bumps with the bots' strength.</summary>
    internal sealed class Chaser : Behaviour
    {
        public BotArena Arena = null!;
        PhysicsBody _body = null!;

        public override void onCreate()
        {
            _body = GameObject.GetComponent<PhysicsBody>()!;
            Arena.Cars.Add(this);
        }

        public override void onPhysicsStep()
        {
            var me = Transform.Position;
            var best = float.MaxValue;
            var target = me;
            foreach (var other in Arena.Cars)
            {
                if (ReferenceEquals(other, this)) continue;
                var d = Vector3.DistanceSquared(other.Transform.Position, me);
                if (d < best)
                {
                    best = d;
                    target = other.Transform.Position;
                }
            }
            var to = target - me;
            to.Y = 0;
            if (to.LengthSquared() < 1e-4f) return;
            var v = _body.Velocity;
            var want = Vector3.Normalize(to) * Tuning.BotMaxSpeed;
            _body.Velocity = new Vector3(v.X + (want.X - v.X) * 0.1f, v.Y, v.Z + (want.Z - v.Z) * 0.1f);
        }

        public override void onCollisionBegun(Collision collision)
        {
            if (collision.GameObject.GetComponent<PhysicsBody>() is not { } other) return;
            var away = collision.Transform.Position - Transform.Position;
            away.Y = 0;
            if (away.LengthSquared() < 1e-6f) return;
            other.AddForce(Vector3.Normalize(away) * Tuning.BotStrong);
        }
    }

    /// <summary>The water: a car that falls in comes back on the island.</summary>
    sealed class Water : Behaviour
    {
        public BotArena Arena = null!;

        public override void onTriggerEntered(Collider other)
        {
            if (other.GameObject.GetComponent<PhysicsBody>() is { } car) Arena.Respawn(car);
        }
    }
}
