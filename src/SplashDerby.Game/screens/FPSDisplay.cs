using System.Globalization;

namespace SplashDerby.Game.Screens;

/// <summary>Frame-rate overlay in the top-left corner: smoothed frame time and frame rate.</summary>
public sealed class FPSDisplay : Behaviour
{
    const float Smoothing = 0.1f;
    const int FontPercentOfHeight = 2;
    const string Format = "{0:0.0} ms ({1:0.} fps)";
    static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    public float deltaTime;

    // the text is rebuilt only when the numbers it shows change
    string _text = "";
    long _shownTenths = long.MinValue;
    long _shownFps = long.MinValue;

    /// <summary>Unscaled, so the overlay keeps measuring while the game is frozen.</summary>
    public override void onFrame() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;

    public override void onGuiDraw(IGui gui)
    {
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        var fontSize = h * FontPercentOfHeight / 100;
        gui.Label(0, 0, w, fontSize, CurrentText(), fontSize, TextColor, TextAnchor.UpperLeft);
    }

    /// <summary>The overlay's text for the current <see cref="deltaTime"/>.</summary>
    public string CurrentText()
    {
        double ms = deltaTime * 1000.0;
        double fps = 1.0 / deltaTime;
        if (!double.IsFinite(fps) || Math.Abs(fps) > int.MaxValue)
            return string.Format(CultureInfo.InvariantCulture, Format, ms, fps);
        var tenths = (long)Math.Round(ms * 10.0, MidpointRounding.AwayFromZero);
        var wholeFps = (long)Math.Round(fps, MidpointRounding.AwayFromZero);
        if (tenths != _shownTenths || wholeFps != _shownFps)
        {
            _shownTenths = tenths;
            _shownFps = wholeFps;
            _text = string.Format(CultureInfo.InvariantCulture, Format, tenths / 10.0, wholeFps);
        }
        return _text;
    }
}
