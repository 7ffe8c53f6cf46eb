using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>A solid contact that began this step, as seen from one of the two objects.</summary>
/// <param name="GameObject">The other object.</param>
/// <param name="Collider">The other object's collider that touched.</param>
/// <param name="ContactPoint">The first contact point, in world space.</param>
public readonly record struct Collision(SceneObject GameObject, Collider Collider, Vector3 ContactPoint)
{
    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;
}

/// <summary>What a ray hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
}
