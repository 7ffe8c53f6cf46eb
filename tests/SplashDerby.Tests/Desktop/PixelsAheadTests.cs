using SplashDerby.Desktop.Rendering;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Tests.Desktop;

/// <summary>The pixels worked out ahead of a bake: the same picture as the one filled at once, with each smaller size after it.</summary>
public class PixelsAheadTests
{
    [Theory]
    // width, height, sizes in the chain (down to 1×1), bytes in all
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(8, 2, 4, (16 + 4 + 2 + 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void Each_size_is_half_the_one_before_down_to_one_pixel(int w, int h, int levels, int bytes)
    {
        var (rgba, n) = PixelsAhead.MipChain(new byte[w * h * 4], w, h);
        Assert.Equal((levels, bytes), (n, rgba.Length));
    }

    [Fact]
    public void A_smaller_size_is_the_average_of_the_four_pixels_it_stands_for()
    {
        // a 2×2 picture: red, green, blue, white, each opaque
        byte[] full = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 };
        var (rgba, levels) = PixelsAhead.MipChain(full, 2, 2);
        Assert.Equal(2, levels);
        Assert.Equal(full, rgba[..16]);
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, rgba[16..]);
    }

    [Fact]
    public void The_chain_starts_with_the_picture_filled_at_once_and_knows_a_see_through_one()
    {
        var ground = new Texture("checker", TexturePattern.Checker, Color.White, Color.Hex(0xD9DED3), cells: 4, size: 64);
        var chain = PixelsAhead.Make(ground);
        Assert.Equal(TexturePixels.Fill(ground), chain.Rgba[..(64 * 64 * 4)]);
        Assert.Equal((64, 64, 7, false), (chain.Width, chain.Height, chain.Levels, chain.Translucent));
        var glass = new Texture("glass", TexturePattern.Checker, new Color(1, 1, 1, 0.5f), Color.White, cells: 2, size: 8);
        Assert.True(PixelsAhead.Make(glass).Translucent);
    }
}
