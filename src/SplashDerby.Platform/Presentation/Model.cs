using System.Numerics;

namespace SplashDerby.Platform.Presentation;

public enum Primitive
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Torus,
    Plane,
    /// <summary>A rounded box: a box with its vertical edges softened (car bodies).</summary>
    RoundedBox,
    /// <summary>An extruded outline (island tops) given by <see cref="ModelPart.outline"/>.</summary>
    Prism,
}

/// <summary>
/// One piece of a model: a primitive of a size, placed and turned in the model's space, drawn with one
/// material slot of the renderer. For a torus, size.x is the ring radius and size.y the tube radius;
/// for a prism, the outline (x, z) is extruded by size.y.
/// </summary>
public sealed record ModelPart(Primitive primitive, Vector3 center, Vector3 size, int materialSlot = 0)
{
    public Quaternion rotation { get; init; } = Quaternion.Identity;

    /// <summary>Tessellation: segments around round primitives (low-poly on purpose).</summary>
    public int segments { get; init; } = 16;

    public IReadOnlyList<Vector2>? outline { get; init; }
}

/// <summary>A model: a named compound of primitives, built once by the host and shared.</summary>
public sealed class Model
{
    public Model(string name, params ModelPart[] parts)
    {
        this.name = name;
        this.parts = parts;
    }

    public string name { get; }

    public IReadOnlyList<ModelPart> parts { get; }

    public int materialSlots
    {
        get
        {
            var n = 0;
            foreach (var p in parts) n = Math.Max(n, p.materialSlot + 1);
            return n;
        }
    }

    public override string ToString() => name;
}
