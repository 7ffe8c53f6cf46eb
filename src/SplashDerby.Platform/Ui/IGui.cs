using SplashDerby.Platform.Presentation;

namespace SplashDerby.Platform.Ui;

/// <summary>The immediate-mode GUI pass: screen size and a text call. Rectangles in pixels, y down from the top-left.</summary>
public interface IGui
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void Label(float x, float y, float width, float height, string text, int fontSize, Color color, TextAnchor anchor);
}
