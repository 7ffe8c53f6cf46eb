namespace SplashDerby.Game.Rules;

/// <summary>How the window draws the 3-D scene; text and the interface are always drawn at full resolution.</summary>
public enum DrawingQuality
{
    /// <summary>Full resolution while frames keep their time, fewer pixels scaled up when they would not.</summary>
    Auto,
    /// <summary>Always every pixel.</summary>
    Full,
    /// <summary>Always fewer pixels, scaled up: for a machine that draws without a graphics card.</summary>
    Fast,
}
