using System.Numerics;
using Raylib_cs;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;
using PMaterial = SplashDerby.Platform.Presentation.Material;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// The renderers under each <see cref="StaticBatch"/> merged into one mesh per material, in the batch
/// object's frame: an island's forty decor draws become a handful (a draw call costs about 20 µs under
/// software drawing, whatever its size). Built ahead, one batch a frame while the start screen stands (a new
/// island's first frame merged its decor), and again when which of its renderers are shown changes. Kept: one
/// batch per island, a few hundred kilobytes in all, bounded by the islands.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>One merged mesh and the material it is drawn with.</summary>
    public readonly record struct Part(GpuModel Model, PMaterial Material);

    sealed class Built
    {
        public readonly List<Part> Parts = new(8);
        public int Signature;
        public long LastDrawn;
    }

    readonly Dictionary<StaticBatch, Built> _built = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> _scratch = new(64);
    readonly Queue<StaticBatch> _ahead = new();
    readonly Action<string>? _note;

    public StaticBatches(Action<string>? note = null) => _note = note;

    /// <summary>Batches with meshes on the GPU now (the memory bench reads it).</summary>
    public int Count => _built.Count;

    /// <summary>The merged parts of <paramref name="batch"/>, built or rebuilt as needed.</summary>
    public IReadOnlyList<Part> Get(StaticBatch batch, long frame)
    {
        _scratch.Clear();
        Gather(batch.GameObject, _scratch);
        var signature = Signature(_scratch);
        if (!_built.TryGetValue(batch, out var built))
        {
            built = new Built();
            _built[batch] = built;
            Build(batch, built, signature);
        }
        else if (built.Signature != signature)
        {
            Free(built);
            Build(batch, built, signature);
        }
        built.LastDrawn = frame;
        return built.Parts;
    }

    /// <summary>Batches to merge ahead of their first draw, one a call of <see cref="WarmOne"/>.</summary>
    public void Prepare(IEnumerable<StaticBatch> batches)
    {
        foreach (var b in batches) _ahead.Enqueue(b);
    }

    /// <summary>Merge the next batch waiting to be merged ahead; false when none is left.</summary>
    public bool WarmOne(long frame)
    {
        while (_ahead.Count > 0)
        {
            var batch = _ahead.Dequeue();
            if (_built.ContainsKey(batch) || batch.GameObject.Destroyed) continue;
            Get(batch, frame);
            return true;
        }
        return false;
    }

    /// <summary>The shown renderers under <paramref name="o"/>, in scene order.</summary>
    static void Gather(SceneObject o, List<MeshRenderer> into)
    {
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Destroyed) continue;
            var comps = child.Components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is MeshRenderer { Enabled: true, Model: not null } r) into.Add(r);
            Gather(child, into);
        }
    }

    static int Signature(List<MeshRenderer> renderers)
    {
        var h = new HashCode();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r));
            var mats = r.SharedMaterials;
            for (var m = 0; m < mats.Length; m++) h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mats[m]));
        }
        return h.ToHashCode();
    }

    void Build(StaticBatch batch, Built built, int signature)
    {
        built.Signature = signature;
        Matrix4x4.Invert(SceneRenderer.WorldMatrix(batch.Transform, Pose.Rest), out var toBatch);
        var groups = new Dictionary<PMaterial, MeshData>(ReferenceEqualityComparer.Instance);
        var order = new List<PMaterial>();
        for (var i = 0; i < _scratch.Count; i++)
        {
            var r = _scratch[i];
            var local = SceneRenderer.WorldMatrix(r.Transform, Pose.Rest) * toBatch;
            var slots = ModelCache.BuildSlots(r.Model!);
            var mats = r.SharedMaterials;
            if (mats.Length == 0) continue;
            for (var s = 0; s < slots.Length; s++)
            {
                if (slots[s].VertexCount == 0) continue;
                var mat = mats[Math.Min(s, mats.Length - 1)];
                if (mat is null) continue;
                if (!groups.TryGetValue(mat, out var data))
                {
                    data = new MeshData();
                    groups[mat] = data;
                    order.Add(mat);
                }
                data.Append(slots[s], local);
            }
        }
        foreach (var mat in order)
        {
            foreach (var piece in GpuMesh.Split(groups[mat]))
            {
                var (min, max) = piece.Bounds();
                built.Parts.Add(new Part(new GpuModel(new Mesh?[] { GpuMesh.Upload(piece) }, min, max), mat));
            }
        }
        _note?.Invoke($"decor merged: {batch.GameObject.Parent?.Name ?? batch.GameObject.Name} ({_scratch.Count} renderers, {built.Parts.Count} meshes)");
    }

    static void Free(Built built)
    {
        foreach (var p in built.Parts)
            foreach (var m in p.Model.Slots)
                if (m is { } mesh) Raylib.UnloadMesh(mesh);
        built.Parts.Clear();
    }

    public void Dispose()
    {
        foreach (var built in _built.Values) Free(built);
        _built.Clear();
    }
}
