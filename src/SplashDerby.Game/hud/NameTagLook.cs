using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Hud;

/// <summary>
/// How a name label sits over its car: its foot just over the car's roof (so it never covers its car, at any
/// size), or lifted a step or more where the layer found the roof's place taken, with a thin stem down to the
/// roof; smaller for bots than for the player, fading with the bot's distance, when its car hides behind a
/// nearer one, and left out when no place over its car is free. Runs after the label's <see cref="NameScript"/>
/// on the same object.
/// </summary>
public sealed class NameTagLook : Behaviour, IScreenOnly
{
    public NameScript Names = null!;
    public UiRect Rect = null!;
    public NameTagLayer Layer = null!;

    /// <summary>While this is shown the player's own label is not (the start screen, whose field holds the name).</summary>
    public SceneObject? PlayerHiddenWhile;

    /// <summary>Every coloured part of the label (its plate, flag, name) with its full colour, to fade together.</summary>
    public UiImage[] Images = Array.Empty<UiImage>();
    public TextLabel[] Texts = Array.Empty<TextLabel>();

    /// <summary>The thin line from a lifted label down to its car's roof; not one of the sized parts.</summary>
    public UiImage? Stem;

    public bool IsPlayer { get; private set; }

    /// <summary>Distance from the camera this frame.</summary>
    public float Depth { get; private set; }

    public ScreenRect ScreenRect { get; private set; }

    /// <summary>The label's car as the camera shows it this frame.</summary>
    public ScreenRect CarRect { get; private set; }

    /// <summary>The label's opacity this frame (1 for the player's).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The steps over the roof the layer last settled this label at, and where it stands now (eased).</summary>
    public int LiftStep { get; private set; }

    public float Lift => _lift;

    /// <summary>The layer found no free place over the car: the label is left out.</summary>
    public bool Crowded { get; private set; }

    /// <summary>The car is mostly behind a nearer car (the layer's word): the label fades.</summary>
    public bool Hidden { get; set; }

    /// <summary>Reference units between two stacked labels.</summary>
    const float StepGap = 3f;
    const float StemWidth = 2.5f;

    Color[] _imageColors = Array.Empty<Color>();
    Color[] _textColors = Array.Empty<Color>();
    Color[] _outlineColors = Array.Empty<Color>();
    UiRect[] _parts = Array.Empty<UiRect>();
    Vector2[] _partSizes = Array.Empty<Vector2>();
    Vector2[] _partPositions = Array.Empty<Vector2>();
    float[] _fontSizes = Array.Empty<float>();
    Vector2 _size;
    Transform? _sizedFor;
    SceneObject? _crown;
    UiRect? _stemRect;
    Color _stemColor;
    float _lift;
    float _aside;

    /// <summary>The canvas's scale this frame: the layer asks for many of this label's places.</summary>
    float _k = 1f;
    float _shownAlpha = 1f;
    bool _placedOnce;
    ScreenRect _roof;

    public override void onCreate()
    {
        _size = Rect.SizeDelta;
        _imageColors = new Color[Images.Length];
        for (var i = 0; i < Images.Length; i++) _imageColors[i] = Images[i].Color;
        _textColors = new Color[Texts.Length];
        _outlineColors = new Color[Texts.Length];
        _fontSizes = new float[Texts.Length];
        for (var i = 0; i < Texts.Length; i++)
        {
            _textColors[i] = Texts[i].Color;
            _outlineColors[i] = Texts[i].OutlineColor;
            _fontSizes[i] = Texts[i].FontSize;
        }
        _stemRect = Stem?.GetComponent<UiRect>();
        if (Stem is not null) _stemColor = Stem.Color;
        var children = GameObject.Children;
        var parts = new List<UiRect>(children.Count);
        foreach (var child in children)
            if (child.GetComponent<UiRect>() is { } r && r != _stemRect) parts.Add(r);
        _parts = parts.ToArray();
        _partSizes = new Vector2[_parts.Length];
        _partPositions = new Vector2[_parts.Length];
        for (var i = 0; i < _parts.Length; i++)
        {
            _partSizes[i] = _parts[i].SizeDelta;
            _partPositions[i] = _parts[i].AnchoredPosition;
        }
    }

    // a label shown again (its car's next match) starts over its roof, not where the last match left it
    public override void onActivate() => _placedOnce = false;

    public override void onLateFrame()
    {
        var car = Names._targetTransform;
        var cam = Scene.MainCamera;
        if (car is null || cam is null || !GameObject.ActiveInHierarchy) return;
        if (car != _sizedFor) Size(car);
        var view = cam.Projection();
        // the car as drawn, its crown included: the label stands over that, not through it
        var top = _crown is { ActiveInHierarchy: true } ? Tuning.CarDrawnTop : Tuning.CarLabelTop;
        if (!CarOnScreen.Box(view, car, Tuning.CarColliderRadius, top, out var box)) return;
        CarRect = box;
        Depth = view.WorldToScreenPoint(car.Position).Z;
        var k = _k = Rect.Canvas?.ScaleFactor ?? 1f;
        var height = Rect.SizeDelta.Y * k;
        // the label's foot over the top of the car's box, wherever NameScript's fixed offset put it: it never
        // covers its own car, however the car has grown
        // kept whole on screen: a car at the edge keeps its name readable beside it
        var halfWidth = Rect.SizeDelta.X * k * 0.5f;
        var x = Math.Clamp(box.Center.X, halfWidth, MathF.Max(halfWidth, Scene.Screen.Width - halfWidth));
        var foot = new Vector2(x, box.Y + box.Height + Tuning.TagRoofGap * k);
        _roof = new ScreenRect(foot.X - halfWidth, foot.Y, halfWidth * 2f, height);
        Ease(k);
        Rect.ScreenPosition = new Vector2(foot.X + _aside * k, foot.Y + height * 0.5f + _lift * k);
        ScreenRect = Rect.GetScreenRect();
        PlaceStem();
        if (IsPlayer && PlayerHiddenWhile is { ActiveInHierarchy: true })
        {
            Alpha = 0f;
            Apply();
            return;
        }
        Alpha = Opacity();
        Apply();
        Layer.Place(this);
    }

    /// <summary>
    /// The label's rectangle lifted <paramref name="step"/> steps over its roof and moved <paramref name="side"/>
    /// of its width to the right, as it stood this frame.
    /// </summary>
    public ScreenRect RectAt(int step, float side = 0f) =>
        _roof with { X = _roof.X + side * _roof.Width, Y = _roof.Y + step * StepHeight() * _k };

    /// <summary>The layer's word on this label's place, from the frame it last saw.</summary>
    public void Settle(int step, float side, bool leftOut)
    {
        LiftStep = step;
        LiftSide = side;
        Crowded = leftOut;
    }

    /// <summary>The share of its width the layer last moved this label aside by.</summary>
    public float LiftSide { get; private set; }

    /// <summary>The canvas's scale this label last worked with: reference units to pixels.</summary>
    public float CanvasScale => _k;

    float StepHeight() => Rect.SizeDelta.Y + StepGap;

    void Ease(float k)
    {
        var target = LiftStep * StepHeight();
        var aside = LiftSide * Rect.SizeDelta.X;
        if (!_placedOnce)
        {
            _lift = target;
            _aside = aside;
            _placedOnce = true;
            return;
        }
        // eased in real time, so a label glides up or down a step instead of jumping, in slow motion too
        var t = 1f - MathF.Exp(-Time.UnscaledDeltaTime / Tuning.TagEaseTime);
        _lift += (target - _lift) * t;
        _aside += (aside - _aside) * t;
        if (MathF.Abs(target - _lift) * k < 0.5f) _lift = target;
        if (MathF.Abs(aside - _aside) * k < 0.5f) _aside = aside;
    }

    void PlaceStem()
    {
        if (Stem is null || _stemRect is null) return;
        var long_ = _lift > Tuning.TagRoofGap;
        if (Stem.Enabled != long_) Stem.Enabled = long_;
        if (!long_) return;
        // down to the roof's middle, however far the label moved aside
        _stemRect.SizeDelta = new Vector2(StemWidth, _lift);
        _stemRect.AnchoredPosition = new Vector2(-_aside, -(Rect.SizeDelta.Y + _lift) * 0.5f);
    }

    float Opacity()
    {
        if (IsPlayer) return 1f;
        var wanted = DistanceAlpha(Depth);
        if (Hidden) wanted = MathF.Min(wanted, Tuning.TagHiddenAlpha);
        if (Crowded) wanted = 0f;
        var t = 1f - MathF.Exp(-Time.UnscaledDeltaTime / Tuning.TagEaseTime);
        _shownAlpha += (wanted - _shownAlpha) * t;
        if (MathF.Abs(wanted - _shownAlpha) < 0.01f) _shownAlpha = wanted;
        return _shownAlpha;
    }

    static float DistanceAlpha(float depth)
    {
        if (depth <= Tuning.TagFadeNear) return 1f;
        var t = Math.Clamp((depth - Tuning.TagFadeNear) / (Tuning.TagFadeFar - Tuning.TagFadeNear), 0f, 1f);
        return 1f + (Tuning.TagFarAlpha - 1f) * t;
    }

    void Size(Transform car)
    {
        _sizedFor = car;
        IsPlayer = car.GameObject.Tag == Tags.Player;
        _crown = car.GameObject.GetComponent<PlayerScript>()?.crown ?? car.GameObject.GetComponent<EnemyScript>()?.crown;
        var s = IsPlayer ? 1f : Tuning.BotTagScale;
        Rect.SizeDelta = _size * s;
        for (var i = 0; i < _parts.Length; i++)
        {
            _parts[i].SizeDelta = _partSizes[i] * s;
            _parts[i].AnchoredPosition = _partPositions[i] * s;
        }
        for (var i = 0; i < Texts.Length; i++) Texts[i].FontSize = _fontSizes[i] * s;
    }

    void Apply()
    {
        for (var i = 0; i < Images.Length; i++) Images[i].Color = Faded(_imageColors[i]);
        for (var i = 0; i < Texts.Length; i++)
        {
            Texts[i].Color = Faded(_textColors[i]);
            Texts[i].OutlineColor = Faded(_outlineColors[i]);
        }
        if (Stem is not null) Stem.Color = Faded(_stemColor);
    }

    Color Faded(Color c) => new(c.R, c.G, c.B, c.A * Alpha);
}
