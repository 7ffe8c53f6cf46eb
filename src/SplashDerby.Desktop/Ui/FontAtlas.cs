using System.Numerics;
using Raylib_cs;
using SplashDerby.Game.Stage;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Ui;

/// <summary>
/// One glyph atlas for every language the game shows: Latin and Cyrillic from DejaVu Sans Bold, CJK
/// and kana from Droid Sans Fallback, baked together from only the codepoints in use (plus ASCII),
/// and baked again when a new codepoint shows up (a name typed, a language switched). A white patch
/// in the atlas serves as raylib's shapes texture, so shapes and text share one texture and batch.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; bigger texts scale up a little, small ones use mipmaps.</summary>
    public const int BaseSize = 64;
    const int Padding = 4;
    const int WhitePatch = 16;

    /// <summary>First codepoint taken from the CJK font (CJK radicals, kana, ideographs, full-width forms).</summary>
    public const int CjkStart = 0x2E80;

    readonly byte[] _latin;
    readonly byte[] _cjk;
    readonly HashSet<int> _codepoints = new();
    readonly HashSet<int> _missing = new();
    readonly Dictionary<int, Glyph> _glyphs = new();
    Texture2D _texture;
    bool _loaded;

    public readonly struct Glyph
    {
        public Glyph(Rectangle src, float offsetX, float offsetY, float advance)
        {
            this.src = src;
            this.offsetX = offsetX;
            this.offsetY = offsetY;
            this.advance = advance;
        }

        public Rectangle src { get; }

        public float offsetX { get; }

        public float offsetY { get; }

        public float advance { get; }
    }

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

    public Texture2D texture => _texture;

    public int glyphCount => _glyphs.Count;

    public int bakeCount { get; private set; }

    public bool hasMissing => _missing.Count > 0;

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
        foreach (var cp in _codepoints) (cp >= CjkStart ? cjk : latin).Add(cp);
        latin.Sort();
        cjk.Sort();
        var total = latin.Count + cjk.Count;
        var merged = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var n = 0;
        n += Load(_latin, latin, merged + n);
        n += Load(_cjk, cjk, merged + n);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(merged, &recs, n, BaseSize, Padding, 0);
        // room for the white patch under the glyphs
        var patchTop = atlas.Height;
        Raylib.ImageResizeCanvas(ref atlas, atlas.Width, atlas.Height + WhitePatch, 0, 0, new Color(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(ref atlas, 0, patchTop, WhitePatch, WhitePatch, Color.White);
        if (_loaded)
        {
            Raylib.SetShapesTexture(new Texture2D(), new Rectangle());
            Raylib.UnloadTexture(_texture);
        }
        _texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(atlas);
        _glyphs.Clear();
        for (var i = 0; i < n; i++)
        {
            var g = merged[i];
            var adv = g.AdvanceX != 0 ? g.AdvanceX : recs[i].Width;
            _glyphs[g.Value] = new Glyph(recs[i], g.OffsetX, g.OffsetY, adv);
        }
        Raylib.UnloadFontData(merged, n);
        Raylib.MemFree(recs);
        const int inset = 4;
        Raylib.SetShapesTexture(_texture, new Rectangle(inset, patchTop + inset, WhitePatch - 2 * inset, WhitePatch - 2 * inset));
        _loaded = true;
        bakeCount++;
    }

    /// <summary>Rasterise the codepoints from one font file into <paramref name="into"/>; the count loaded.</summary>
    static int Load(byte[] file, List<int> cps, GlyphInfo* into)
    {
        if (cps.Count == 0) return 0;
        var arr = cps.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = arr)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, cp, arr.Length, FontType.Default);
        }
        if (glyphs == null) return 0;
        for (var i = 0; i < arr.Length; i++) into[i] = glyphs[i];
        // the images now belong to the merged block; free only this array
        Raylib.MemFree(glyphs);
        return arr.Length;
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
