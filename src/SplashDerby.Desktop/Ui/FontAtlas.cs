using System.Numerics;
using Raylib_cs;
using SplashDerby.Game.Stage;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Ui;

/// <summary>
/// One glyph atlas for every language the game shows: Latin and Cyrillic from DejaVu Sans Bold, CJK
/// and kana from Droid Sans Fallback, baked together from only the codepoints in use (plus ASCII),
/// and baked again when a new codepoint shows up (a name typed, a language switched). Each glyph is a
/// distance field (<see cref="DistanceField"/>), so a 140-px "#1" is as sharp as a 14-px name, and an
/// outline is drawn in the same pass as the letter (<see cref="TextDrawer"/>). A white patch in the
/// atlas serves as raylib's shapes texture, so shapes and text share one texture and batch.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; texts of every size are drawn from it.</summary>
    public const int BaseSize = 64;

    /// <summary>
    /// How far the distance field reaches beyond a glyph's edge, in base pixels: the widest outline the
    /// game asks for is about 0.14 of the font size (2 px on a 14-px label), 9 base pixels, plus the
    /// edge's smoothing on the smallest labels.
    /// </summary>
    public const int Spread = 12;

    /// <summary>
    /// Droid Sans Fallback has no bold face: its strokes are about half as thick as DejaVu Sans Bold's, so
    /// CJK and kana read thin beside Latin and their outline hugs a hairline. The field's edge is moved
    /// out by this many base pixels to match the Latin weight.
    /// </summary>
    public const float CjkBolden = 1.6f;

    const int Padding = 2;
    const int WhitePatch = 16;
    const int AtlasWidth = 1024;

    /// <summary>First codepoint taken from the CJK font (CJK radicals, kana, ideographs, full-width forms).</summary>
    public const int CjkStart = 0x2E80;

    readonly byte[] _latin;
    readonly byte[] _cjk;
    readonly HashSet<int> _codepoints = new();
    readonly HashSet<int> _missing = new();
    readonly Dictionary<int, Glyph> _glyphs = new();
    // fields already made, kept across bakes: a new codepoint costs one glyph, not the whole set
    readonly Dictionary<int, Field> _fields = new();
    readonly DistanceField _distance = new();
    Texture2D _texture;
    bool _loaded;

    /// <param name="Src">The glyph's field in the atlas, <see cref="Spread"/> pixels around the glyph's own box.</param>
    /// <param name="OffsetX">From the pen to the field's left edge, base pixels.</param>
    /// <param name="OffsetY">From the line's top to the field's top edge, base pixels.</param>
    public readonly record struct Glyph(Rectangle Src, float OffsetX, float OffsetY, float Advance);

    /// <summary>One glyph's distance field as made, before packing.</summary>
    sealed record Field(byte[] Pixels, int Width, int Height, float OffsetX, float OffsetY, float Advance);

    public FontAtlas(string fontsDir)
    {
        _latin = ReadFont(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf"));
        _cjk = ReadFont(Path.Combine(fontsDir, "DroidSansFallbackFull.ttf"));
        for (var c = 32; c <= 126; c++) _codepoints.Add(c);
    }

    /// <summary>The fonts shipped are 0.7 and 4 MB; far more is not one of them.</summary>
    public const int MaxFontBytes = 32 << 20;

    /// <summary>A font file's bytes; a missing, odd or broken one is a load fault (the font reader would crash on garbage).</summary>
    static byte[] ReadFont(string path)
    {
        if (!BoundedFile.TryReadBytes(path, MaxFontBytes, out var bytes, out var fault)) throw new StageLoadException(path, fault);
        if (!LooksLikeTrueType(bytes)) throw new StageLoadException(path, "not a TrueType font");
        return bytes;
    }

    /// <summary>The sfnt version tag a TrueType or OpenType font begins with.</summary>
    static bool LooksLikeTrueType(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && (b[..4].SequenceEqual(new byte[] { 0, 1, 0, 0 }) || b[..4].SequenceEqual("true"u8) || b[..4].SequenceEqual("OTTO"u8));

    public Texture2D Texture => _texture;

    public int GlyphCount => _glyphs.Count;

    public int BakeCount { get; private set; }

    public bool HasMissing => _missing.Count > 0;

    /// <summary>Take note of the codepoints of a text (before the first bake, or to pre-warm).</summary>
    public void Require(string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            var cp = r.Value;
            if (cp < 32 || _glyphs.ContainsKey(cp)) continue;
            if (_codepoints.Add(cp)) _missing.Add(cp);
        }
    }

    public bool TryGet(int codepoint, out Glyph g)
    {
        if (_glyphs.TryGetValue(codepoint, out g)) return true;
        if (codepoint >= 32 && _codepoints.Add(codepoint)) _missing.Add(codepoint);
        return false;
    }

    /// <summary>Bake if new codepoints were seen since the last bake (or nothing is baked yet).</summary>
    public void BakeIfNeeded()
    {
        if (_loaded && _missing.Count == 0) return;
        Bake();
    }

    void Bake()
    {
        _missing.Clear();
        var latin = new List<int>();
        var cjk = new List<int>();
        foreach (var cp in _codepoints)
        {
            if (_fields.ContainsKey(cp)) continue;
            (cp >= CjkStart ? cjk : latin).Add(cp);
        }
        Rasterise(_latin, latin, 0f);
        Rasterise(_cjk, cjk, CjkBolden);
        Pack();
        BakeCount++;
    }

    /// <summary>Rasterise codepoints from one font file and keep each one's distance field.</summary>
    void Rasterise(byte[] file, List<int> cps, float bolden)
    {
        if (cps.Count == 0) return;
        var arr = cps.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = arr)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, cp, arr.Length, FontType.Default);
        }
        if (glyphs == null) return;
        var made = new Field[arr.Length];
        // each field is worked out on its own: the first screen's hundred glyphs were an eighth of a second
        // on one core, a few milliseconds spread over them all
        if (arr.Length >= ParallelFrom)
            Parallel.For(0, arr.Length, () => new DistanceField(), (i, _, distance) =>
            {
                made[i] = Make(glyphs[i], distance, bolden);
                return distance;
            }, static _ => { });
        else
            for (var i = 0; i < arr.Length; i++) made[i] = Make(glyphs[i], _distance, bolden);
        for (var i = 0; i < arr.Length; i++) _fields[arr[i]] = made[i];
        Raylib.UnloadFontData(glyphs, arr.Length);
    }

    /// <summary>Fewer glyphs than this are made on the calling thread (a name typed, one new character).</summary>
    const int ParallelFrom = 8;

    static Field Make(GlyphInfo g, DistanceField distance, float bolden)
    {
        var img = g.Image;
        var advance = g.AdvanceX != 0 ? g.AdvanceX : img.Width;
        if (img.Width <= 0 || img.Height <= 0 || img.Data == null || img.Format != PixelFormat.UncompressedGrayscale)
            return new Field(Array.Empty<byte>(), 0, 0, g.OffsetX, g.OffsetY, advance);
        var coverage = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height);
        var pixels = distance.Build(coverage, img.Width, img.Height, Spread, bolden);
        return new Field(pixels, img.Width + 2 * Spread, img.Height + 2 * Spread, g.OffsetX - Spread, g.OffsetY - Spread, advance);
    }

    /// <summary>Shelf-pack every field (tallest first) into one grey-alpha texture, the white patch under them.</summary>
    void Pack()
    {
        var order = new List<int>(_fields.Keys);
        order.Sort((a, b) =>
        {
            var h = _fields[b].Height.CompareTo(_fields[a].Height);
            return h != 0 ? h : a.CompareTo(b);
        });
        var spots = new Dictionary<int, (int x, int y)>(order.Count);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var cp in order)
        {
            var f = _fields[cp];
            if (f.Width == 0) continue;
            if (x + f.Width + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            spots[cp] = (x, y);
            x += f.Width + Padding;
            shelf = Math.Max(shelf, f.Height);
        }
        var patchTop = y + shelf + Padding;
        var height = 1;
        while (height < patchTop + WhitePatch) height *= 2;

        // grey stays white everywhere; the alpha channel holds the field (the patch is solid)
        var bytes = AtlasWidth * height * 2;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var px = new Span<byte>(data, bytes);
        for (var i = 0; i < bytes; i += 2)
        {
            px[i] = 255;
            px[i + 1] = 0;
        }
        _glyphs.Clear();
        foreach (var cp in order)
        {
            var f = _fields[cp];
            if (!spots.TryGetValue(cp, out var at))
            {
                _glyphs[cp] = new Glyph(new Rectangle(0, 0, 0, 0), f.OffsetX, f.OffsetY, f.Advance);
                continue;
            }
            for (var row = 0; row < f.Height; row++)
            {
                var line = ((at.y + row) * AtlasWidth + at.x) * 2;
                for (var col = 0; col < f.Width; col++) px[line + col * 2 + 1] = f.Pixels[row * f.Width + col];
            }
            _glyphs[cp] = new Glyph(new Rectangle(at.x, at.y, f.Width, f.Height), f.OffsetX, f.OffsetY, f.Advance);
        }
        for (var row = patchTop; row < patchTop + WhitePatch; row++)
            for (var col = 0; col < WhitePatch; col++) px[(row * AtlasWidth + col) * 2 + 1] = 255;

        var atlas = new Image { Data = data, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        // the smaller sizes made here: the driver's own mipmap pass cost the first bake 130 ms under software drawing
        Raylib.ImageMipmaps(ref atlas);
        if (_loaded)
        {
            Raylib.SetShapesTexture(new Texture2D(), new Rectangle());
            Raylib.UnloadTexture(_texture);
        }
        _texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(atlas);
        const int Inset = 4;
        Raylib.SetShapesTexture(_texture, new Rectangle(Inset, patchTop + Inset, WhitePatch - 2 * Inset, WhitePatch - 2 * Inset));
        _loaded = true;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.SetShapesTexture(new Texture2D(), new Rectangle());
        Raylib.UnloadTexture(_texture);
        _loaded = false;
    }

    /// <summary>The distinct codepoints baked (tests check that a text is covered).</summary>
    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

}
