using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Hud;

/// <summary>
/// Keeps a pop-up at the side of a car on screen, clear of the car however big it has grown and level with
/// its middle, so it covers neither the car nor the name label above it.
/// </summary>
public sealed class BesideCar : Behaviour, IScreenOnly
{
    public Transform Target = null!;
    public UiRect Rect = null!;

    /// <summary>Reference units between the car's side and the pop-up.</summary>
    public float Gap = Tuning.ScorePopGap;

    /// <summary>The side tried first: true for the car's left (two pop-ups beside one car take a side each).</summary>
    public bool LeftFirst;

    /// <summary>The most the pop-up's clip scales it: its side must stay clear at the peak too.</summary>
    public float PeakScale = 1f;

    /// <summary>Another pop-up of the same car, placed before this one: with no room beside the car, this one goes over it.</summary>
    public BesideCar? StackOn;

    /// <summary>Whether this frame found no room beside the car and put the pop-up over its label.</summary>
    public bool OverLabel { get; private set; }

    UiRect? _tag;

    public override void onLateFrame()
    {
        var cam = Scene.MainCamera;
        if (cam is null) return;
        var k = Rect.Canvas?.ScaleFactor ?? 1f;
        // the car as drawn, its crown or hat included, as its label stands over it
        if (!CarOnScreen.Box(cam.Projection(), Target, Tuning.CarColliderRadius, Tuning.CarLabelTop, out var car)) return;
        var c = car.Center;
        var clear = car.Width * 0.5f;
        // the pop-up rises as it plays, past the name label over the car: keep clear of the label's width too
        _tag ??= Target.GameObject.GetComponent<GenerateNameScript>()?.nameGO?.GetComponent<UiRect>();
        var tag = _tag is not null && _tag.GameObject.ActiveInHierarchy ? _tag.GetScreenRect() : (ScreenRect?)null;
        if (tag is { } t) clear = MathF.Max(clear, t.Width * 0.5f);
        var reach = Rect.SizeDelta.X * k * 0.5f * PeakScale;
        var w = Scene.Screen.Width;
        var right = c.X + clear + Gap * k + reach;
        var left = c.X - clear - Gap * k - reach;
        var fitsRight = right + reach <= w;
        var fitsLeft = left - reach >= 0;
        OverLabel = !fitsRight && !fitsLeft;
        if (fitsRight && (!LeftFirst || !fitsLeft)) Rect.ScreenPosition = new Vector2(right, c.Y);
        else if (fitsLeft) Rect.ScreenPosition = new Vector2(left, c.Y);
        else
        {
            // a big car in a narrow window leaves no room beside it: over the label, rising away from it
            // (the label is placed after this, so it may still stand where last frame's car put it)
            var top = car.Y + car.Height;
            // the label may be placed after this, over this frame's car: where it will stand, or where it stood
            if (tag is { } above) top = MathF.Max(top + above.Height + Tuning.TagRoofGap * k, above.Y + above.Height);
            var half = Rect.SizeDelta.Y * k * 0.5f * PeakScale;
            var y = top + Gap * k + half;
            if (StackOn is { OverLabel: true, Rect.ScreenPosition: { } below })
                y = MathF.Max(y, below.Y + StackOn.Rect.SizeDelta.Y * k * 0.5f * StackOn.PeakScale + Gap * k + half);
            Rect.ScreenPosition = new Vector2(c.X, y);
        }
    }
}
