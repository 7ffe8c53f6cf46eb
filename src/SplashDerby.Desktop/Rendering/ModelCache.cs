using System.Numerics;
using Raylib_cs;
using SplashDerby.Platform.Presentation;
using Model = SplashDerby.Platform.Presentation.Model;

namespace SplashDerby.Desktop.Rendering;

/// <summary>A model on the GPU: one mesh per material slot, and its bounds in model space.</summary>
internal sealed class GpuModel
{
    public GpuModel(Mesh?[] slots, Vector3 min, Vector3 max)
    {
        this.Slots = slots;
        BoundsMin = min;
        BoundsMax = max;
        Center = (min + max) / 2;
        Radius = Vector3.Distance(min, max) / 2;
    }

    /// <summary>Index = material slot; null when no part uses that slot.</summary>
    public Mesh?[] Slots { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 Center { get; }

    public float Radius { get; }
}

/// <summary>Builds each scene model once, merging its parts per material slot so a model costs one draw per slot.</summary>
internal sealed class ModelCache : IDisposable
{
    readonly Dictionary<Model, GpuModel> _models = new(ReferenceEqualityComparer.Instance);

    public int Count => _models.Count;

    public GpuModel Get(Model model)
    {
        if (_models.TryGetValue(model, out var gm)) return gm;
        gm = Build(model);
        _models[model] = gm;
        return gm;
    }

    /// <summary>The merged triangles of each slot, in model space (also what the tests look at).</summary>
    public static MeshData[] BuildSlots(Model model)
    {
        var slots = new MeshData[Math.Max(1, model.MaterialSlots)];
        for (var i = 0; i < slots.Length; i++) slots[i] = new MeshData();
        foreach (var part in model.Parts) slots[part.MaterialSlot].Append(PrimitiveMeshes.Build(part), Matrix4x4.Identity);
        return slots;
    }

    static GpuModel Build(Model model)
    {
        var data = BuildSlots(model);
        var meshes = new Mesh?[data.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < data.Length; i++)
        {
            var d = data[i];
            if (d.VertexCount == 0) continue;
            // a model part beyond 16-bit indices is not a thing in a low-poly scene: keep the first piece
            meshes[i] = GpuMesh.Upload(GpuMesh.Split(d)[0]);
            var (a, b) = d.Bounds();
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        if (min.X > max.X) min = max = Vector3.Zero;
        return new GpuModel(meshes, min, max);
    }

    public void Dispose()
    {
        foreach (var gm in _models.Values)
            foreach (var m in gm.Slots)
                if (m is { } mesh) Raylib.UnloadMesh(mesh);
        _models.Clear();
    }
}
