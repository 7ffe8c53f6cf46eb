namespace SplashDerby.Game.Hud;

/// <summary>
/// An arrowhead on the screen's edge pointing at a fall that happened out of view; nothing while the spot is
/// on screen, and none again once the spot has come into view. It holds, then fades, and follows the camera while it shows. The arrowhead is a child object,
/// shown only while it points somewhere, so a script can wait for it by name.
/// </summary>
public sealed class FallArrow : Behaviour, IScreenOnly
{
    public UiImage Image = null!;
    public UiRect Rect = null!;
    public float Lifetime = Tuning.FallArrowSeconds;

    /// <summary>Reference units kept between the arrow's centre and the screen's edge.</summary>
    public float Inset = Tuning.FallArrowInset;

    /// <summary>Reference units along the top the counters and the feed line cover: a fall under them is out of view.</summary>
    public float TopBand = Tuning.HudTopBand;

    /// <summary>The colour and size of an arrow to a fall the player did not cause (a share of the kill's arrow).</summary>
    public Color OtherColor = Color.White;
    public float OtherSize = 1f;

    /// <summary>Whether the arrow points at the player's kill (else at another car's fall).</summary>
    public bool Kill { get; private set; }

    public Vector3 FallAt { get; private set; }

    /// <summary>Seconds of game time since the fall; past <see cref="Lifetime"/> the arrow is done.</summary>
    public float Age { get; private set; } = float.MaxValue;

    /// <summary>Whether the arrow is drawn this frame.</summary>
    public bool Showing => Image.GameObject.ActiveSelf;

    Color _color;
    Color _killColor;
    Vector2 _killSize;

    public override void onCreate()
    {
        _color = _killColor = Image.Color;
        _killSize = Rect.SizeDelta;
        Hide();
    }

    // a match that ends while an arrow shows must not bring it back at the next one
    public override void onDeactivate()
    {
        Age = float.MaxValue;
        Hide();
    }

    void Hide()
    {
        if (Image.GameObject.ActiveSelf) Image.GameObject.SetActive(false);
    }

    public void Show(Vector3 world) => Show(world, kill: true);

    /// <summary>Points at a fall at <paramref name="world"/>: the player's kill in the arrow's own colour, another fall quieter.</summary>
    public void Show(Vector3 world, bool kill)
    {
        this.Kill = kill;
        _color = kill ? _killColor : OtherColor;
        Rect.SizeDelta = kill ? _killSize : _killSize * OtherSize;
        FallAt = world;
        Age = 0f;
        Place();
    }

    public override void onLateFrame()
    {
        if (Age >= Lifetime)
        {
            Hide();
            return;
        }
        Age += Time.DeltaTime;
        Place();
    }

    void Place()
    {
        var cam = Scene.MainCamera;
        var w = Scene.Screen.Width;
        var h = Scene.Screen.Height;
        if (cam is null || w <= 0 || h <= 0 || Age >= Lifetime)
        {
            Hide();
            return;
        }
        var k = Rect.Canvas?.ScaleFactor ?? 1f;
        var margin = Inset * k;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var sp = cam.WorldToScreenPoint(FallAt);
        var p = new Vector2(sp.X, sp.Y);
        // behind the camera the projection comes out mirrored through the centre
        var behind = sp.Z <= 0f;
        if (behind) p = centre - (p - centre);
        // under the counters and the feed line (the top's middle) counts as out of view: no splash is seen there
        var underHud = p.Y > h - TopBand * k && MathF.Abs(p.X - w * 0.5f) < Tuning.HudHalfWidth * k;
        var inView = !behind && p.X >= 0 && p.X <= w && p.Y >= 0 && p.Y <= h && !underHud;
        var d = p - centre;
        if (inView || d.LengthSquared() < 1e-4f)
        {
            // once the spot has come into view the arrow has done its work: it does not blink back
            Age = Lifetime;
            Hide();
            return;
        }
        // along the line from the centre to the spot, to where it meets the inset edge
        var halfW = MathF.Max(1f, centre.X - margin);
        var halfH = MathF.Max(1f, centre.Y - margin);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-4f ? halfW / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-4f ? halfH / MathF.Abs(d.Y) : float.MaxValue);
        var at = centre + d * t;
        Rect.ScreenPosition = at;
        Image.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var fadeFrom = Lifetime * 0.5f;
        var alpha = Age <= fadeFrom ? 1f : Math.Clamp((Lifetime - Age) / (Lifetime - fadeFrom), 0f, 1f);
        Image.Color = new Color(_color.R, _color.G, _color.B, _color.A * alpha);
        if (!Image.GameObject.ActiveSelf) Image.GameObject.SetActive(true);
    }
}
