/*
 * Builds vertex and triangle lists for simple solids from a part's description. Build picks the
 * shape's builder, which works around the origin, then appends the result turned and moved to the
 * part's place. Each builder adds its vertices with normals and texture coordinates first and its
 * triangles after, because AddQuad and AddTriangleFacing read positions back from the mesh to
 * choose a winding that agrees with a given normal. Prism takes a longer path: the outline is
 * cleaned, oriented and ear-clipped, then turned into two caps and a band of sides. No state is
 * kept between calls.
 */
using System.Numerics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Low-poly geometry for the model primitives, in the part's own space (centred, sized by the part).
/// Flat parts (box, plane, prism tops) get texture coordinates in model units, so a material's tiling
/// means repeats per unit; round parts get 0..1 around and along.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Corner rounding of a rounded box, as a share of its shorter horizontal side.</summary>
    const float RoundedBoxCornerShare = 0.3f;

    /// <summary>Neighbouring outline edges closer than this (degrees) share a smooth normal.</summary>
    const float SmoothAngleDegrees = 50f;

    /// <summary>
    /// Segment counts are raised to a minimum here; the round builders divide by the count, so a
    /// direct caller must pass one above zero.
    /// </summary>
    public static MeshData Build(ModelPart part)
    {
        // Size is read differently by shape: a torus takes X as the ring's radius and Y as the
        // tube's, while the others take full extents. A rounded box spends a quarter of its
        // segments on each corner: 16 segments give 4 steps and a 20-point outline. A missing
        // prism outline or an unlisted primitive gives an empty mesh.
        var local = part.Primitive switch
        {
            Primitive.Box => Box(part.Size),
            Primitive.Cylinder => Cylinder(part.Size, Math.Max(3, part.Segments)),
            Primitive.Sphere => Sphere(part.Size, Math.Max(4, part.Segments)),
            Primitive.Cone => Cone(part.Size, Math.Max(3, part.Segments)),
            Primitive.Torus => Torus(part.Size.X, part.Size.Y, Math.Max(3, part.Segments)),
            Primitive.Plane => Plane(part.Size),
            Primitive.RoundedBox => Prism(RoundedRectOutline(part.Size.X, part.Size.Z, Math.Max(2, part.Segments / 4)), part.Size.Y),
            Primitive.Prism => Prism(part.Outline ?? Array.Empty<Vector2>(), part.Size.Y),
            _ => new MeshData(),
        };
        var placed = new MeshData();
        // Row-vector matrices apply left to right: the turn comes first, about the part's own
        // centre, and then the move. Swapped, the part would swing around the origin.
        placed.Append(local, Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Center));
        return placed;
    }

    public static MeshData Box(Vector3 size)
    {
        // Four vertices a face, 24 in all: corners are not shared, so each face keeps a flat
        // normal and its own texture coordinates.
        var m = new MeshData();
        var h = size / 2;
        Face(m, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, h, size);
        Face(m, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h, size);
        Face(m, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX, h, size);
        Face(m, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h, size);
        Face(m, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h, size);
        Face(m, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, h, size);
        return m;
    }

    // one face of a box: normal n, the face's up and right axes; counter-clockwise seen from outside
    static void Face(MeshData m, Vector3 n, Vector3 up, Vector3 right, Vector3 half, Vector3 size)
    {
        // The axes are unit vectors, so multiplying by the half size keeps one component: normal X
        // on a 2 x 4 x 6 box gives the centre (1, 0, 0), and the dot products below give a width
        // of 6 and a height of 4.
        var c = n * half;
        var u = up * half;
        var r = right * half;
        var w = MathF.Abs(Vector3.Dot(right, size));
        var hgt = MathF.Abs(Vector3.Dot(up, size));
        var a = m.AddVertex(c - r - u, n, new Vector2(0, hgt));
        var b = m.AddVertex(c + r - u, n, new Vector2(w, hgt));
        var d = m.AddVertex(c + r + u, n, new Vector2(w, 0));
        var e = m.AddVertex(c - r + u, n, new Vector2(0, 0));
        AddQuad(m, a, b, d, e, n);
    }

    // adds two triangles, wound so that they face along n
    static void AddQuad(MeshData m, int a, int b, int c, int d, Vector3 n)
    {
        // The corners must run round the quad in order, as both triangles share the a-c diagonal.
        // Only the first triangle is tested, which is enough for a flat quad; a zero cross product
        // keeps the given order.
        var pa = m.Positions[a];
        var cross = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
        if (Vector3.Dot(cross, n) >= 0)
        {
            m.AddTriangle(a, b, c);
            m.AddTriangle(a, c, d);
        }
        else
        {
            m.AddTriangle(a, c, b);
            m.AddTriangle(a, d, c);
        }
    }

    public static MeshData Plane(Vector3 size)
    {
        // Size.Y is not used: the plane is a single sheet at y = 0, with triangles facing up only.
        var m = new MeshData();
        var hx = size.X / 2;
        var hz = size.Z / 2;
        var a = m.AddVertex(new(-hx, 0, -hz), Vector3.UnitY, new(0, 0));
        var b = m.AddVertex(new(hx, 0, -hz), Vector3.UnitY, new(size.X, 0));
        var c = m.AddVertex(new(hx, 0, hz), Vector3.UnitY, new(size.X, size.Z));
        var d = m.AddVertex(new(-hx, 0, hz), Vector3.UnitY, new(0, size.Z));
        AddQuad(m, a, b, c, d, Vector3.UnitY);
        return m;
    }

    public static MeshData Cylinder(Vector3 size, int seg)
    {
        var m = new MeshData();
        var rx = size.X / 2;
        var rz = size.Z / 2;
        var hy = size.Y / 2;
        // One column more than there are segments: the last lies on the first but carries u = 1
        // instead of 0, so the texture does not run backwards across the closing segment.
        for (var i = 0; i <= seg; i++)
        {
            var t = i / (float)seg;
            var a = t * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Dividing by the radii gives the true normal of an elliptical side; the direction
            // itself would only suit a circle. The floor avoids a division by zero on a flat part.
            var n = Vector3.Normalize(new Vector3(dir.X / Math.Max(rx, 1e-4f), 0, dir.Z / Math.Max(rz, 1e-4f)));
            m.AddVertex(new(dir.X * rx, -hy, dir.Z * rz), n, new(t, 1));
            m.AddVertex(new(dir.X * rx, hy, dir.Z * rz), n, new(t, 0));
        }
        for (var i = 0; i < seg; i++)
        {
            // Each column added two vertices, bottom then top, so column i starts at 2i and the
            // next one at 2i + 2.
            var b = i * 2;
            AddQuadOutward(m, b, b + 2, b + 3, b + 1);
        }
        // The caps bring their own rim vertices, since a shared rim would blend the side's normals
        // with the cap's and round off the edge.
        Cap(m, seg, rx, rz, hy, Vector3.UnitY);
        Cap(m, seg, rx, rz, -hy, -Vector3.UnitY);
        return m;
    }

    // a quad on a round side: facing away from the axis
    static void AddQuadOutward(MeshData m, int a, int b, int c, int d)
    {
        // The summed vertex normals point out of the surface even on a torus's inner side, where
        // outward means towards the axis. Only the sign of a dot product is taken from the sum, so
        // its length does not matter.
        var n = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
        AddQuad(m, a, b, c, d, n);
    }

    static void Cap(MeshData m, int seg, float rx, float rz, float y, Vector3 n)
    {
        var center = m.AddVertex(new(0, y, 0), n, new(0.5f, 0.5f));
        // Read after the centre was added, so it is the index of the first rim vertex.
        var first = m.VertexCount;
        for (var i = 0; i <= seg; i++)
        {
            var a = i / (float)seg * MathF.Tau;
            m.AddVertex(new(MathF.Cos(a) * rx, y, MathF.Sin(a) * rz), n, new(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (var i = 0; i < seg; i++) AddTriangleFacing(m, center, first + i, first + i + 1, n);
    }

    static void AddTriangleFacing(MeshData m, int a, int b, int c, Vector3 n)
    {
        // Swapping the last two corners reverses the winding, so callers may pass them in either
        // order and one index list can serve both caps of a prism.
        var pa = m.Positions[a];
        var cross = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
        if (Vector3.Dot(cross, n) >= 0) m.AddTriangle(a, b, c);
        else m.AddTriangle(a, c, b);
    }

    public static MeshData Sphere(Vector3 size, int seg)
    {
        var m = new MeshData();
        // Half as many rings as segments, as pole to pole is half a turn: 8 segments give 4 rings,
        // so 5 rows of 9 vertices.
        var rings = Math.Max(3, seg / 2);
        var r = size / 2;
        for (var y = 0; y <= rings; y++)
        {
            var v = y / (float)rings;
            var phi = v * MathF.PI;
            for (var x = 0; x <= seg; x++)
            {
                var u = x / (float)seg;
                var th = u * MathF.Tau;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                var p = unit * r;
                var n = Vector3.Normalize(new Vector3(unit.X / Math.Max(r.X, 1e-4f), unit.Y / Math.Max(r.Y, 1e-4f), unit.Z / Math.Max(r.Z, 1e-4f)));
                m.AddVertex(p, n, new(u, v));
            }
        }
        var row = seg + 1;
        for (var y = 0; y < rings; y++)
        {
            for (var x = 0; x < seg; x++)
            {
                var a = y * row + x;
                // The facing comes from two opposite corners of the cell; the small Y keeps
                // normals that cancel out from normalising to NaN.
                var mid = Vector3.Normalize(m.Normals[a] + m.Normals[a + row + 1] + new Vector3(0, 1e-6f, 0));
                // All vertices of a pole's row lie on one point, so the triangle with its edge on
                // that row would have no area. The top ring drops the first triangle and the
                // bottom ring the second.
                if (y > 0) AddTriangleFacing(m, a, a + 1, a + row + 1, mid);
                if (y < rings - 1) AddTriangleFacing(m, a, a + row + 1, a + row, mid);
            }
        }
        return m;
    }

    public static MeshData Cone(Vector3 size, int seg)
    {
        var m = new MeshData();
        var rx = size.X / 2;
        var rz = size.Z / 2;
        var hy = size.Y / 2;
        // How far the side's normal tilts up for each unit outward, radius over height: an X size
        // of 2 and a height of 2 give 0.5.
        var slope = rx / Math.Max(size.Y, 1e-4f);
        for (var i = 0; i < seg; i++)
        {
            var a0 = i / (float)seg * MathF.Tau;
            var a1 = (i + 1) / (float)seg * MathF.Tau;
            var am = (a0 + a1) / 2;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            var b0 = m.AddVertex(new(MathF.Cos(a0) * rx, -hy, MathF.Sin(a0) * rz), n0, new(i / (float)seg, 1));
            var b1 = m.AddVertex(new(MathF.Cos(a1) * rx, -hy, MathF.Sin(a1) * rz), n1, new((i + 1) / (float)seg, 1));
            // Each wedge has its own tip vertex with the normal of its middle angle, because one
            // shared apex could not match the shading of every side.
            var tip = m.AddVertex(new(0, hy, 0), nm, new((i + 0.5f) / seg, 0));
            AddTriangleFacing(m, b0, b1, tip, nm);
        }
        Cap(m, seg, rx, rz, -hy, -Vector3.UnitY);
        return m;
    }

    public static MeshData Torus(float ringRadius, float tubeRadius, int seg)
    {
        var m = new MeshData();
        // The tube gets half the ring's segments, at least 3. Both loops run one step past the end
        // to repeat the seam with texture coordinate 1: 12 segments give 13 rings of 7 vertices.
        var sides = Math.Max(3, seg / 2);
        for (var i = 0; i <= seg; i++)
        {
            var u = i / (float)seg;
            var a = u * MathF.Tau;
            var ringDir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (var j = 0; j <= sides; j++)
            {
                var v = j / (float)sides;
                var b = v * MathF.Tau;
                // Angle 0 points away from the ring's axis and a quarter turn points up; the same
                // vector is the normal and the offset from the tube's centre line.
                var n = ringDir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                m.AddVertex(ringDir * ringRadius + n * tubeRadius, n, new(u, v));
            }
        }
        var row = sides + 1;
        for (var i = 0; i < seg; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = i * row + j;
                AddQuadOutward(m, a, a + row, a + row + 1, a + 1);
            }
        }
        return m;
    }

    /// <summary>A rectangle with rounded corners, counter-clockwise seen from above.</summary>
    public static Vector2[] RoundedRectOutline(float width, float depth, int cornerSteps)
    {
        // The radius comes off both half sizes to find the arc centres: 4 x 2 gives a radius of
        // 0.6 and centres at 1.4 and 0.4. A share above 0.5 would make the arcs cross.
        var r = MathF.Min(width, depth) * RoundedBoxCornerShare;
        var hx = width / 2 - r;
        var hz = depth / 2 - r;
        var pts = new Vector2[4 * (cornerSteps + 1)];
        var k = 0;
        Vector2[] centers = { new(hx, hz), new(-hx, hz), new(-hx, -hz), new(hx, -hz) };
        for (var c = 0; c < 4; c++)
        {
            for (var s = 0; s <= cornerSteps; s++)
            {
                // Corner c sweeps the quarter turn that starts at c times 90 degrees; the straight
                // sides are just the gaps between arcs. cornerSteps must be at least 1, or this
                // divides zero by zero.
                var a = (c + s / (float)cornerSteps) * MathF.PI / 2;
                pts[k++] = centers[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return pts;
    }

    /// <summary>An outline (x, z) extruded over <paramref name="height"/>, centred on y = 0.</summary>
    public static MeshData Prism(IReadOnlyList<Vector2> outline, float height)
    {
        var m = new MeshData();
        // Works on a cleaned copy, so the reversal below leaves the caller's outline alone. Fewer
        // than three distinct points give an empty mesh.
        var pts = CleanOutline(outline);
        var n = pts.Count;
        if (n < 3) return m;
        // Ear clipping and the outward side normals both rely on a positive signed area, so this
        // must come before them.
        if (SignedArea(pts) < 0) pts.Reverse();
        var hy = height / 2;
        var top = Triangulate(pts);
        AddCap(m, pts, top, hy, Vector3.UnitY);
        AddCap(m, pts, top, -hy, -Vector3.UnitY);
        AddSides(m, pts, hy);
        return m;
    }

    static List<Vector2> CleanOutline(IReadOnlyList<Vector2> outline)
    {
        // Points within about 0.00001 of the last kept one are dropped, as is a last point that
        // closes the loop on the first. A zero-length edge would otherwise give a NaN normal in
        // AddSides.
        var pts = new List<Vector2>(outline.Count);
        foreach (var p in outline)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-10f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }

    static void AddCap(MeshData m, List<Vector2> pts, List<int> tris, float y, Vector3 n)
    {
        // The triangle indices count from the outline's first point, so they are shifted by the
        // vertices already in the mesh.
        var first = m.VertexCount;
        foreach (var p in pts) m.AddVertex(new(p.X, y, p.Y), n, new(p.X, p.Y));
        for (var i = 0; i < tris.Count; i += 3) AddTriangleFacing(m, first + tris[i], first + tris[i + 1], first + tris[i + 2], n);
    }

    static void AddSides(MeshData m, List<Vector2> pts, float hy)
    {
        var n = pts.Count;
        // Comparing cosines avoids an angle per corner: 50 degrees is about 0.643. A rounded box's
        // coarsest corner, 2 steps, turns 45 degrees at most and stays smooth, while a square
        // corner stays sharp.
        var cosSmooth = MathF.Cos(SmoothAngleDegrees * MathF.PI / 180f);
        var edgeNormals = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            // The edge turned a quarter to its outer side: on a positive-area outline, an edge
            // running along +z has its normal along +x.
            edgeNormals[i] = Vector3.Normalize(new Vector3(d.Y, 0, -d.X));
        }
        // Length walked round the outline so far, used as u so that the texture runs on from one
        // side to the next at a constant scale.
        var along = 0f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ne = edgeNormals[i];
            // Adding n keeps the index from going negative at the first edge. The neighbouring
            // side makes the same comparison, so both agree on the normal at a smooth corner.
            var n0 = VertexNormal(ne, edgeNormals[(i - 1 + n) % n], cosSmooth);
            var n1 = VertexNormal(ne, edgeNormals[j], cosSmooth);
            var len = Vector2.Distance(pts[i], pts[j]);
            var a = m.AddVertex(new(pts[i].X, -hy, pts[i].Y), n0, new(along, hy * 2));
            var b = m.AddVertex(new(pts[j].X, -hy, pts[j].Y), n1, new(along + len, hy * 2));
            var c = m.AddVertex(new(pts[j].X, hy, pts[j].Y), n1, new(along + len, 0));
            var d = m.AddVertex(new(pts[i].X, hy, pts[i].Y), n0, new(along, 0));
            AddQuad(m, a, b, c, d, ne);
            along += len;
        }
    }

    // a shallow corner shares the average normal; a sharp one keeps this edge's own
    static Vector3 VertexNormal(Vector3 edge, Vector3 neighbour, float cosSmooth) =>
        Vector3.Dot(edge, neighbour) >= cosSmooth ? Vector3.Normalize(edge + neighbour) : edge;

    /// <summary>
    /// Shoelace sum, positive when the points turn from +x towards +y: (0,0), (1,0), (1,1), (0,1)
    /// gives 1, and the reverse order gives -1.
    /// </summary>
    static float SignedArea(List<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon (island outlines may be concave).</summary>
    public static List<int> Triangulate(List<Vector2> pts)
    {
        // Index triples into pts; idx holds the corners not yet cut off. Each clip removes one
        // corner and adds one triangle, so a square yields 6 indices.
        var result = new List<int>();
        var idx = new List<int>(pts.Count);
        for (var i = 0; i < pts.Count; i++) idx.Add(i);
        // A backstop only: each pass either removes a corner or leaves the loop.
        var guard = pts.Count * pts.Count + 10;
        while (idx.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var a = idx[(i - 1 + idx.Count) % idx.Count];
                var b = idx[i];
                var c = idx[(i + 1) % idx.Count];
                if (!IsEar(pts, idx, a, b, c)) continue;
                result.Add(a);
                result.Add(b);
                result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: fan the rest rather than loop
        }
        // Normally three corners are left and this adds the last triangle; with fewer than three
        // it adds nothing.
        for (var i = 1; i + 1 < idx.Count; i++)
        {
            result.Add(idx[0]);
            result.Add(idx[i]);
            result.Add(idx[i + 1]);
        }
        return result;
    }

    static bool IsEar(List<Vector2> pts, List<int> idx, int a, int b, int c)
    {
        var pa = pts[a];
        var pb = pts[b];
        var pc = pts[c];
        // A corner that turns inward or runs nearly straight is no ear: cutting it would cover
        // ground outside the outline or add a sliver.
        if (Cross(pb - pa, pc - pb) <= 1e-9f) return false;
        foreach (var k in idx)
        {
            // The triangle's own corners lie on its border, which InTriangle counts as inside, so
            // they would rule out every ear.
            if (k == a || k == b || k == c) continue;
            if (InTriangle(pts[k], pa, pb, pc)) return false;
        }
        return true;
    }

    /// <summary>
    /// Positive when v turns from u the same way as +x to +y, negative the other way, zero when
    /// parallel.
    /// </summary>
    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Holds only for corners in positive order, which IsEar's turn test has established by the
    /// time it calls this.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
