/*
 * Holds an indexed triangle list that is built vertex by vertex or by appending other meshes, then
 * read by GpuMesh. Positions, Normals and Uvs run in parallel, one entry per vertex, and three
 * consecutive Indices form a triangle, so additions must keep both patterns.
 */
using System.Numerics;

namespace SplashDerby.Desktop.Rendering;

/// <summary>Triangles in managed memory: what a model's parts become before they go to the GPU.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>
    /// Returns the new vertex's index, for use in AddTriangle.
    /// </summary>
    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Append <paramref name="other"/> moved by <paramref name="m"/> (normals by its inverse transpose).</summary>
    public void Append(MeshData other, Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        // Taken before anything is added, so the appended indices can be shifted past the existing
        // vertices: with 4 already here, index 2 becomes 6.
        var start = Positions.Count;
        for (var i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], m));
            var n = Vector3.TransformNormal(other.Normals[i], nm);
            // A normal of near-zero or NaN length fails this comparison and becomes straight up,
            // since normalizing it would give no usable direction.
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(other.Uvs[i]);
        }
        foreach (var idx in other.Indices) Indices.Add(start + idx);
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        // Without this an empty mesh would return the inverted start values below, with min above
        // max.
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
