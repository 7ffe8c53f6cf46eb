using System.Numerics;

namespace SplashDerby.Platform;

/// <summary>
/// Position, rotation and three-axis scale of a scene object, local to its parent.
/// World values are composed through the parent chain on demand (hierarchies here are shallow).
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }

    public Transform? parent => gameObject.parent?.transform;

    /// <summary>Bumped on every change, so caches (physics shapes) can see a resize cheaply.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; version++; }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); version++; }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; version++; }
    }

    public Vector3 position
    {
        get
        {
            var p = parent;
            return p is null ? _localPosition : p.TransformPoint(_localPosition);
        }
        set
        {
            var p = parent;
            localPosition = p is null ? value : p.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            var p = parent;
            return p is null ? _localRotation : Quaternion.Normalize(p.rotation * _localRotation);
        }
        set
        {
            var p = parent;
            localRotation = p is null ? value : Quaternion.Inverse(p.rotation) * value;
        }
    }

    /// <summary>World scale, ignoring rotation skew (parents here are never rotated non-uniformly).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var p = parent;
            return p is null ? _localScale : p.lossyScale * _localScale;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) =>
        position + Vector3.Transform(local * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = lossyScale;
        var d = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public void SetParent(Transform? newParent, bool keepWorld = true) =>
        gameObject.SetParent(newParent?.gameObject, keepWorld);

    /// <summary>Turn so that +z looks at <paramref name="target"/>, with +y as near to <paramref name="up"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 up) => rotation = LookRotation(target - position, up);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // up is along forward: any up across forward will do; take the world axis least along it
            var other = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
            r = Vector3.Cross(other, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
