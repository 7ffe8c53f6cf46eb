using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform.Physics;

/// <summary>Small scenes for the physics tests: a ground box, round bodies, triggers, one step per frame.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        scene = new Scene(GameServices.InMemory());
    }

    public Scene scene { get; }

    public PhysicsWorld world => scene.Physics;

    /// <summary>A static box whose top is at y = 0, on the ground layer.</summary>
    public SceneObject Ground(Vector3 scale, string name = "ground")
    {
        var o = scene.CreateObject(name);
        o.Layer = Layers.Ground;
        o.Transform.LocalScale = scale;
        o.Transform.Position = new Vector3(0, -scale.Y / 2, 0);
        o.AddComponent<BoxCollider>();
        return o;
    }

    public PhysicsBody Ball(Vector3 position, float radius = 0.5f, string name = "ball", bool gravity = true)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var b = o.AddComponent<PhysicsBody>();
        b.UseGravity = gravity;
        return b;
    }

    public BoxCollider Trigger(Vector3 position, Vector3 size, string name = "trigger")
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>One frame of exactly one fixed step.</summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            var before = scene.PhysicsSteps;
            scene.Frame(Clock.FixedDeltaTime);
            Assert.Equal(before + 1, scene.PhysicsSteps);
        }
    }
}

/// <summary>Writes down every contact and trigger entry its object receives.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<Collision> collisions = new();
    public readonly List<Collider> entries = new();

    public override void onCollisionBegun(Collision collision) => collisions.Add(collision);

    public override void onTriggerEntered(Collider other) => entries.Add(other);
}
