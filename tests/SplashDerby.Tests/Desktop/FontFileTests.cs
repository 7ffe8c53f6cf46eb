/*
 * Loads the font atlas from the shipped folder, then from a temporary copy in which one font is
 * missing or replaced by something unreadable. The load must stop with a StageLoadException that
 * carries the font's path and the fault.
 */
using SplashDerby.Desktop.Ui;
using SplashDerby.Game.Stage;
using SplashDerby.Tests.Platform.Services;

namespace SplashDerby.Tests.Desktop;

/// <summary>The window's fonts are read as defensively as the game's other files: a bad one is a load fault naming it.</summary>
public sealed class FontFileTests : IDisposable
{
    static string Fonts => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    readonly string _dir = Directory.CreateTempSubdirectory("sd-fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_shipped_fonts_read() => Assert.Null(Record.Exception(() => new FontAtlas(Fonts)));

    [Theory]
    [InlineData("missing", "file not found")]
    [InlineData("dev-zero", "not a regular file")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("garbage", "not a TrueType font")]
    [InlineData("empty", "not a TrueType font")]
    public void A_broken_font_stops_the_start_with_its_name_and_fault(string how, string fault)
    {
        // The other fonts stay good, so the fault can only come from the one replaced.
        foreach (var f in Directory.GetFiles(Fonts)) File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
        var font = Path.Combine(_dir, "DroidSansFallbackFull.ttf");
        // The name must be free before a link or pipe can be made there. The "missing" case needs
        // nothing more, so it has no branch below.
        File.Delete(font);
        switch (how)
        {
            // /dev/zero never ends and a pipe without a writer blocks its reader, so the kind of
            // file has to be checked before reading.
            case "dev-zero": File.CreateSymbolicLink(font, "/dev/zero"); break;
            case "fifo": BoundedFileTests.MakeFifo(font); break;
            case "garbage": File.WriteAllText(font, "this is not a font, only some words in a file"); break;
            case "empty": File.WriteAllBytes(font, Array.Empty<byte>()); break;
        }

        var e = Assert.Throws<StageLoadException>(() => new FontAtlas(_dir));

        Assert.Equal(font, e.File);
        Assert.Equal(fault, e.Fault);
    }
}
