using System.Numerics;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Platform.Navigation;

/// <summary>
/// A collider seen from above: an oriented rectangle or a disc, with its world height range.
/// Boxes are taken as turned about y only; that is how islands and their decor stand.
/// </summary>
internal struct Footprint
{
    const float Degenerate = 1e-6f;

    public bool disc;
    public float cx, cz;
    public float ux, uz, vx, vz;
    public float halfU, halfV;
    public float radius;
    public float yMin, yMax;
    public float minX, maxX, minZ, maxZ;

    public static Footprint Of(BoxCollider box)
    {
        var t = box.transform;
        var c = t.TransformPoint(box.center);
        var half = Vector3.Abs(box.size * t.lossyScale) * 0.5f;
        var rot = t.rotation;
        var ax = Vector3.Transform(Vector3.UnitX, rot) * half.X;
        var ay = Vector3.Transform(Vector3.UnitY, rot) * half.Y;
        var az = Vector3.Transform(Vector3.UnitZ, rot) * half.Z;

        var f = new Footprint { cx = c.X, cz = c.Z };
        Axis(ax.X, ax.Z, out f.ux, out f.uz, out f.halfU, 1f, 0f);
        Axis(az.X, az.Z, out f.vx, out f.vz, out f.halfV, 0f, 1f);
        var yExtent = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
        f.yMin = c.Y - yExtent;
        f.yMax = c.Y + yExtent;
        var xExtent = MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X);
        var zExtent = MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z);
        f.SetBounds(xExtent, zExtent);
        return f;
    }

    public static Footprint Of(CylinderCollider cylinder)
    {
        var t = cylinder.transform;
        var s = Vector3.Abs(t.lossyScale);
        var halfHeight = cylinder.height * s.Y * 0.5f;
        return OfDisc(t.TransformPoint(cylinder.center), cylinder.radius * MathF.Max(s.X, s.Z), halfHeight);
    }

    public static Footprint Of(SphereCollider sphere)
    {
        var t = sphere.transform;
        var s = Vector3.Abs(t.lossyScale);
        var r = sphere.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return OfDisc(t.TransformPoint(sphere.center), r, r);
    }

    static Footprint OfDisc(Vector3 c, float radius, float halfHeight)
    {
        var f = new Footprint
        {
            disc = true,
            cx = c.X,
            cz = c.Z,
            radius = MathF.Abs(radius),
            yMin = c.Y - halfHeight,
            yMax = c.Y + halfHeight,
        };
        f.SetBounds(f.radius, f.radius);
        return f;
    }

    static void Axis(float x, float z, out float ux, out float uz, out float half, float fallbackX, float fallbackZ)
    {
        half = MathF.Sqrt(x * x + z * z);
        if (half < Degenerate)
        {
            ux = fallbackX;
            uz = fallbackZ;
            half = 0f;
            return;
        }
        ux = x / half;
        uz = z / half;
    }

    void SetBounds(float xExtent, float zExtent)
    {
        minX = cx - xExtent;
        maxX = cx + xExtent;
        minZ = cz - zExtent;
        maxZ = cz + zExtent;
    }

    public readonly bool Contains(float x, float z)
    {
        var dx = x - cx;
        var dz = z - cz;
        if (disc) return dx * dx + dz * dz <= radius * radius;
        return MathF.Abs(dx * ux + dz * uz) <= halfU && MathF.Abs(dx * vx + dz * vz) <= halfV;
    }

    /// <summary>Horizontal distance from a point to the footprint (0 inside).</summary>
    public readonly float Distance(float x, float z)
    {
        var dx = x - cx;
        var dz = z - cz;
        if (disc) return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - radius, 0f);
        var eu = MathF.Max(MathF.Abs(dx * ux + dz * uz) - halfU, 0f);
        var ev = MathF.Max(MathF.Abs(dx * vx + dz * vz) - halfV, 0f);
        return MathF.Sqrt(eu * eu + ev * ev);
    }
}
