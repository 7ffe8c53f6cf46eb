namespace SplashDerby.Game.Hud;

/// <summary>
/// An arrowhead on the screen's edge pointing at a fall that happened out of view; nothing while the spot is
/// on screen, and none again once the spot has come into view. It holds, then fades, and follows the camera while it shows. The arrowhead is a child object,
/// shown only while it points somewhere, so a script can wait for it by name.
/// </summary>
public sealed class FallArrow : Behaviour, IScreenOnly
{
    public UiImage image = null!;
    public UiRect rect = null!;
    public float lifetime = Tuning.fallArrowSeconds;

    /// <summary>Reference units kept between the arrow's centre and the screen's edge.</summary>
    public float inset = Tuning.fallArrowInset;

    /// <summary>Reference units along the top the counters and the feed line cover: a fall under them is out of view.</summary>
    public float topBand = Tuning.hudTopBand;

    /// <summary>The colour and size of an arrow to a fall the player did not cause (a share of the kill's arrow).</summary>
    public Color otherColor = Color.white;
    public float otherSize = 1f;

    /// <summary>Whether the arrow points at the player's kill (else at another car's fall).</summary>
    public bool kill { get; private set; }

    public Vector3 fallAt { get; private set; }

    /// <summary>Seconds of game time since the fall; past <see cref="lifetime"/> the arrow is done.</summary>
    public float age { get; private set; } = float.MaxValue;

    /// <summary>Whether the arrow is drawn this frame.</summary>
    public bool showing => image.gameObject.activeSelf;

    Color _color;
    Color _killColor;
    Vector2 _killSize;

    public override void onCreate()
    {
        _color = _killColor = image.color;
        _killSize = rect.sizeDelta;
        Hide();
    }

    // a match that ends while an arrow shows must not bring it back at the next one
    public override void onDeactivate()
    {
        age = float.MaxValue;
        Hide();
    }

    void Hide()
    {
        if (image.gameObject.activeSelf) image.gameObject.SetActive(false);
    }

    public void Show(Vector3 world) => Show(world, kill: true);

    /// <summary>Points at a fall at <paramref name="world"/>: the player's kill in the arrow's own colour, another fall quieter.</summary>
    public void Show(Vector3 world, bool kill)
    {
        this.kill = kill;
        _color = kill ? _killColor : otherColor;
        rect.sizeDelta = kill ? _killSize : _killSize * otherSize;
        fallAt = world;
        age = 0f;
        Place();
    }

    public override void onLateFrame()
    {
        if (age >= lifetime)
        {
            Hide();
            return;
        }
        age += Time.deltaTime;
        Place();
    }

    void Place()
    {
        var cam = scene.mainCamera;
        var w = scene.Screen.width;
        var h = scene.Screen.height;
        if (cam is null || w <= 0 || h <= 0 || age >= lifetime)
        {
            Hide();
            return;
        }
        var k = rect.canvas?.scaleFactor ?? 1f;
        var margin = inset * k;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var sp = cam.WorldToScreenPoint(fallAt);
        var p = new Vector2(sp.X, sp.Y);
        // behind the camera the projection comes out mirrored through the centre
        var behind = sp.Z <= 0f;
        if (behind) p = centre - (p - centre);
        // under the counters and the feed line (the top's middle) counts as out of view: no splash is seen there
        var underHud = p.Y > h - topBand * k && MathF.Abs(p.X - w * 0.5f) < Tuning.hudHalfWidth * k;
        var inView = !behind && p.X >= 0 && p.X <= w && p.Y >= 0 && p.Y <= h && !underHud;
        var d = p - centre;
        if (inView || d.LengthSquared() < 1e-4f)
        {
            // once the spot has come into view the arrow has done its work: it does not blink back
            age = lifetime;
            Hide();
            return;
        }
        // along the line from the centre to the spot, to where it meets the inset edge
        var halfW = MathF.Max(1f, centre.X - margin);
        var halfH = MathF.Max(1f, centre.Y - margin);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-4f ? halfW / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-4f ? halfH / MathF.Abs(d.Y) : float.MaxValue);
        var at = centre + d * t;
        rect.screenPosition = at;
        image.rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var fadeFrom = lifetime * 0.5f;
        var alpha = age <= fadeFrom ? 1f : Math.Clamp((lifetime - age) / (lifetime - fadeFrom), 0f, 1f);
        image.color = new Color(_color.r, _color.g, _color.b, _color.a * alpha);
        if (!image.gameObject.activeSelf) image.gameObject.SetActive(true);
    }
}
