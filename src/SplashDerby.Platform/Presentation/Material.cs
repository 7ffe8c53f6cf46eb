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
        this.name = name;
        this.color = color;
        this.mainTexture = mainTexture;
        this.shading = shading;
    }

    public string name { get; }

    public Color color { get; set; }

    public Texture? mainTexture { get; set; }

    public Shading shading { get; set; }

    /// <summary>How many times the texture repeats across a unit of the model (ground and water tile).</summary>
    public float tiling { get; set; } = 1f;

    /// <summary>Extra glow added on top of the lit colour (0: none).</summary>
    public float emission { get; set; }

    public override string ToString() => name;
}
