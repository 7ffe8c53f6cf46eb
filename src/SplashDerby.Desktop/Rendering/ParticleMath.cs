/*
 * Computes a particle's position, size and colour directly from the burst's age, so frames need no
 * stepping and equal inputs give equal results. Evaluate finds the particle's own age, draws three
 * hashed numbers from seed and index, gets a launch direction from Direction, then applies motion,
 * sway, size and colour. The three numbers are reused across those steps, so changing one use can
 * correlate or shift others.
 */
using System.Numerics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Where particle i of a burst is at the burst's age, from its index and the burst's seed alone: the
/// engine keeps no per-particle state.
/// </summary>
internal static class ParticleMath
{
    /// <summary>
    /// Returns false, with default outputs, while the particle is unborn, past its lifetime, or
    /// when the lifetime is not positive.
    /// </summary>
    public static bool Evaluate(ParticleEffect e, int i, out Vector3 position, out float size, out Color color)
    {
        position = default;
        size = 0;
        color = default;
        var n = Math.Max(1, e.Count);
        // Births are spread evenly over the emission time: with a duration of 2 and four particles
        // they fall at 0, 0.5, 1 and 1.5.
        var t0 = e.EmitDuration * i / n;
        var a = e.Age - t0;
        if (a < 0 || a > e.Lifetime || e.Lifetime <= 0) return false;
        var h1 = Hash01(e.BurstSeed, i, 1);
        var h2 = Hash01(e.BurstSeed, i, 2);
        var h3 = Hash01(e.BurstSeed, i, 3);
        var dir = Direction(e.Shape, e.Spread, i, n, h1, h2);
        // a ripple keeps its ring round: all its particles go out at nearly one speed
        var spreadOfSpeeds = e.Shape == ParticleShape.Ripple ? 0.92f + 0.08f * h3 : 0.55f + 0.45f * h3;
        var s = e.Scale;
        var v = dir * (e.Speed * s * spreadOfSpeeds);
        if (e.Drag > 0f)
        {
            // braked by the air: the launch dies away and the fall settles at gravity / drag
            var k = e.Drag;
            // The integral of exp(-k t) from 0 to a, which levels off at 1 / k. With k = 2 and a =
            // 1 it is about 0.43, and the fall is about 0.28 of gravity instead of the undragged
            // 0.5. Zero drag needs the other branch, as this one divides by k.
            var gone = (1f - MathF.Exp(-k * a)) / k;
            position = e.Origin + v * gone + new Vector3(0, -e.Gravity * s / k * (a - gone), 0);
        }
        else
        {
            position = e.Origin + v * a + new Vector3(0, -0.5f * e.Gravity * s * a * a, 0);
        }
        if (e.Flutter > 0f)
        {
            // The random phase and rates keep particles from swaying in step; it also means the
            // sway offset is generally not zero at birth.
            var phase = h1 * MathF.Tau;
            var sway = e.Flutter * s;
            position += new Vector3(MathF.Sin(a * (5f + 3f * h2) + phase) * sway, 0, MathF.Cos(a * (4f + 2f * h3) + phase) * sway);
        }
        var life = a / e.Lifetime;
        // A fixed random factor from 0.7 up to 1.3, times a straight ramp from 1 to SizeAtEnd:
        // with SizeAtEnd 0, half way through life leaves half the size.
        size = e.Size * s * (0.7f + 0.6f * h3) * (1f + (e.SizeAtEnd - 1f) * life);
        if (e.Palette is { Length: > 0 } pal)
        {
            var c = pal[(int)(h2 * pal.Length) % pal.Length];
            // A palette colour fades only towards ColorEnd's alpha, keeping its own hue.
            color = Color.Lerp(c, c.WithAlpha(e.ColorEnd.A), life);
        }
        else
        {
            color = Color.Lerp(e.ColorStart, e.ColorEnd, life);
        }
        return true;
    }

    static Vector3 Direction(ParticleShape shape, float spread, int i, int n, float h1, float h2)
    {
        switch (shape)
        {
            case ParticleShape.Fountain:
                {
                    // The square root spreads directions evenly across the cone's disc instead of
                    // bunching them at the axis. Spread is the half angle in radians, and its
                    // tangent needs it below a quarter turn.
                    var r = MathF.Tan(spread) * MathF.Sqrt(h1);
                    var th = h2 * MathF.Tau;
                    return Vector3.Normalize(new Vector3(MathF.Cos(th) * r, 1f, MathF.Sin(th) * r));
                }
            case ParticleShape.Ring:
                {
                    // Each particle stays within its own slice of the circle: with n = 8 a slice
                    // is 45 degrees and the jitter stays under 27.
                    var th = (i + h1 * 0.6f) / n * MathF.Tau;
                    return Vector3.Normalize(new Vector3(MathF.Cos(th), 0.15f + 0.2f * h2, MathF.Sin(th)));
                }
            case ParticleShape.Ripple:
                {
                    var th = (i + h1 * 0.3f) / n * MathF.Tau;
                    return new Vector3(MathF.Cos(th), 0f, MathF.Sin(th));
                }
            default:
                {
                    // Picking the height evenly gives directions uniform over the sphere. The Max
                    // below stops rounding from passing a negative number to the square root.
                    var z = 2f * h1 - 1f;
                    var th = h2 * MathF.Tau;
                    var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
                    return new Vector3(r * MathF.Cos(th), z, r * MathF.Sin(th));
                }
        }
    }

    /// <summary>
    /// Gives a repeatable value from 0 up to but not including 1; a different salt gives the same
    /// particle another value.
    /// </summary>
    public static float Hash01(int seed, int i, int salt)
    {
        var h = unchecked((uint)(seed * 747796405 + i * 2891336453u + salt * 1181783497u));
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        h *= 3266489917u;
        h ^= h >> 16;
        // The low 24 bits fit a float exactly, so the largest result is 16777215 / 16777216 and
        // rounding cannot reach 1.
        return (h & 0xFFFFFF) / 16777216f;
    }
}
