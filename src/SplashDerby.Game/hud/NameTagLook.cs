using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Hud;

/// <summary>
/// How a name label sits over its car: its foot just over the car's roof (so it never covers its car, at any
/// size), smaller for bots than for the player, fading with the bot's distance, and stepping back when a
/// nearer label overlaps it. Runs after the label's <see cref="NameScript"/> on the same object.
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

    public bool isPlayer { get; private set; }

    /// <summary>Distance from the camera this frame.</summary>
    public float depth { get; private set; }

    public ScreenRect screenRect { get; private set; }

    /// <summary>The label's car as the camera shows it this frame.</summary>
    public ScreenRect carRect { get; private set; }

    /// <summary>The label's opacity this frame (1 for the player's).</summary>
    public float alpha { get; private set; } = 1f;

    /// <summary>Reference units between the roof and the label's foot.</summary>
    const float RoofGap = 4f;

    Color[] _imageColors = Array.Empty<Color>();
    Color[] _textColors = Array.Empty<Color>();
    Color[] _outlineColors = Array.Empty<Color>();
    UiRect[] _parts = Array.Empty<UiRect>();
    Vector2[] _partSizes = Array.Empty<Vector2>();
    Vector2[] _partPositions = Array.Empty<Vector2>();
    float[] _fontSizes = Array.Empty<float>();
    Vector2 _size;
    Transform? _sizedFor;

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
        var children = gameObject.children;
        _parts = new UiRect[children.Count];
        _partSizes = new Vector2[children.Count];
        _partPositions = new Vector2[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            _parts[i] = children[i].GetComponent<UiRect>()!;
            _partSizes[i] = _parts[i].sizeDelta;
            _partPositions[i] = _parts[i].anchoredPosition;
        }
    }

    public override void onLateFrame()
    {
        var car = names._targetTransform;
        var cam = scene.mainCamera;
        if (car is null || cam is null || !gameObject.activeInHierarchy) return;
        if (car != _sizedFor) Size(car);
        var view = cam.Projection();
        if (!CarOnScreen.Box(view, car, out var box)) return;
        carRect = box;
        depth = view.WorldToScreenPoint(car.position).Z;
        var k = rect.canvas?.scaleFactor ?? 1f;
        var half = rect.sizeDelta.Y * k * 0.5f;
        // the label's foot over the top of the car's box, wherever NameScript's fixed offset put it: it never
        // covers its own car, however the car has grown
        rect.screenPosition = new Vector2(box.center.X, box.y + box.height + half + RoofGap * k);
        screenRect = rect.GetScreenRect();
        if (isPlayer && playerHiddenWhile is { activeInHierarchy: true })
        {
            alpha = 0f;
            Apply();
            return;
        }
        alpha = isPlayer ? 1f : DistanceAlpha(depth);
        Apply();
        layer.Place(this);
    }

    /// <summary>A nearer label overlaps this one: it steps back for this frame.</summary>
    public void Cover()
    {
        if (isPlayer) return;
        alpha = MathF.Min(alpha, Tuning.tagCoveredAlpha);
        Apply();
    }

    /// <summary>This label lies over a car farther off: the car shows through it.</summary>
    public void OverCar()
    {
        alpha = MathF.Min(alpha, isPlayer ? Tuning.playerTagOverCarAlpha : Tuning.tagOverCarAlpha);
        Apply();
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
    }

    Color Faded(Color c) => new(c.r, c.g, c.b, c.a * alpha);
}
