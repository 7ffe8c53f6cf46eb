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
    /// <summary>An extruded outline (island tops) given by <see cref="ModelPart.Outline"/>.</summary>
    Prism,
}

/// <summary>
/// One piece of a model: a primitive of a size, placed and turned in the model's space, drawn with one
/// material slot of the renderer. For a torus, size.x is the ring radius and size.y the tube radius;
/// for a prism, the outline (x, z) is extruded by size.y.
/// </summary>
public sealed record ModelPart(Primitive Primitive, Vector3 Center, Vector3 Size, int MaterialSlot = 0)
{
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Tessellation: segments around round primitives (low-poly on purpose).</summary>
    public int Segments { get; init; } = 16;

    public IReadOnlyList<Vector2>? Outline { get; init; }
}

/// <summary>A model: a named compound of primitives, built once by the host and shared.</summary>
public sealed class Model
{
    public Model(string name, params ModelPart[] parts)
    {
        this.Name = name;
        this.Parts = parts;
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    public int MaterialSlots
    {
        get
        {
            var n = 0;
            foreach (var p in Parts) n = Math.Max(n, p.MaterialSlot + 1);
            return n;
        }
    }

    public override string ToString() => Name;
}
