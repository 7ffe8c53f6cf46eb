/*
 * Turns the platform's float colours into raylib's byte colours and scales byte colours, holding
 * each channel within 0..255.
 */
using PColor = SplashDerby.Platform.Presentation.Color;
using RColor = Raylib_cs.Color;

namespace SplashDerby.Desktop.Rendering;

internal static class RaylibColor
{
    public static RColor From(PColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    public static RColor From(PColor c, float alpha) => new(B(c.R), B(c.G), B(c.B), B(c.A * alpha));

    public static RColor Scale(RColor c, float k, float alpha = 1f) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), (byte)Math.Clamp(c.A * alpha, 0, 255));

    /// <summary>
    /// Adding 0.5 before the cut rounds to nearest: 0.5 gives 128.
    /// </summary>
    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
