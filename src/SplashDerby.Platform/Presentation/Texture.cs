namespace SplashDerby.Platform.Presentation;

public enum TexturePattern
{
    /// <summary>One colour.</summary>
    Solid,
    Checker,
    Stripes,
    Noise,
    Dots,
    Waves,
    Gradient,
    /// <summary>A flag picture of <see cref="Texture.Flag"/>'s layout, in colours A, B and <see cref="Texture.ColorC"/>.</summary>
    Flag,
    /// <summary>A picture file under the game's assets (<see cref="Texture.File"/>).</summary>
    File,
    /// <summary>A small 3-D picture of some of the scene's meshes, made once by the host (<see cref="Texture.Subject"/>).</summary>
    Snapshot,
}

/// <summary>
/// A texture described by the scene: a procedural pattern of two colours, or a picture file.
/// The desktop host bakes it once; changing a material's texture swaps which baked one it draws.
/// </summary>
public sealed class Texture
{
    public Texture(string name, TexturePattern pattern, Color a, Color b, int cells = 8, int size = 128)
    {
        this.Name = name;
        this.Pattern = pattern;
        ColorA = a;
        ColorB = b;
        this.Cells = cells;
        this.Size = size;
    }

    public string Name { get; }

    public TexturePattern Pattern { get; }

    public Color ColorA { get; }

    public Color ColorB { get; }

    /// <summary>How many repeats of the pattern across the texture.</summary>
    public int Cells { get; }

    public int Size { get; }

    /// <summary>Seed of the noise pattern, so each island's ground looks its own.</summary>
    public int Seed { get; init; }

    /// <summary>Rows of the picture, when it is not square (0: as many as <see cref="Size"/>).</summary>
    public int Height { get; init; }

    /// <summary>A third colour, for the patterns that take one.</summary>
    public Color ColorC { get; init; }

    /// <summary>For <see cref="TexturePattern.Flag"/>: which flag.</summary>
    public FlagLayout Flag { get; init; }

    /// <summary>For <see cref="TexturePattern.File"/>: a path relative to the game's assets.</summary>
    public string? File { get; init; }

    /// <summary>For <see cref="TexturePattern.Snapshot"/>: the meshes pictured, drawn whether or not their objects are active.</summary>
    public IReadOnlyList<MeshRenderer> Subject { get; init; } = Array.Empty<MeshRenderer>();

    /// <summary>For <see cref="TexturePattern.Snapshot"/>: the meshes are pictured as they stand in this object's own frame.</summary>
    public Transform? SubjectFrame { get; init; }

    /// <summary>For <see cref="TexturePattern.Snapshot"/>: where the camera stands in <see cref="SubjectFrame"/>, looking at <see cref="LookAt"/>.</summary>
    public System.Numerics.Vector3 ViewFrom { get; init; }

    public System.Numerics.Vector3 LookAt { get; init; }

    /// <summary>For <see cref="TexturePattern.Snapshot"/>: drawn again while shown whenever the subject's look (materials, what is shown) changes or it turns.</summary>
    public bool Live { get; init; }

    /// <summary>For <see cref="TexturePattern.Snapshot"/>: only the subject's meshes that are shown in the scene are pictured (the car as worn).</summary>
    public bool ActiveOnly { get; init; }

    /// <summary>For a live snapshot: the subject's turn about its frame's up axis, in degrees.</summary>
    public float Turn { get; set; }

    public override string ToString() => Name;
}
