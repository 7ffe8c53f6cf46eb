using System.Numerics;

namespace SplashDerby.Platform.Physics;

/// <summary>A solid contact that began this step, as seen from one of the two objects.</summary>
public readonly struct Collision
{
    public Collision(SceneObject other, Collider collider, Vector3 contactPoint)
    {
        gameObject = other;
        this.collider = collider;
        this.contactPoint = contactPoint;
    }

    /// <summary>The other object.</summary>
    public SceneObject gameObject { get; }

    /// <summary>The other object's collider that touched.</summary>
    public Collider collider { get; }

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 contactPoint { get; }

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
