using System.Numerics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Platform.Ui;

/// <summary>A rectangle in screen pixels, y up from the bottom-left corner.</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public Vector2 center => new(x + width / 2, y + height / 2);
}

/// <summary>
/// Where a UI element sits: anchors (0..1 of the parent rectangle, y up), a pivot, a position from the
/// anchors and a size, both in reference units. Between separated anchors the size stretches.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Added to <see cref="anchoredPosition"/> in a window taller than wide, where the same place would crowd.</summary>
    public Vector2 portraitShift;

    /// <summary>Added while the canvas keeps a strip free at the bottom (<see cref="Canvas.bottomInset"/>): the layout is shorter then.</summary>
    public Vector2 insetShift;

    /// <summary>Placed in screen pixels by code (name labels, the boost gauge): overrides the anchors.</summary>
    public Vector2? screenPosition;

    public Canvas? canvas
    {
        get
        {
            for (var o = gameObject; o is not null; o = o.parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    public UiRect? parentRect
    {
        get
        {
            for (var o = gameObject.parent; o is not null; o = o.parent)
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
        var c = canvas;
        var k = c?.scaleFactor ?? 1f;
        var parent = parentRect;
        var pr = parent?.GetScreenRect() ?? CanvasArea(c, k);
        var w = (anchorMax.X - anchorMin.X) * pr.width + sizeDelta.X * k;
        var h = (anchorMax.Y - anchorMin.Y) * pr.height + sizeDelta.Y * k;
        Vector2 pivotPoint;
        if (screenPosition is { } sp)
        {
            pivotPoint = sp;
        }
        else
        {
            var ax = pr.x + pr.width * (anchorMin.X + anchorMax.X) * 0.5f;
            var ay = pr.y + pr.height * (anchorMin.Y + anchorMax.Y) * 0.5f;
            // with stretched anchors the pivot sits inside the stretched span
            ax += (pivot.X - 0.5f) * (anchorMax.X - anchorMin.X) * pr.width;
            ay += (pivot.Y - 0.5f) * (anchorMax.Y - anchorMin.Y) * pr.height;
            var at = scene.Screen.height > scene.Screen.width ? anchoredPosition + portraitShift : anchoredPosition;
            if (c is { bottomInset: > 0f }) at += insetShift;
            pivotPoint = new Vector2(ax + at.X * k, ay + at.Y * k);
        }
        return new ScreenRect(pivotPoint.X - pivot.X * w, pivotPoint.Y - pivot.Y * h, w, h);
    }

    /// <summary>The screen less the canvas's bottom inset, in pixels (y up).</summary>
    ScreenRect CanvasArea(Canvas? c, float k)
    {
        var inset = c is null ? 0f : Math.Clamp(c.bottomInset * k, 0f, scene.Screen.height);
        return new ScreenRect(0, inset, scene.Screen.width, scene.Screen.height - inset);
    }

    /// <summary>Move the pivot to a screen point in pixels.</summary>
    public void SetScreenPosition(Vector3 screenPoint) => screenPosition = new Vector2(screenPoint.X, screenPoint.Y);

    /// <summary>The animation pose on the same object, if any.</summary>
    public Pose pose => gameObject.GetComponent<Animator>()?.pose ?? Pose.Rest;

    public static UiRect Anchored(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = o.AddComponent<UiRect>();
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        r.pivot = pivot ?? anchor;
        return r;
    }

    public static UiRect Stretch(SceneObject o, float inset = 0)
    {
        var r = o.AddComponent<UiRect>();
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return r;
    }
}
