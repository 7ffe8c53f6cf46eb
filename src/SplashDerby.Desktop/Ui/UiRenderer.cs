/*
 * Paints one frame of the user interface through raylib. Draw rebuilds the element list and the
 * map from fill images to their sliders, passes each element to DrawElement, then puts the focus
 * ring and the held stick on top. Raylib paints in call order, so the order of calls is the
 * stacking order. DrawImage reads the slider map, so it relies on Draw having filled it for the
 * current scene. Layout rectangles and pointer positions have y running up, and are flipped to
 * raylib's y-down screen before anything is drawn.
 */
using System.Numerics;
using Raylib_cs;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Platform;
using SplashDerby.Platform.Ui;
using RColor = Raylib_cs.Color;

namespace SplashDerby.Desktop.Ui;

/// <summary>
/// Draws every active canvas in hierarchy order (the order the pointer router hit-tests backwards):
/// images, sliders, toggles, texts and the caret of a focused field, with the press feedback of
/// buttons and the animation poses of elements and their panels.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>A pressed button shrinks to this and darkens.</summary>
    const float PressedScale = 0.93f;
    const float PressedShade = 0.82f;
    /// <summary>After a release the button springs back over this many seconds.</summary>
    const float ReleaseSpring = 0.18f;
    /// <summary>
    /// Share of full white, multiplied by the element's own alpha: 0.22 * 255 gives an alpha byte
    /// of 56 on an opaque control.
    /// </summary>
    const float GlossAlpha = 0.22f;
    /// <summary>
    /// Full on-off cycles per second, so the caret is shown for 0.3125 s and hidden for as long.
    /// </summary>
    const float CaretBlinkHz = 1.6f;
    /// <summary>The keyboard's focus ring: how far outside the control, how thick, how fast it breathes.</summary>
    const float RingGap = 7f;
    /// <summary>
    /// Like RingGap, this is in canvas units and is multiplied by the canvas scale factor before
    /// drawing.
    /// </summary>
    const float RingWidth = 6f;
    const float RingPulseHz = 1.5f;

    readonly UiDrawList _list = new();
    readonly TextDrawer _text;
    readonly TextureCache _textures;
    /// <summary>
    /// Maps a fill image to the slider that sets its width. Keys compare by reference, so two
    /// images with equal contents stay separate entries.
    /// </summary>
    readonly Dictionary<UiImage, Slider> _fills = new(ReferenceEqualityComparer.Instance);

    public UiRenderer(TextDrawer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    public UiDrawList DrawList => _list;

    public void Draw(Scene scene, PointerRouter router, float time)
    {
        _list.Rebuild(scene);
        var h = scene.Screen.Height;
        var items = _list.Items;
        _fills.Clear();
        // A pass of its own, because a fill image may stand before its slider in the list and
        // DrawImage must already find the pair.
        for (var i = 0; i < items.Count; i++)
        {
            var s = items[i].GameObject.GetComponent<Slider>();
            if (s is not null && s.FillImage is not null) _fills[s.FillImage] = s;
        }
        for (var i = 0; i < items.Count; i++) DrawElement(items[i], h, router, time);
        DrawFocusRing(router.Keys, h, time);
        // a card opened this frame over the held stick: the router lets go of it at the next input
        if (!_list.HasOpenCard()) DrawStick(router, h);
    }

    /// <summary>
    /// Draws the parts of one element from back to front: image, slider, toggle, text, caret. One
    /// object may carry several of them, and all share the rectangle that Feedback has adjusted.
    /// </summary>
    void DrawElement(UiRect r, int screenH, PointerRouter router, float time)
    {
        var o = r.GameObject;
        var alpha = UiDrawList.PosedAlpha(o);
        // At 0.003 even a fully opaque colour comes to 0.765 of an alpha step, which a byte cuts
        // to 0, so nothing visible is lost.
        if (alpha <= 0.003f) return;
        var rect = ToRaylib(UiDrawList.PosedRect(r), screenH);
        // Shrinks rect in place, so every part below follows the press. The shade reaches only the
        // image and the text; sliders and toggles shrink without darkening.
        var shade = Feedback(o, screenH, ref rect);
        var k = r.Canvas?.ScaleFactor ?? 1f;
        var img = o.GetComponent<UiImage>();
        // only controls get the glossy highlight: on a big card it reads as a grey band
        var control = o.GetComponent<Button>() is not null || o.GetComponent<Toggle>() is not null;
        if (img is not null && img.Enabled) DrawImage(img, rect, k, alpha, shade, control);
        var slider = o.GetComponent<Slider>();
        // A slider with a fill image is shown by that image, narrowed through _fills; only one
        // without draws its own track and bar.
        if (slider is not null && slider.Enabled && slider.FillImage is null) DrawSlider(slider, rect, alpha);
        var toggle = o.GetComponent<Toggle>();
        if (toggle is not null && toggle.Enabled) DrawToggle(toggle, rect, alpha);
        var label = o.GetComponent<TextLabel>();
        if (label is not null && label.Enabled && label.Text.Length > 0) DrawLabel(label, rect, k, alpha, shade);
        var field = router.FocusedField;
        // Kept apart from the text check above, so an empty focused field still shows its caret.
        if (field is not null && label is not null && field.TextComponent == label) DrawCaret(label, rect, k, alpha, time);
    }

    /// <summary>
    /// The top edge in layout space is Y + Height, and its distance from the screen's top becomes
    /// raylib's Y. On a 1000 high screen, Y 100 and Height 50 give 850.
    /// </summary>
    static Rectangle ToRaylib(ScreenRect s, int screenH) => new(s.X, screenH - (s.Y + s.Height), s.Width, s.Height);

    /// <summary>Press feedback of the nearest button at or above this element: shrink about its centre, darken.</summary>
    static float Feedback(SceneObject o, int screenH, ref Rectangle rect)
    {
        // Starts at the element itself and climbs, so a label or icon inside a button moves with
        // it. The climb ends at the first canvas, before any button on that object is looked at.
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is not null) break;
            var b = p.GetComponent<Button>();
            if (b is null) continue;
            float scale;
            // Held, the scale is 0.93. After release, Spring runs from 1 up to 1.6 and back to 1,
            // so half way through, at 0.09 s, the scale is 0.93 + 0.07 * 1.6 = 1.042.
            if (b.Pressed) scale = PressedScale;
            else if (b.SincePress < ReleaseSpring) scale = PressedScale + (1f - PressedScale) * Spring(b.SincePress / ReleaseSpring);
            else return 1f;
            var br = p.GetComponent<UiRect>();
            if (br is null) return 1f;
            // The centre is the button's, not the element's, so children keep their places on it.
            // With the centre at x 200, a label starting at 150 moves to 200 - 50 * 0.93 = 153.5.
            var c = ToRaylib(UiDrawList.PosedRect(br), screenH);
            var cx = c.X + c.Width / 2;
            var cy = c.Y + c.Height / 2;
            rect = new Rectangle(cx + (rect.X - cx) * scale, cy + (rect.Y - cy) * scale, rect.Width * scale, rect.Height * scale);
            return b.Pressed ? PressedShade : 1f;
        }
        return 1f;
    }

    // overshoots a little past 1 and settles: a springy release
    static float Spring(float t) => 1f + MathF.Sin(t * MathF.PI) * 0.6f;

    void DrawImage(UiImage img, Rectangle rect, float k, float alpha, float shade, bool glossy)
    {
        // A slider's value takes the place of the image's own FillAmount.
        var fill = _fills.TryGetValue(img, out var slider) ? slider.Normalized : Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var color = RaylibColor.Scale(RaylibColor.From(img.Color), shade, alpha);
        if (color.A == 0) return;
        var radius = img.CornerRadius * k;
        var bevel = img.Bevel * k;
        // A texture turns any shape but a circle into a picture, so a textured arrow or rounded
        // box takes this path too.
        if (img.Shape == ImageShape.Picture || (img.Texture is not null && img.Shape != ImageShape.Circle))
        {
            DrawPicture(img, rect, fill, color);
            return;
        }
        if (img.Shape == ImageShape.Circle)
        {
            DrawCircle(rect, fill, bevel, color);
            return;
        }
        if (img.Shape == ImageShape.Arrow)
        {
            DrawArrow(rect, img.Rotation, bevel, color);
            return;
        }
        // Fill cuts the width from the right: 200 wide at 0.25 leaves the left 50.
        var filled = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        if (bevel > 0.5f)
        {
            // The same shape in a darker tone, moved down by the bevel. It has to be drawn before
            // the face, which then covers all but a lower lip.
            var rim = RaylibColor.Scale(color, 0.62f);
            Shape(img.Shape, new Rectangle(filled.X, filled.Y + bevel, filled.Width, filled.Height), radius, rim);
        }
        Shape(img.Shape, filled, radius, color);
        if (glossy && bevel > 0.5f)
        {
            var gloss = new RColor((byte)255, (byte)255, (byte)255, (byte)(GlossAlpha * 255 * alpha));
            // A bevel of 10 gives an inset of 6 at the sides and 3.6 at the top. When the filled
            // part is narrower than both insets, the width is not positive and Shape draws
            // nothing.
            var inset = MathF.Max(2f, bevel * 0.6f);
            Shape(img.Shape, new Rectangle(filled.X + inset, filled.Y + inset * 0.6f, filled.Width - 2 * inset, filled.Height * 0.42f), MathF.Max(0, radius - inset), gloss);
        }
    }

    static void Shape(ImageShape shape, Rectangle r, float radius, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (shape == ImageShape.Rect || radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        // Raylib takes roundness as a share of half the shorter side, not as a radius. Radius 12
        // on an 80 by 48 box gives 24 / 48 = 0.5; larger radii stop at 1, a pill.
        var roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 8, color);
    }

    static void DrawCircle(Rectangle rect, float fill, float bevel, RColor color)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        if (bevel > 0.5f) Raylib.DrawCircleV(c + new Vector2(0, bevel), radius, RaylibColor.Scale(color, 0.62f));
        // Raylib's angle 0 points right and grows clockwise on screen, so -90 starts at the top. A
        // fill of 0.25 sweeps from -90 to 0, the upper right quarter.
        if (fill >= 0.999f) Raylib.DrawCircleV(c, radius, color);
        else Raylib.DrawCircleSector(c, radius, -90f, -90f + 360f * fill, 36, color);
    }

    /// <summary>A dart-shaped arrowhead about the rectangle's centre, its tip along <paramref name="degrees"/> (y up).</summary>
    static void DrawArrow(Rectangle rect, float degrees, float rim, RColor color)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var half = MathF.Min(rect.Width, rect.Height) / 2;
        // raylib's y runs down the screen: turn the other way
        var a = -degrees * MathF.PI / 180f;
        // For 90 degrees a is -π/2 and along becomes (0, -1), which is up on screen.
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var across = new Vector2(-along.Y, along.X);
        var tip = c + along * half;
        // The notch lies nearer the centre than the two wing corners, which gives the arrow its
        // hollow back.
        var notch = c - along * (half * 0.35f);
        var left = c - along * half + across * (half * 0.85f);
        var right = c - along * half - across * (half * 0.85f);
        if (rim > 0.5f)
        {
            var dark = RaylibColor.Scale(color, 0.45f);
            // Scales the corners about the centre so that the tip moves out by exactly rim: half
            // 40 and rim 4 give 1.1, putting the tip at 44.
            var grow = 1f + rim / half;
            Dart(c + (tip - c) * grow, c + (left - c) * grow, c + (notch - c) * grow, c + (right - c) * grow, dark);
        }
        Dart(tip, left, notch, right, color);
    }

    // two triangles either side of the notch; raylib wants them anticlockwise on screen
    static void Dart(Vector2 tip, Vector2 left, Vector2 notch, Vector2 right, RColor color)
    {
        // The outline is hollow at the notch, so it is split along the line from tip to notch; a
        // split from left to right would paint over the hollow.
        Triangle(tip, left, notch, color);
        Triangle(tip, notch, right, color);
    }

    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // the winding depends on the turn; draw whichever order faces the screen
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y running down, a positive cross product means clockwise on screen, which raylib
        // would cull, so b and c change places.
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    void DrawPicture(UiImage img, Rectangle rect, float fill, RColor color)
    {
        var tex = _textures.Get(img.Texture);
        // Source and target are cut by the same fraction, so a part-filled picture is cropped at
        // the right and not squeezed.
        var src = new Rectangle(0, 0, tex.Width * fill, tex.Height);
        var dst = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
    }

    static void DrawSlider(Slider s, Rectangle rect, float alpha)
    {
        var radius = rect.Height / 2;
        var track = new RColor((byte)20, (byte)30, (byte)60, (byte)(150 * alpha));
        Shape(ImageShape.Rounded, rect, radius, track);
        // Three pixels of track stay visible all round. A 206 wide slider at 0.5 gets a bar of
        // 100; at 0 the width is 0 and Shape skips it.
        var fill = new Rectangle(rect.X + 3, rect.Y + 3, (rect.Width - 6) * s.Normalized, rect.Height - 6);
        Shape(ImageShape.Rounded, fill, MathF.Max(0, radius - 3), new RColor((byte)255, (byte)214, (byte)64, (byte)(255 * alpha)));
    }

    static void DrawToggle(Toggle t, Rectangle rect, float alpha)
    {
        // a pill switch at the right of its rectangle
        var h = MathF.Min(rect.Height, rect.Width / 2f);
        // As h is at most half the width, the pill takes at most 0.9 of it and always fits. A 100
        // by 60 rectangle gives h 50 and w 90.
        var w = h * 1.8f;
        var pill = new Rectangle(rect.X + rect.Width - w, rect.Y + (rect.Height - h) / 2, w, h);
        var on = new RColor((byte)76, (byte)217, (byte)100, (byte)(255 * alpha));
        var off = new RColor((byte)150, (byte)160, (byte)175, (byte)(255 * alpha));
        Raylib.DrawRectangleRounded(pill, 1f, 12, t.IsOn ? on : off);
        var knobR = h * 0.42f;
        var cx = t.IsOn ? pill.X + pill.Width - h / 2 : pill.X + h / 2;
        // The shadow comes before the knob, which leaves only a thin edge of it showing below.
        Raylib.DrawCircleV(new Vector2(cx, pill.Y + h / 2 + 1.5f), knobR, new RColor((byte)0, (byte)0, (byte)0, (byte)(50 * alpha)));
        Raylib.DrawCircleV(new Vector2(cx, pill.Y + h / 2), knobR, new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }

    void DrawLabel(TextLabel l, Rectangle rect, float k, float alpha, float shade)
    {
        var px = l.FontSize * k;
        // Text width grows about in line with size, so one correction is enough: 400 measured in a
        // 300 wide box takes size 40 to 30. A box of width 1 or less is left alone, as fitting to
        // it would shrink the text away.
        if (l.FitWidth && rect.Width > 1)
        {
            var w = _text.Measure(l.Text, px).X;
            if (w > rect.Width) px *= rect.Width / w;
        }
        if (px < 1f) return;
        var color = RaylibColor.Scale(RaylibColor.From(l.Color), shade, alpha);
        var outline = RaylibColor.From(l.OutlineColor, alpha);
        // The outline shrinks by the same ratio as the fitted text, 0.75 for 40 to 30. The divisor
        // is at least 1 here, since px only ever shrinks from it and smaller sizes have returned.
        _text.DrawStyled(l.Text, rect, px, l.Alignment, color, l.Outline * k * (px / (l.FontSize * k)), outline);
    }

    void DrawCaret(TextLabel l, Rectangle rect, float k, float alpha, float time)
    {
        // Time is counted in half cycles, and the odd ones hide the caret.
        if ((int)(time * CaretBlinkHz * 2) % 2 == 1) return;
        var px = l.FontSize * k;
        var end = _text.EndOfText(l.Text, rect, px, l.Alignment);
        var color = RaylibColor.From(l.Color, alpha);
        Raylib.DrawRectangleRec(new Rectangle(end.X + 2, end.Y + px * 0.1f, MathF.Max(2f, px * 0.08f), px * 0.95f), color);
    }

    /// <summary>A bright breathing outline round the control the keys would press, drawn over everything.</summary>
    static void DrawFocusRing(KeyRouter keys, int screenH, float time)
    {
        // The focused object may have been switched off since it took the focus, so its active
        // state is checked at each draw.
        if (!keys.RingShown || keys.FocusedRect is not { } r || !r.GameObject.ActiveInHierarchy) return;
        var k = r.Canvas?.ScaleFactor ?? 1f;
        var rect = ToRaylib(UiDrawList.PosedRect(r), screenH);
        var gap = RingGap * k;
        var width = RingWidth * k;
        // Runs between 0.5 and 1, so in the next line green stays within 240 to 255 and blue
        // within 157 to 255, and neither byte overflows.
        var pulse = 0.75f + 0.25f * MathF.Sin(time * RingPulseHz * 2f * MathF.PI);
        var color = new RColor((byte)255, (byte)(226 + 29 * pulse), (byte)(60 + 195 * pulse), (byte)255);
        var dark = new RColor((byte)11, (byte)14, (byte)31, (byte)200);
        var img = r.GameObject.GetComponent<UiImage>();
        if (img is { Shape: ImageShape.Circle })
        {
            var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            var radius = MathF.Min(rect.Width, rect.Height) / 2 + gap;
            // At scale 1 the bright ring covers 3 pixels either side of the radius, and this dark
            // one goes on from 3 to 8.4 outside it, for contrast on light backgrounds.
            Raylib.DrawRing(c, radius + width * 0.5f, radius + width * 1.4f, 0, 360, 48, dark);
            Raylib.DrawRing(c, radius - width * 0.5f, radius + width * 0.5f, 0, 360, 48, color);
            return;
        }
        var outer = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap);
        // Adding the gap keeps the ring's corners concentric with the control's. A control without
        // an image counts as having a corner radius of 8.
        var corner = (img?.CornerRadius ?? 8f) * k + gap;
        var roundness = Math.Clamp(2f * corner / MathF.Min(outer.Width, outer.Height), 0f, 1f);
        var shadow = new Rectangle(outer.X - width * 0.9f, outer.Y - width * 0.9f, outer.Width + width * 1.8f, outer.Height + width * 1.8f);
        Raylib.DrawRectangleRoundedLinesEx(shadow, roundness, 10, width * 0.9f, dark);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 10, width, color);
    }

    static void DrawStick(PointerRouter router, int screenH)
    {
        if (!router.StickHeld) return;
        var r = router.StickRadius;
        // A point has no height to take off, so the flip is simpler than in ToRaylib.
        var o = new Vector2(router.StickOrigin.X, screenH - router.StickOrigin.Y);
        var knob = new Vector2(router.StickKnob.X, screenH - router.StickKnob.Y);
        Raylib.DrawCircleV(o, r, new RColor((byte)255, (byte)255, (byte)255, (byte)60));
        Raylib.DrawRing(o, r - 4, r, 0, 360, 48, new RColor((byte)255, (byte)255, (byte)255, (byte)150));
        Raylib.DrawCircleV(knob + new Vector2(0, 3), r * 0.42f, new RColor((byte)0, (byte)0, (byte)0, (byte)50));
        Raylib.DrawCircleV(knob, r * 0.42f, new RColor((byte)255, (byte)255, (byte)255, (byte)210));
    }
}
