using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// A collider: solid or trigger, with a centre in local space. Its world size follows its object's scale,
/// so a shrinking island or a growing car collides at its new size from the next step.
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled = true;

    public bool IsTrigger;

    public Vector3 Center;

    /// <summary>The body this collider belongs to (on its object or the nearest parent with one), if any; otherwise it is static.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            for (var o = GameObject; o is not null; o = o.Parent)
                if (o.GetComponent<PhysicsBody>() is { } b) return b;
            return null;
        }
    }

    internal object? Native;

    protected internal override void OnAttached() => Scene.Physics.Register(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}

/// <summary>An upright cylinder (axis along local y).</summary>
public sealed class CylinderCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 1f;
}
