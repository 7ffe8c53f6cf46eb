using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// A collider: solid or trigger, with a centre in local space. Its world size follows its object's scale,
/// so a shrinking island or a growing car collides at its new size from the next step.
/// </summary>
public abstract class Collider : Component
{
    public bool enabled = true;

    public bool isTrigger;

    public Vector3 center;

    /// <summary>The body this collider belongs to (on its object or the nearest parent with one), if any; otherwise it is static.</summary>
    public PhysicsBody? attachedBody
    {
        get
        {
            for (var o = gameObject; o is not null; o = o.parent)
                if (o.GetComponent<PhysicsBody>() is { } b) return b;
            return null;
        }
    }

    internal object? native;

    protected internal override void OnAttached() => scene.Physics.Register(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}

/// <summary>An upright cylinder (axis along local y).</summary>
public sealed class CylinderCollider : Collider
{
    public float radius = 0.5f;

    public float height = 1f;
}
