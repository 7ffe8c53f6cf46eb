using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// The physics side of one collider: its Jitter shape, the body that carries it (its own body up the
/// chain, or a static body of its own), and the world size it was last given.
/// </summary>
internal sealed class NativeCollider
{
    /// <summary>Jitter refuses sizes of zero; a collider scaled to nothing keeps this much.</summary>
    const float MinimumExtent = 1e-4f;

    readonly RigidBodyShape _inner;
    long _version = long.MinValue;
    long _seenVersion = long.MinValue;
    Vector3 _fields;
    Vector3 _center;
    Vector3 _size;
    Vector3 _offset;
    Quaternion _rotation = Quaternion.Identity;

    public NativeCollider(Collider collider, int id)
    {
        this.Collider = collider;
        this.Id = id;
        _inner = collider switch
        {
            BoxCollider => new BoxShape(1f),
            SphereCollider => new SphereShape(1f),
            _ => new CylinderShape(1f, 1f),
        };
        Shape = new ColliderShape(this, _inner);
    }

    public Collider Collider { get; }

    /// <summary>Stable per world, in registration order: it orders events the same way in every run.</summary>
    public int Id { get; }

    public ColliderShape Shape { get; }

    /// <summary>The body whose Jitter body holds the shape now.</summary>
    public NativeBody? Owner;

    /// <summary>The static body this collider gets while no physics body up its chain claims it.</summary>
    public NativeBody? StaticHolder;

    /// <summary>Takes part this step: enabled, on an active object, carried by a body that is on.</summary>
    public bool Live;

    /// <summary>Its object is active in the scene, as of the world's last look at the hierarchy.</summary>
    public bool Active;

    public bool IsTrigger;

    public int Layer;

    /// <summary>Round about the vertical axis through its object, so turning the object never moves it.</summary>
    public bool YawSymmetric =>
        Collider is SphereCollider or CylinderCollider && Collider.Center.X == 0 && Collider.Center.Z == 0;

    /// <summary>Forget the cached placement (a new owner, a re-parent): the next update re-applies it.</summary>
    public void Invalidate() => _version = long.MinValue;

    /// <summary>
    /// Bring the shape's size and placement in <paramref name="frame"/>'s body up to the collider's scale,
    /// centre and object pose. True when the shape changed, so the body's contacts must be refreshed.
    /// A change of at most <paramref name="drift"/> in size and place waits while the transforms keep changing.
    /// </summary>
    public bool UpdateGeometry(NativeBody frame, float drift)
    {
        var t = Collider.Transform;
        var version = TransformVersions.Of(t);
        var fields = Fields();
        if (version == _version && fields == _fields && Collider.Center == _center) return false;
        var settled = version == _seenVersion;
        _seenVersion = version;
        var scale = Vector3.Abs(t.LossyScale);
        var size = Vector3.Max(WorldSize(scale), new Vector3(MinimumExtent));
        var offset = Offset(frame, t, scale, out var rotation);
        if (drift > 0f && !settled && _version != long.MinValue && fields == _fields && Collider.Center == _center && rotation == _rotation
            && NativeBody.Within(size, _size, drift) && NativeBody.Within(offset, _offset, drift))
            return false;
        _version = version;
        _fields = fields;
        _center = Collider.Center;

        var changed = ApplySize(size);
        if (offset != _offset)
        {
            _offset = offset;
            Shape.Translation = offset;
            changed = true;
        }
        if (rotation != _rotation)
        {
            _rotation = rotation;
            Shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            changed = true;
        }
        return changed;
    }

    /// <summary>Where the shape sits in its body's frame, and turned how.</summary>
    Vector3 Offset(NativeBody frame, Transform t, Vector3 scale, out Quaternion rotation)
    {
        Vector3 offset;
        if (ReferenceEquals(Collider.GameObject, frame.Obj))
        {
            offset = Collider.Center * scale;
            rotation = Quaternion.Identity;
        }
        else
        {
            var toFrame = Quaternion.Conjugate(frame.AppliedRotation);
            offset = Vector3.Transform(t.TransformPoint(Collider.Center) - frame.Obj.Transform.Position, toFrame);
            rotation = Quaternion.Normalize(toFrame * t.Rotation);
        }
        return offset;
    }

    Vector3 Fields() => Collider switch
    {
        BoxCollider b => b.Size,
        SphereCollider s => new Vector3(s.Radius, 0, 0),
        CylinderCollider c => new Vector3(c.Radius, c.Height, 0),
        _ => Vector3.Zero,
    };

    Vector3 WorldSize(Vector3 scale) => Collider switch
    {
        BoxCollider b => Vector3.Abs(b.Size) * scale,
        SphereCollider s => new Vector3(MathF.Abs(s.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0, 0),
        CylinderCollider c => new Vector3(MathF.Abs(c.Radius) * MathF.Max(scale.X, scale.Z), MathF.Abs(c.Height) * scale.Y, 0),
        _ => Vector3.Zero,
    };

    bool ApplySize(Vector3 size)
    {
        if (size == _size) return false;
        _size = size;
        switch (_inner)
        {
            case BoxShape box: box.Size = size; break;
            case SphereShape sphere: sphere.Radius = size.X; break;
            case CylinderShape cylinder:
                cylinder.Radius = size.X;
                cylinder.Height = size.Y;
                break;
        }
        return true;
    }
}
