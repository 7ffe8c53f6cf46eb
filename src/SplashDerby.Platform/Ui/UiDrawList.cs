using System.Numerics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Platform.Ui;

/// <summary>
/// The active UI elements of a scene in drawing order: canvases by sort order, then each canvas's
/// objects depth-first in child order. The last element is on top, so pointer routing walks it
/// backwards and the window draws it forwards: what is seen on top is what takes the press.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiRect> _items = new(256);
    readonly List<Canvas> _canvases = new(8);

    public IReadOnlyList<UiRect> Items => _items;

    /// <summary>Collect the elements as they stand now (allocates nothing once the lists have grown).</summary>
    public void Rebuild(Scene scene)
    {
        _items.Clear();
        _canvases.Clear();
        var all = UiRegistry.Of(scene).Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.GameObject.Destroyed || !c.GameObject.ActiveInHierarchy) continue;
            // stable insertion by sort order keeps registration order among equals
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > c.SortOrder) at--;
            _canvases.Insert(at, c);
        }
        for (var i = 0; i < _canvases.Count; i++) Walk(_canvases[i].GameObject, isCanvasRoot: true);
    }

    void Walk(SceneObject o, bool isCanvasRoot)
    {
        if (!o.ActiveSelf || o.Destroyed) return;
        // a canvas nested under another canvas is drawn on its own turn
        if (!isCanvasRoot && o.GetComponent<Canvas>() is not null) return;
        var r = o.GetComponent<UiRect>();
        if (r is not null) _items.Add(r);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], isCanvasRoot: false);
    }

    /// <summary>Whether the list as last built holds an open card's backdrop (see <see cref="KeyRouter.IsBackdrop"/>).</summary>
    public bool HasOpenCard()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
            if (KeyRouter.IsBackdrop(_items[i])) return true;
        return false;
    }

    /// <summary>
    /// An element's rectangle in screen pixels (y up) as drawn: the animation poses of the element and of
    /// its parents up to the canvas (scale about each one's centre, then offset) applied.
    /// </summary>
    public static ScreenRect PosedRect(UiRect r)
    {
        var rect = r.GetScreenRect();
        for (var o = r.GameObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not null) break;
            var anim = o.GetComponent<Animator>();
            if (anim is null || !anim.Enabled) continue;
            var pose = anim.Pose;
            if (pose.Scale == Vector3.One && pose.Offset == Vector3.Zero) continue;
            var owner = o == r.GameObject ? r : o.GetComponent<UiRect>();
            if (owner is null) continue;
            var pivot = owner.GetScreenRect().Center;
            var k = owner.Canvas?.ScaleFactor ?? 1f;
            var sx = pose.Scale.X;
            var sy = pose.Scale.Y;
            var x = pivot.X + (rect.X - pivot.X) * sx + pose.Offset.X * k;
            var y = pivot.Y + (rect.Y - pivot.Y) * sy + pose.Offset.Y * k;
            rect = new ScreenRect(x, y, rect.Width * sx, rect.Height * sy);
        }
        return rect;
    }

    /// <summary>The element's opacity: the product of the pose alphas of it and its parents up to the canvas.</summary>
    public static float PosedAlpha(SceneObject o)
    {
        var a = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is not null) break;
            var anim = p.GetComponent<Animator>();
            if (anim is not null && anim.Enabled) a *= anim.Pose.Alpha;
        }
        return a;
    }
}
