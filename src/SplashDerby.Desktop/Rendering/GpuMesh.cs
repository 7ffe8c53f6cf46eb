/*
 * Copies MeshData triangles into native buffers for raylib to upload, and cuts meshes whose
 * vertices outnumber what 16-bit indices can address. The order matters: a mesh goes through Split
 * first and a resulting piece goes to Upload, which narrows indices without checking them.
 * ModelCache follows that path and later releases the uploaded meshes.
 */
using System.Numerics;
using Raylib_cs;

namespace SplashDerby.Desktop.Rendering;

/// <summary>Moves managed triangles into a raylib mesh on the GPU (split when it outgrows 16-bit indices).</summary>
internal static unsafe class GpuMesh
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Needs a live graphics context and at most MaxVertices vertices. The caller owns the returned
    /// mesh and frees it with Raylib.UnloadMesh.
    /// </summary>
    public static Mesh Upload(MeshData d)
    {
        var mesh = new Mesh
        {
            VertexCount = d.VertexCount,
            TriangleCount = d.TriangleCount,
        };
        // The buffers come from raylib's own allocator because UnloadMesh frees them with the
        // matching call; managed memory here would break that.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(d.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(d.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(d.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(d.Indices.Count * sizeof(ushort)));
        for (var i = 0; i < d.VertexCount; i++)
        {
            var p = d.Positions[i];
            var n = d.Normals[i];
            var uv = d.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (var i = 0; i < d.Indices.Count; i++) mesh.Indices[i] = (ushort)d.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Cut a large mesh into pieces that each fit 16-bit indices.</summary>
    public static List<MeshData> Split(MeshData d)
    {
        var pieces = new List<MeshData>();
        // A mesh that already fits comes back as the same instance, not a copy.
        if (d.VertexCount <= MaxVertices)
        {
            pieces.Add(d);
            return pieces;
        }
        var current = new MeshData();
        // Maps a source index to its index in the current piece. It is cleared with each new
        // piece, so a vertex used on both sides of a cut is duplicated.
        var map = new Dictionary<int, int>();
        for (var t = 0; t < d.Indices.Count; t += 3)
        {
            // Room for three new vertices is required before a triangle starts, so no triangle
            // straddles two pieces: at 65532 vertices it still fits, at 65533 a new piece begins.
            if (current.VertexCount + 3 > MaxVertices)
            {
                pieces.Add(current);
                current = new MeshData();
                map.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var src = d.Indices[t + k];
                if (!map.TryGetValue(src, out var dst))
                {
                    dst = current.AddVertex(d.Positions[src], d.Normals[src], d.Uvs[src]);
                    map[src] = dst;
                }
                current.Indices.Add(dst);
            }
        }
        if (current.VertexCount > 0) pieces.Add(current);
        return pieces;
    }

    /// <summary>System.Numerics matrices are row-vector; raylib's are column-vector.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
