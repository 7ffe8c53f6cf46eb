using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// A rigid body on its object. The colliders of the same object make its shape. Pushes are gathered and
/// applied at the next fixed step; velocity reads and writes are immediate. Collisions never turn or tilt
/// the body: the code sets its heading.
/// </summary>
public sealed class PhysicsBody : Component
{
    Vector3 _velocity;

    public float Mass = 1f;

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag;

    public bool UseGravity = true;

    public bool IsKinematic;

    /// <summary>Bounce kept after a contact, 0..1.</summary>
    public float Restitution;

    public float Friction = 0.2f;

    /// <summary>Velocity change gathered since the last step.</summary>
    internal Vector3 PendingDelta;

    /// <summary>Set by the world when the game wrote the velocity since the last step.</summary>
    internal bool VelocityDirty;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            VelocityDirty = true;
        }
    }

    /// <summary>The world's copy after a step (no dirty flag).</summary>
    internal void SyncVelocity(Vector3 v) => _velocity = v;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var dt = Clock.FixedDeltaTime;
        var m = Mass > 0 ? Mass : 1f;
        PendingDelta += mode switch
        {
            ForceMode.Force => force * (dt / m),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m,
            _ => force,
        };
    }

    public Vector3 Position => Transform.Position;

    /// <summary>Engine object of the physics layer behind this body (Jitter2).</summary>
    internal object? Native;

    protected internal override void OnAttached() => Scene.Physics.Register(this);
}
