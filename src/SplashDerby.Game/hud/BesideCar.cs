using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Hud;

/// <summary>
/// Keeps a pop-up at the side of a car on screen, clear of the car however big it has grown and level with
/// its middle, so it covers neither the car nor the name label above it.
/// </summary>
public sealed class BesideCar : Behaviour, IScreenOnly
{
    public Transform target = null!;
    public UiRect rect = null!;

    /// <summary>Reference units between the car's side and the pop-up.</summary>
    public float gap = Tuning.scorePopGap;

    /// <summary>The side tried first: true for the car's left (two pop-ups beside one car take a side each).</summary>
    public bool leftFirst;

    /// <summary>The most the pop-up's clip scales it: its side must stay clear at the peak too.</summary>
    public float peakScale = 1f;

    /// <summary>Another pop-up of the same car, placed before this one: with no room beside the car, this one goes over it.</summary>
    public BesideCar? stackOn;

    /// <summary>Whether this frame found no room beside the car and put the pop-up over its label.</summary>
    public bool overLabel { get; private set; }

    UiRect? _tag;

    public override void onLateFrame()
    {
        var cam = scene.mainCamera;
        if (cam is null) return;
        var k = rect.canvas?.scaleFactor ?? 1f;
        // the car as drawn, its crown or hat included, as its label stands over it
        if (!CarOnScreen.Box(cam.Projection(), target, Tuning.carColliderRadius, Tuning.carLabelTop, out var car)) return;
        var c = car.center;
        var clear = car.width * 0.5f;
        // the pop-up rises as it plays, past the name label over the car: keep clear of the label's width too
        _tag ??= target.gameObject.GetComponent<GenerateNameScript>()?.nameGO?.GetComponent<UiRect>();
        var tag = _tag is not null && _tag.gameObject.activeInHierarchy ? _tag.GetScreenRect() : (ScreenRect?)null;
        if (tag is { } t) clear = MathF.Max(clear, t.width * 0.5f);
        var reach = rect.sizeDelta.X * k * 0.5f * peakScale;
        var w = scene.Screen.width;
        var right = c.X + clear + gap * k + reach;
        var left = c.X - clear - gap * k - reach;
        var fitsRight = right + reach <= w;
        var fitsLeft = left - reach >= 0;
        overLabel = !fitsRight && !fitsLeft;
        if (fitsRight && (!leftFirst || !fitsLeft)) rect.screenPosition = new Vector2(right, c.Y);
        else if (fitsLeft) rect.screenPosition = new Vector2(left, c.Y);
        else
        {
            // a big car in a narrow window leaves no room beside it: over the label, rising away from it
            // (the label is placed after this, so it may still stand where last frame's car put it)
            var top = car.y + car.height;
            // the label may be placed after this, over this frame's car: where it will stand, or where it stood
            if (tag is { } above) top = MathF.Max(top + above.height + Tuning.tagRoofGap * k, above.y + above.height);
            var half = rect.sizeDelta.Y * k * 0.5f * peakScale;
            var y = top + gap * k + half;
            if (stackOn is { overLabel: true, rect.screenPosition: { } below })
                y = MathF.Max(y, below.Y + stackOn.rect.sizeDelta.Y * k * 0.5f * stackOn.peakScale + gap * k + half);
            rect.screenPosition = new Vector2(c.X, y);
        }
    }
}
