namespace SplashDerby.Platform.Presentation;

/// <summary>Draws a model with a list of materials (one per slot). Hidden with its object or when disabled.</summary>
public sealed class MeshRenderer : Component
{
    Material[] _materials = Array.Empty<Material>();

    public bool Enabled = true;

    public Model? Model;

    public bool CastShadow = true;

    /// <summary>
    /// How solid the mesh is drawn, 0..1: below 1 it is see-through, its outline kept (a car standing between
    /// the camera and the player's car).
    /// </summary>
    public float Fade = 1f;

    /// <summary>A copy of the material list; assign a list to change it.</summary>
    public Material[] Materials
    {
        get => (Material[])_materials.Clone();
        set => _materials = (Material[])value.Clone();
    }

    /// <summary>The material list without a copy (the renderer's hot path).</summary>
    public ReadOnlySpan<Material> SharedMaterials => _materials;

    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) return;
            if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
        }
    }

    /// <summary>The animator whose pose is drawn on top of the transform (its own object's, or a parent's).</summary>
    public Animator? PoseSource;
}
