using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

/// <summary>The shop's car pictures, drawn by the renderer into textures, in the real window.</summary>
public class SkinPictureTests
{
    readonly ITestOutputHelper _out;

    public SkinPictureTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_plain_skin_s_tile_shows_the_red_car_the_renderer_drew()
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-skins-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, "shop.png");
        try
        {
            var r = GameProcess.Run(true, new[]
            {
                "--size", "1280x720", "--mute", "--data-dir", dir, "--script",
                $"wait:30;press:GotIt;wait:5;press:ShowPanel;wait:10;shot:{shot};quit",
            });
            _out.WriteLine(r.stdout);
            Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
            var png = PngPicture.Read(shot);
            // the first tile's picture: 96 units square, 12 above the tile's middle at (-256, 100) from the
            // screen's middle, one unit a pixel at 720 p; the tile itself is purple, the car red and black
            var (cx, cy) = (640 - 256, 360 - 100 - 12);
            int red = 0, dark = 0;
            for (var y = cy - 40; y < cy + 40; y++)
                for (var x = cx - 40; x < cx + 40; x++)
                {
                    var i = (y * png.width + x) * png.channels;
                    var (pr, pg, pb) = (png.pixels[i], png.pixels[i + 1], png.pixels[i + 2]);
                    if (pr > 140 && pg < 90 && pb < 110) red++;
                    if (pr < 60 && pg < 60 && pb < 70) dark++;
                }
            Assert.True(red > 200, $"{red} red pixels in the first tile's picture: no car drawn");
            Assert.True(dark > 100, $"{dark} dark pixels in the first tile's picture: no bumper or seat drawn");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
