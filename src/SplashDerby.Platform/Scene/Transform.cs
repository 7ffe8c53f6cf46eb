using System.Numerics;

namespace SplashDerby.Platform;

/// <summary>
/// Position, rotation and three-axis scale of a scene object, local to its parent.
/// World values are composed through the parent chain and kept until this transform or one above it
/// changes: every frame reads far more poses than it writes.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    // the world pose as last composed, and what it was composed from
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;
    bool _composed;
    int _composedVersion;
    Transform? _composedParent;
    int _composedParentStamp;
    /// <summary>Bumped whenever the world pose is composed anew: children compare it with what they used.</summary>
    int _stamp;

    internal Transform(SceneObject owner) => GameObject = owner;

    public SceneObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>Bumped on every change, so caches (physics shapes) can see a resize cheaply.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    /// <summary>Make the world pose current: compose it again only if this or a transform above changed.</summary>
    void Compose()
    {
        var p = Parent;
        if (p is null)
        {
            if (_composed && _composedVersion == Version && _composedParent is null) return;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            p.Compose();
            if (_composed && _composedVersion == Version && ReferenceEquals(_composedParent, p) && _composedParentStamp == p._stamp) return;
            _worldRotation = Quaternion.Normalize(p._worldRotation * _localRotation);
            _worldScale = p._worldScale * _localScale;
            _worldPosition = p._worldPosition + Vector3.Transform(_localPosition * p._worldScale, p._worldRotation);
        }
        _composed = true;
        _composedVersion = Version;
        _composedParent = p;
        _composedParentStamp = p?._stamp ?? 0;
        _stamp++;
    }

    public Vector3 Position
    {
        get
        {
            Compose();
            return _worldPosition;
        }
        set
        {
            var p = Parent;
            LocalPosition = p is null ? value : p.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Compose();
            return _worldRotation;
        }
        set
        {
            var p = Parent;
            LocalRotation = p is null ? value : Quaternion.Inverse(p.Rotation) * value;
        }
    }

    /// <summary>World scale, ignoring rotation skew (parents here are never rotated non-uniformly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Compose();
            return _worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Compose();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Compose();
        var s = _worldScale;
        var d = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? newParent, bool keepWorld = true) =>
        GameObject.SetParent(newParent?.GameObject, keepWorld);

    /// <summary>Turn so that +z looks at <paramref name="target"/>, with +y as near to <paramref name="up"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = LookRotation(target - Position, up);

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
