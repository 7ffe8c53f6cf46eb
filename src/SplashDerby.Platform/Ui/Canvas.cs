namespace SplashDerby.Platform.Ui;

/// <summary>
/// The root of the on-screen layer. Reference units scale with the window's short side, so the same
/// anchored panels hold in a landscape and in a portrait window.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The short side of the window, in reference units.</summary>
    public float ReferenceShortSide = 720f;

    /// <summary>Drawing order between canvases (higher on top).</summary>
    public int SortOrder;

    /// <summary>
    /// A strip along the bottom edge kept free of the layout, in reference units (an advert banner the
    /// host draws there): elements anchored to the bottom stand above it.
    /// </summary>
    public float BottomInset;

    public float ScaleFactor
    {
        get
        {
            var s = Math.Min(Scene.Screen.Width, Scene.Screen.Height);
            return s <= 0 ? 1f : s / ReferenceShortSide;
        }
    }

    protected internal override void OnAttached() => UiRegistry.Of(Scene).Canvases.Add(this);
}

/// <summary>The canvases of a scene, for the host's drawing and pointer routing.</summary>
public sealed class UiRegistry
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, UiRegistry> Table = new();

    public List<Canvas> Canvases { get; } = new();

    public static UiRegistry Of(Scene scene) => Table.GetValue(scene, static _ => new UiRegistry());
}
