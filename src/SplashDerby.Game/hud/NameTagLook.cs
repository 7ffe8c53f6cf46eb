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
    public NameScript names = null!;
    public UiRect rect = null!;
    public NameTagLayer layer = null!;

    /// <summary>While this is shown the player's own label is not (the start screen, whose field holds the name).</summary>
    public SceneObject? playerHiddenWhile;

    /// <summary>Every coloured part of the label (its plate, flag, name) with its full colour, to fade together.</summary>
    public UiImage[] images = Array.Empty<UiImage>();
    public TextLabel[] texts = Array.Empty<TextLabel>();

    /// <summary>The thin line from a lifted label down to its car's roof; not one of the sized parts.</summary>
    public UiImage? stem;

    public bool isPlayer { get; private set; }

    /// <summary>Distance from the camera this frame.</summary>
    public float depth { get; private set; }

    public ScreenRect screenRect { get; private set; }

    /// <summary>The label's car as the camera shows it this frame.</summary>
    public ScreenRect carRect { get; private set; }

    /// <summary>The label's opacity this frame (1 for the player's).</summary>
    public float alpha { get; private set; } = 1f;

    /// <summary>The steps over the roof the layer last settled this label at, and where it stands now (eased).</summary>
    public int liftStep { get; private set; }

    public float lift => _lift;

    /// <summary>The layer found no free place over the car: the label is left out.</summary>
    public bool crowded { get; private set; }

    /// <summary>The car is mostly behind a nearer car (the layer's word): the label fades.</summary>
    public bool hidden { get; set; }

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
        _size = rect.sizeDelta;
        _imageColors = new Color[images.Length];
        for (var i = 0; i < images.Length; i++) _imageColors[i] = images[i].color;
        _textColors = new Color[texts.Length];
        _outlineColors = new Color[texts.Length];
        _fontSizes = new float[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            _textColors[i] = texts[i].color;
            _outlineColors[i] = texts[i].outlineColor;
            _fontSizes[i] = texts[i].fontSize;
        }
        _stemRect = stem?.GetComponent<UiRect>();
        if (stem is not null) _stemColor = stem.color;
        var children = gameObject.children;
        var parts = new List<UiRect>(children.Count);
        foreach (var child in children)
            if (child.GetComponent<UiRect>() is { } r && r != _stemRect) parts.Add(r);
        _parts = parts.ToArray();
        _partSizes = new Vector2[_parts.Length];
        _partPositions = new Vector2[_parts.Length];
        for (var i = 0; i < _parts.Length; i++)
        {
            _partSizes[i] = _parts[i].sizeDelta;
            _partPositions[i] = _parts[i].anchoredPosition;
        }
    }

    // a label shown again (its car's next match) starts over its roof, not where the last match left it
    public override void onActivate() => _placedOnce = false;

    public override void onLateFrame()
    {
        var car = names._targetTransform;
        var cam = scene.mainCamera;
        if (car is null || cam is null || !gameObject.activeInHierarchy) return;
        if (car != _sizedFor) Size(car);
        var view = cam.Projection();
        // the car as drawn, its crown included: the label stands over that, not through it
        var top = _crown is { activeInHierarchy: true } ? Tuning.carDrawnTop : Tuning.carLabelTop;
        if (!CarOnScreen.Box(view, car, Tuning.carColliderRadius, top, out var box)) return;
        carRect = box;
        depth = view.WorldToScreenPoint(car.position).Z;
        var k = _k = rect.canvas?.scaleFactor ?? 1f;
        var height = rect.sizeDelta.Y * k;
        // the label's foot over the top of the car's box, wherever NameScript's fixed offset put it: it never
        // covers its own car, however the car has grown
        // kept whole on screen: a car at the edge keeps its name readable beside it
        var halfWidth = rect.sizeDelta.X * k * 0.5f;
        var x = Math.Clamp(box.center.X, halfWidth, MathF.Max(halfWidth, scene.Screen.width - halfWidth));
        var foot = new Vector2(x, box.y + box.height + Tuning.tagRoofGap * k);
        _roof = new ScreenRect(foot.X - halfWidth, foot.Y, halfWidth * 2f, height);
        Ease(k);
        rect.screenPosition = new Vector2(foot.X + _aside * k, foot.Y + height * 0.5f + _lift * k);
        screenRect = rect.GetScreenRect();
        PlaceStem();
        if (isPlayer && playerHiddenWhile is { activeInHierarchy: true })
        {
            alpha = 0f;
            Apply();
            return;
        }
        alpha = Opacity();
        Apply();
        layer.Place(this);
    }

    /// <summary>
    /// The label's rectangle lifted <paramref name="step"/> steps over its roof and moved <paramref name="side"/>
    /// of its width to the right, as it stood this frame.
    /// </summary>
    public ScreenRect RectAt(int step, float side = 0f) =>
        _roof with { x = _roof.x + side * _roof.width, y = _roof.y + step * StepHeight() * _k };

    /// <summary>The layer's word on this label's place, from the frame it last saw.</summary>
    public void Settle(int step, float side, bool leftOut)
    {
        liftStep = step;
        liftSide = side;
        crowded = leftOut;
    }

    /// <summary>The share of its width the layer last moved this label aside by.</summary>
    public float liftSide { get; private set; }

    /// <summary>The canvas's scale this label last worked with: reference units to pixels.</summary>
    public float canvasScale => _k;

    float StepHeight() => rect.sizeDelta.Y + StepGap;

    void Ease(float k)
    {
        var target = liftStep * StepHeight();
        var aside = liftSide * rect.sizeDelta.X;
        if (!_placedOnce)
        {
            _lift = target;
            _aside = aside;
            _placedOnce = true;
            return;
        }
        // eased in real time, so a label glides up or down a step instead of jumping, in slow motion too
        var t = 1f - MathF.Exp(-Time.unscaledDeltaTime / Tuning.tagEaseTime);
        _lift += (target - _lift) * t;
        _aside += (aside - _aside) * t;
        if (MathF.Abs(target - _lift) * k < 0.5f) _lift = target;
        if (MathF.Abs(aside - _aside) * k < 0.5f) _aside = aside;
    }

    void PlaceStem()
    {
        if (stem is null || _stemRect is null) return;
        var long_ = _lift > Tuning.tagRoofGap;
        if (stem.enabled != long_) stem.enabled = long_;
        if (!long_) return;
        // down to the roof's middle, however far the label moved aside
        _stemRect.sizeDelta = new Vector2(StemWidth, _lift);
        _stemRect.anchoredPosition = new Vector2(-_aside, -(rect.sizeDelta.Y + _lift) * 0.5f);
    }

    float Opacity()
    {
        if (isPlayer) return 1f;
        var wanted = DistanceAlpha(depth);
        if (hidden) wanted = MathF.Min(wanted, Tuning.tagHiddenAlpha);
        if (crowded) wanted = 0f;
        var t = 1f - MathF.Exp(-Time.unscaledDeltaTime / Tuning.tagEaseTime);
        _shownAlpha += (wanted - _shownAlpha) * t;
        if (MathF.Abs(wanted - _shownAlpha) < 0.01f) _shownAlpha = wanted;
        return _shownAlpha;
    }

    static float DistanceAlpha(float depth)
    {
        if (depth <= Tuning.tagFadeNear) return 1f;
        var t = Math.Clamp((depth - Tuning.tagFadeNear) / (Tuning.tagFadeFar - Tuning.tagFadeNear), 0f, 1f);
        return 1f + (Tuning.tagFarAlpha - 1f) * t;
    }

    void Size(Transform car)
    {
        _sizedFor = car;
        isPlayer = car.gameObject.tag == Tags.Player;
        _crown = car.gameObject.GetComponent<PlayerScript>()?.crown ?? car.gameObject.GetComponent<EnemyScript>()?.crown;
        var s = isPlayer ? 1f : Tuning.botTagScale;
        rect.sizeDelta = _size * s;
        for (var i = 0; i < _parts.Length; i++)
        {
            _parts[i].sizeDelta = _partSizes[i] * s;
            _parts[i].anchoredPosition = _partPositions[i] * s;
        }
        for (var i = 0; i < texts.Length; i++) texts[i].fontSize = _fontSizes[i] * s;
    }

    void Apply()
    {
        for (var i = 0; i < images.Length; i++) images[i].color = Faded(_imageColors[i]);
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i].color = Faded(_textColors[i]);
            texts[i].outlineColor = Faded(_outlineColors[i]);
        }
        if (stem is not null) stem.color = Faded(_stemColor);
    }

    Color Faded(Color c) => new(c.r, c.g, c.b, c.a * alpha);
}
