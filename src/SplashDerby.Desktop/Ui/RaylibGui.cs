/*
 * Hands each label to the shared TextDrawer, so labels belong between its BeginPass and EndPass,
 * where the text shader is active.
 */
using Raylib_cs;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Platform.Ui;
using PColor = SplashDerby.Platform.Presentation.Color;

namespace SplashDerby.Desktop.Ui;

/// <summary>The immediate-mode GUI pass on the window: text straight from the atlas, in pixels.</summary>
internal sealed class RaylibGui : IGui
{
    readonly TextDrawer _text;

    public RaylibGui(TextDrawer text) => _text = text;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public void Label(float x, float y, float width, float height, string text, int fontSize, PColor color, TextAnchor anchor)
    {
        // A null text would throw once measured.
        if (fontSize <= 0 || string.IsNullOrEmpty(text)) return;
        // The box only aligns, without clipping or wrapping: centred, a 120-pixel line in a
        // 100-pixel box starts 10 pixels left of it.
        _text.DrawInBox(text, new Rectangle(x, y, width, height), fontSize, anchor, RaylibColor.From(color));
    }
}
