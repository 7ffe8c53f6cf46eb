/*
 * Checks the pixel rectangles that UiRect and UiDrawList work out from anchors, pivots, canvas
 * scale and a running animation. GetScreenRect gives the layout itself, while PosedRect and
 * PosedAlpha add the pose of animated parents.
 */
using System.Numerics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform.Ui;

public class UiRectLayoutTests
{
    [Theory]
    // a 200×100 element anchored to the top-right corner, 20 units in from both edges
    [InlineData(1280, 720, 1.0f, 1060, 600)]
    [InlineData(720, 1280, 1.0f, 500, 1160)]
    [InlineData(1920, 1080, 1.5f, 1590, 900)]
    public void A_corner_anchor_keeps_its_margin_in_landscape_and_portrait(int w, int h, float scale, float x, float y)
    {
        var f = new UiFixture(w, h);
        var o = f.scene.CreateObject("corner", f.canvasObject);
        // The expected place shows the element's own top-right corner sitting at the offset: 1280
        // - 20 - 200 = 1060 and 720 - 20 - 100 = 600. At scale 1.5 margin and size both grow: 1920
        // - 30 - 300 = 1590.
        var r = UiRect.Anchored(o, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var rect = r.GetScreenRect();
        Assert.Equal(scale, f.canvas.ScaleFactor, 3);
        Assert.Equal(x, rect.X, 1);
        Assert.Equal(y, rect.Y, 1);
        Assert.Equal(200 * scale, rect.Width, 1);
        Assert.Equal(100 * scale, rect.Height, 1);
    }

    [Fact]
    public void A_screen_position_places_the_pivot_in_pixels_whatever_the_anchors()
    {
        var f = new UiFixture();
        var o = f.scene.CreateObject("name", f.canvasObject);
        var r = o.AddComponent<UiRect>();
        r.SizeDelta = new Vector2(200, 40);
        r.Pivot = new Vector2(0.5f, 0f);
        // The pivot is the middle of the bottom edge, so the left edge is 300 - 200 / 2 = 200 and
        // the bottom stays at 500.
        r.ScreenPosition = new Vector2(300, 500);
        var rect = r.GetScreenRect();
        Assert.Equal(200, rect.X, 1);
        Assert.Equal(500, rect.Y, 1);
    }

    [Fact]
    public void A_panel_pose_scales_and_fades_its_children_about_its_centre()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel");
        var anim = panel.AddComponent<Animator>();
        // Both keys of each track hold the same value, so the pose does not depend on the time and
        // no tick is needed.
        anim.AddClip(new AnimationClip("pop", 1f, false,
            new AnimTrack(AnimChannel.Scale, new Key(0, 0.5f), new Key(1, 0.5f)),
            new AnimTrack(AnimChannel.Alpha, new Key(0, 0.4f), new Key(1, 0.4f))));
        anim.Play("pop");
        var button = f.Button("b", panel, new Vector2(200, 0), new Vector2(100, 100));
        var posed = UiDrawList.PosedRect(button.GameObject.GetComponent<UiRect>()!);
        // centre moves halfway towards the screen centre (640 + 200 → 640 + 100), size halves
        Assert.Equal(740, posed.Center.X, 1);
        Assert.Equal(360, posed.Center.Y, 1);
        Assert.Equal(50, posed.Width, 1);
        // The button has no animation of its own; the 0.4 comes down from its panel.
        Assert.Equal(0.4f, UiDrawList.PosedAlpha(button.GameObject), 3);
    }
}
