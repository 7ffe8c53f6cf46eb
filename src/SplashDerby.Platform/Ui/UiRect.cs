using System.Numerics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Platform.Ui;

/// <summary>A rectangle in screen pixels, y up from the bottom-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Where a UI element sits: anchors (0..1 of the parent rectangle, y up), a pivot, a position from the
/// anchors and a size, both in reference units. Between separated anchors the size stretches.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Added to <see cref="AnchoredPosition"/> in a window taller than wide, where the same place would crowd.</summary>
    public Vector2 PortraitShift;

    /// <summary>Added while the canvas keeps a strip free at the bottom (<see cref="Canvas.BottomInset"/>): the layout is shorter then.</summary>
    public Vector2 InsetShift;

    /// <summary>Placed in screen pixels by code (name labels, the boost gauge): overrides the anchors.</summary>
    public Vector2? ScreenPosition;

    public Canvas? Canvas
    {
        get
        {
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    public UiRect? ParentRect
    {
        get
        {
            for (var o = GameObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is not null) return null;
                var r = o.GetComponent<UiRect>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// <summary>The element's rectangle in screen pixels, without animation.</summary>
    public ScreenRect GetScreenRect()
    {
        var c = Canvas;
        var k = c?.ScaleFactor ?? 1f;
        var parent = ParentRect;
        var pr = parent?.GetScreenRect() ?? CanvasArea(c, k);
        var w = (AnchorMax.X - AnchorMin.X) * pr.Width + SizeDelta.X * k;
        var h = (AnchorMax.Y - AnchorMin.Y) * pr.Height + SizeDelta.Y * k;
        Vector2 pivotPoint;
        if (ScreenPosition is { } sp)
        {
            pivotPoint = sp;
        }
        else
        {
            var ax = pr.X + pr.Width * (AnchorMin.X + AnchorMax.X) * 0.5f;
            var ay = pr.Y + pr.Height * (AnchorMin.Y + AnchorMax.Y) * 0.5f;
            // with stretched anchors the pivot sits inside the stretched span
            ax += (Pivot.X - 0.5f) * (AnchorMax.X - AnchorMin.X) * pr.Width;
            ay += (Pivot.Y - 0.5f) * (AnchorMax.Y - AnchorMin.Y) * pr.Height;
            var at = Scene.Screen.Height > Scene.Screen.Width ? AnchoredPosition + PortraitShift : AnchoredPosition;
            if (c is { BottomInset: > 0f }) at += InsetShift;
            pivotPoint = new Vector2(ax + at.X * k, ay + at.Y * k);
        }
        return new ScreenRect(pivotPoint.X - Pivot.X * w, pivotPoint.Y - Pivot.Y * h, w, h);
    }

    /// <summary>The screen less the canvas's bottom inset, in pixels (y up).</summary>
    ScreenRect CanvasArea(Canvas? c, float k)
    {
        var inset = c is null ? 0f : Math.Clamp(c.BottomInset * k, 0f, Scene.Screen.Height);
        return new ScreenRect(0, inset, Scene.Screen.Width, Scene.Screen.Height - inset);
    }

    /// <summary>Move the pivot to a screen point in pixels.</summary>
    public void SetScreenPosition(Vector3 screenPoint) => ScreenPosition = new Vector2(screenPoint.X, screenPoint.Y);

    /// <summary>The animation pose on the same object, if any.</summary>
    public Pose Pose => GameObject.GetComponent<Animator>()?.Pose ?? Pose.Rest;

    public static UiRect Anchored(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        r.Pivot = pivot ?? anchor;
        return r;
    }

    public static UiRect Stretch(SceneObject o, float inset = 0)
    {
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return r;
    }
}
