/*
 * Checks that the flags can still be told apart when shrunk to a name tag. AtTagSize averages a
 * flag's picture down to 21 by 14 cells of red, green and blue. One test then compares the flags
 * pair by pair, the other measures the range of brightness within each flag.
 */
using SplashDerby.Desktop.Rendering;
using SplashDerby.Game.Stage;

namespace SplashDerby.Tests.Desktop;

public class FlagTests
{
    // a name tag shows a flag at about this many pixels
    const int TagWidth = 21;
    const int TagHeight = 14;

    /// <summary>The flag as the tag shows it: each tag pixel the mean of the picture's pixels under it.</summary>
    static float[] AtTagSize(SplashDerby.Platform.Presentation.Texture t)
    {
        var (w, h) = TexturePixels.Size(t);
        var px = TexturePixels.Fill(t);
        Assert.Equal(w * h * 4, px.Length);
        var small = new float[TagWidth * TagHeight * 3];
        var count = new int[TagWidth * TagHeight];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // The order of operations matters: y * TagHeight / h is cut to a whole row before
                // it is multiplied by the width. In a 42 by 28 picture, pixel (41, 27) falls in
                // row 13, column 20, so k is 13 * 21 + 20 = 293, the last cell.
                var k = y * TagHeight / h * TagWidth + x * TagWidth / w;
                for (var c = 0; c < 3; c++) small[k * 3 + c] += px[(y * w + x) * 4 + c];
                count[k]++;
            }
        // Each cell needs at least one pixel, so a picture must be at least 21 by 14; a count of
        // zero would make the mean NaN.
        for (var k = 0; k < count.Length; k++)
            for (var c = 0; c < 3; c++) small[k * 3 + c] /= count[k];
        return small;
    }

    [Fact]
    public void The_twelve_flags_differ_from_each_other_at_the_size_of_a_name_tag()
    {
        var flags = new StageLooks().Flags;
        Assert.Equal(12, flags.Length);
        var small = flags.Select(AtTagSize).ToArray();
        for (var i = 0; i < flags.Length; i++)
            for (var j = i + 1; j < flags.Length; j++)
            {
                // share of tag pixels whose colours are clearly apart
                var apart = 0;
                for (var k = 0; k < TagWidth * TagHeight; k++)
                {
                    var d = 0f;
                    for (var c = 0; c < 3; c++) d += MathF.Abs(small[i][k * 3 + c] - small[j][k * 3 + c]);
                    // The difference is summed over three channels, so 30 + 30 + 31 = 91 just
                    // counts as apart.
                    if (d > 90) apart++;
                }
                // A third of the 294 tag pixels is 98, so at least 99 must differ.
                Assert.True(apart > TagWidth * TagHeight / 3, $"{flags[i].Name} and {flags[j].Name}: only {apart} pixels apart");
            }
    }

    [Fact]
    public void Every_flag_shows_at_least_two_colours_at_tag_size()
    {
        foreach (var t in new StageLooks().Flags)
        {
            var s = AtTagSize(t);
            float lo = float.MaxValue, hi = 0;
            for (var k = 0; k < TagWidth * TagHeight; k++)
            {
                // The weights add up to 1, so brightness stays on the 0 to 255 scale and a flat
                // picture has a range of zero.
                var lum = s[k * 3] * 0.3f + s[k * 3 + 1] * 0.59f + s[k * 3 + 2] * 0.11f;
                lo = MathF.Min(lo, lum);
                hi = MathF.Max(hi, lum);
            }
            Assert.True(hi - lo > 60, $"{t.Name}: brightness only {lo}..{hi}");
        }
    }
}
