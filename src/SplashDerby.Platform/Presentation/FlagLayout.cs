namespace SplashDerby.Platform.Presentation;

/// <summary>
/// The layout of a <see cref="TexturePattern.Flag"/> picture: one bold shape each, so twelve flags stay
/// apart at the size of a name tag. Colours A (field), B and C of the texture fill it.
/// </summary>
public enum FlagLayout
{
    /// <summary>Three horizontal bands A, B, A; C is unused.</summary>
    Bands,
    /// <summary>Three vertical bands A, B, C.</summary>
    Pales,
    /// <summary>An off-centre cross B on A.</summary>
    Cross,
    /// <summary>A diagonal cross B on A.</summary>
    Saltire,
    /// <summary>A disc B in the middle of A.</summary>
    Disc,
    /// <summary>A five-pointed star B in the middle of A.</summary>
    Star,
    /// <summary>A triangle C at the pole over two bands A and B.</summary>
    Hoist,
    /// <summary>Four by three checks A and B.</summary>
    Checks,
    /// <summary>A quarter B at the top of the pole side of A.</summary>
    Canton,
    /// <summary>Split on the diagonal: A above, B below, a band C between.</summary>
    Bend,
    /// <summary>Quartered A and B.</summary>
    Quarters,
    /// <summary>A wavy band B across A.</summary>
    Wave,
}
