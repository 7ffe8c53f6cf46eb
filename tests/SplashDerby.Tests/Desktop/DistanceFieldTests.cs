using SplashDerby.Desktop.Ui;

namespace SplashDerby.Tests.Desktop;

public class DistanceFieldTests
{
    const int Size = 40;
    const int Spread = 8;

    /// <summary>A disc of radius <paramref name="r"/> centred in a square bitmap, its edge pixels partly covered.</summary>
    static byte[] Disc(float r)
    {
        var px = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // 8 × 8 samples a pixel: the coverage a rasteriser would give
                var n = 0;
                for (var sy = 0; sy < 8; sy++)
                    for (var sx = 0; sx < 8; sx++)
                    {
                        var dx = x + (sx + 0.5f) / 8 - Size / 2f;
                        var dy = y + (sy + 0.5f) / 8 - Size / 2f;
                        if (dx * dx + dy * dy <= r * r) n++;
                    }
                px[y * Size + x] = (byte)Math.Round(n * 255 / 64.0);
            }
        return px;
    }

    /// <summary>The distance in pixels (positive outside) that a field byte stands for.</summary>
    static float Distance(byte v) => (0.5f - v / 255f) * 2 * Spread;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_field_gives_the_distance_to_the_edge_within_about_half_a_pixel(float bolden)
    {
        const float R = 11f;
        var field = new DistanceField().Build(Disc(R), Size, Size, Spread, bolden);
        var w = Size + 2 * Spread;
        Assert.Equal(w * w, field.Length);
        var worst = 0f;
        for (var y = 0; y < w; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = x + 0.5f - w / 2f;
                var dy = y + 0.5f - w / 2f;
                var truth = MathF.Sqrt(dx * dx + dy * dy) - R - bolden;
                // the field saturates a spread away from the edge
                if (MathF.Abs(truth) > Spread - 1) continue;
                worst = MathF.Max(worst, MathF.Abs(Distance(field[y * w + x]) - truth));
            }
        // seeding from coverage is good to about half a pixel: a base pixel is a sixtieth of the font size
        Assert.True(worst < 0.6f, $"off by up to {worst} px");
    }

    [Fact]
    public void Far_inside_and_far_outside_saturate_and_a_blank_glyph_is_all_outside()
    {
        var df = new DistanceField();
        var field = df.Build(Disc(15f), Size, Size, Spread);
        var w = Size + 2 * Spread;
        Assert.Equal(255, field[(w / 2) * w + w / 2]);
        Assert.Equal(0, field[0]);
        // the same instance, reused for a smaller and empty bitmap, keeps nothing of the last one
        var blank = df.Build(new byte[6 * 9], 6, 9, Spread);
        Assert.Equal((6 + 2 * Spread) * (9 + 2 * Spread), blank.Length);
        Assert.All(blank, v => Assert.Equal(0, v));
    }
}
