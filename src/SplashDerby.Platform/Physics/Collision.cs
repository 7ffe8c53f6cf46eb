using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>A solid contact that began this step, as seen from one of the two objects.</summary>
/// <param name="gameObject">The other object.</param>
/// <param name="collider">The other object's collider that touched.</param>
/// <param name="contactPoint">The first contact point, in world space.</param>
public readonly record struct Collision(SceneObject gameObject, Collider collider, Vector3 contactPoint)
{
    public Transform transform => gameObject.transform;

    public string tag => gameObject.tag;
}

/// <summary>What a ray hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
}
