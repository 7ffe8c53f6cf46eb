/*
 * Holds a mesh as parallel lists: entry i of positions, normals and uvs is one vertex, and indices
 * takes three entries per triangle. Vertices go in first, and the index AddVertex returns is what
 * AddTriangle expects; it checks no range. Append joins whole meshes, which is how a part is
 * placed and how parts sharing a slot are merged.
 */
using System.Numerics;

namespace SplashDerby.Desktop.Rendering;

/// <summary>Triangles in managed memory: what a model's parts become before they go to the GPU.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<int> indices = new();

    public int vertexCount => positions.Count;

    public int triangleCount => indices.Count / 3;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Append <paramref name="other"/> moved by <paramref name="m"/> (normals by its inverse transpose).</summary>
    public void Append(MeshData other, Matrix4x4 m)
    {
        // A matrix with no inverse leaves NaN here; the length test below is then false and the
        // normal becomes straight up.
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        // Taken before the list grows: with 4 vertices present, the other mesh's index 2 becomes
        // 6.
        var start = positions.Count;
        for (var i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], m));
            var n = Vector3.TransformNormal(other.normals[i], nm);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(other.uvs[i]);
        }
        foreach (var idx in other.indices) indices.Add(start + idx);
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        // Without this an empty mesh would return the inverted start values below.
        if (positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
