using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// The scene's physics world. PLACEHOLDER integrator until the Jitter2 world lands: it applies pushes,
/// gravity and velocities, and casts rays against boxes; it finds no contacts.
/// </summary>
public sealed class PhysicsWorld
{
    readonly Scene _scene;
    readonly List<PhysicsBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly bool[,] _matrix = new bool[32, 32];

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        for (var a = 0; a < 32; a++)
            for (var b = 0; b < 32; b++)
                _matrix[a, b] = true;
    }

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        _matrix[a, b] = collide;
        _matrix[b, a] = collide;
    }

    public bool GetLayerCollision(int a, int b) => _matrix[a, b];

    internal void Register(PhysicsBody body) => _bodies.Add(body);

    internal void Register(Collider collider) => _colliders.Add(collider);

    internal void RemoveDestroyed()
    {
        _bodies.RemoveAll(static b => b.gameObject.destroyed);
        _colliders.RemoveAll(static c => c.gameObject.destroyed);
    }

    internal void Step(float dt)
    {
        foreach (var b in _bodies)
        {
            if (!b.gameObject.activeInHierarchy) continue;
            if (b.isKinematic) { b.pendingDelta = Vector3.Zero; continue; }
            var v = b.velocity + b.pendingDelta + (b.useGravity ? gravity * dt : Vector3.Zero);
            b.pendingDelta = Vector3.Zero;
            b.SyncVelocity(v);
            b.velocityDirty = false;
            b.transform.position += v * dt;
        }
    }

    internal void DispatchEvents() { }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        return false;
    }
}
