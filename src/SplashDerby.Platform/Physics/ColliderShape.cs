using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// A collider's shape inside its Jitter body: the box, sphere or cylinder placed at the collider's offset
/// in the body's frame. It carries its collider back, so the filters and the ray cast find it without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(NativeCollider owner, RigidBodyShape inner)
        : base(inner, JVector.Zero, JMatrix.Identity)
    {
        Collider = owner;
    }

    public NativeCollider Collider { get; }
}
