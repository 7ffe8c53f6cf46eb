/*
 * Flattens box, cylinder and sphere colliders onto the ground plane so NavigationGrid can test
 * cells against them. Each Of overload reads the collider's transform once and stores world
 * values, so a footprint does not follow later movement. The grid uses the bounds to pick
 * candidate cells, then Contains to raster tops or Distance to keep clear of obstacles; YMin and
 * YMax decide height.
 */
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

    public bool Disc;
    public float Cx, Cz;
    /// <summary>
    /// Unit directions of the rectangle's sides in x and z; they stay zero for a disc, whose tests
    /// use Radius alone.
    /// </summary>
    public float Ux, Uz, Vx, Vz;
    public float HalfU, HalfV;
    public float Radius;
    public float YMin, YMax;
    public float MinX, MaxX, MinZ, MaxZ;

    public static Footprint Of(BoxCollider box)
    {
        var t = box.Transform;
        var c = t.TransformPoint(box.Center);
        // Abs keeps the half sizes positive under a mirrored scale.
        var half = Vector3.Abs(box.Size * t.LossyScale) * 0.5f;
        var rot = t.Rotation;
        var ax = Vector3.Transform(Vector3.UnitX, rot) * half.X;
        var ay = Vector3.Transform(Vector3.UnitY, rot) * half.Y;
        var az = Vector3.Transform(Vector3.UnitZ, rot) * half.Z;

        var f = new Footprint { Cx = c.X, Cz = c.Z };
        Axis(ax.X, ax.Z, out f.Ux, out f.Uz, out f.HalfU, 1f, 0f);
        Axis(az.X, az.Z, out f.Vx, out f.Vz, out f.HalfV, 0f, 1f);
        var yExtent = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
        f.YMin = c.Y - yExtent;
        f.YMax = c.Y + yExtent;
        // Summing absolute components gives the world-aligned reach: half sizes 2 and 1 turned 45
        // degrees about y reach (2 + 1) * 0.707, about 2.12.
        var xExtent = MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X);
        var zExtent = MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z);
        f.SetBounds(xExtent, zExtent);
        return f;
    }

    /// <summary>
    /// Rotation is not read, so the disc is treated as upright; uneven x and z scales take the
    /// larger.
    /// </summary>
    public static Footprint Of(CylinderCollider cylinder)
    {
        var t = cylinder.Transform;
        var s = Vector3.Abs(t.LossyScale);
        var halfHeight = cylinder.Height * s.Y * 0.5f;
        return OfDisc(t.TransformPoint(cylinder.Center), cylinder.Radius * MathF.Max(s.X, s.Z), halfHeight);
    }

    public static Footprint Of(SphereCollider sphere)
    {
        var t = sphere.Transform;
        var s = Vector3.Abs(t.LossyScale);
        var r = sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return OfDisc(t.TransformPoint(sphere.Center), r, r);
    }

    static Footprint OfDisc(Vector3 c, float radius, float halfHeight)
    {
        var f = new Footprint
        {
            Disc = true,
            Cx = c.X,
            Cz = c.Z,
            Radius = MathF.Abs(radius),
            YMin = c.Y - halfHeight,
            YMax = c.Y + halfHeight,
        };
        f.SetBounds(f.Radius, f.Radius);
        return f;
    }

    static void Axis(float x, float z, out float ux, out float uz, out float half, float fallbackX, float fallbackZ)
    {
        half = MathF.Sqrt(x * x + z * z);
        if (half < Degenerate)
        {
            // A zero direction would make each dot product 0 and let Contains pass at any distance
            // along this axis, so a unit fallback stands in.
            ux = fallbackX;
            uz = fallbackZ;
            half = 0f;
            return;
        }
        ux = x / half;
        uz = z / half;
    }

    /// <summary>
    /// Cx and Cz must be set first.
    /// </summary>
    void SetBounds(float xExtent, float zExtent)
    {
        MinX = Cx - xExtent;
        MaxX = Cx + xExtent;
        MinZ = Cz - zExtent;
        MaxZ = Cz + zExtent;
    }

    public readonly bool Contains(float x, float z)
    {
        var dx = x - Cx;
        var dz = z - Cz;
        if (Disc) return dx * dx + dz * dz <= Radius * Radius;
        return MathF.Abs(dx * Ux + dz * Uz) <= HalfU && MathF.Abs(dx * Vx + dz * Vz) <= HalfV;
    }

    /// <summary>Horizontal distance from a point to the footprint (0 inside).</summary>
    public readonly float Distance(float x, float z)
    {
        var dx = x - Cx;
        var dz = z - Cz;
        if (Disc) return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Radius, 0f);
        // Overshoot past each side, 0 within it: half sizes 2 and 1 with offsets 5 and 5 give 3
        // and 4, so distance 5.
        var eu = MathF.Max(MathF.Abs(dx * Ux + dz * Uz) - HalfU, 0f);
        var ev = MathF.Max(MathF.Abs(dx * Vx + dz * Vz) - HalfV, 0f);
        return MathF.Sqrt(eu * eu + ev * ev);
    }
}
