namespace SplashDerby.Platform.Presentation;

public enum Shading
{
    /// <summary>Lit by the sun and the ambient light.</summary>
    Lit,

    /// <summary>Full colour whatever the light (effects, sky decor).</summary>
    Unlit,

    /// <summary>The water surface: lit, with its texture scrolling over time.</summary>
    Water,
}

/// <summary>
/// A shared material: a colour and a main texture. Objects hold references to it, so changing its
/// texture changes every object drawn with it.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? mainTexture = null, Shading shading = Shading.Lit)
    {
        this.Name = name;
        this.Color = color;
        this.MainTexture = mainTexture;
        this.Shading = shading;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Texture? MainTexture { get; set; }

    public Shading Shading { get; set; }

    /// <summary>How many times the texture repeats across a unit of the model (ground and water tile).</summary>
    public float Tiling { get; set; } = 1f;

    /// <summary>Extra glow added on top of the lit colour (0: none).</summary>
    public float Emission { get; set; }

    public override string ToString() => Name;
}
