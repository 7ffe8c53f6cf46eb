using Raylib_cs;
using SplashDerby.Platform.Presentation;
using RlTexture = Raylib_cs.Texture2D;

namespace SplashDerby.Desktop.Rendering;

/// <summary>Bakes each scene texture once (procedural pixels, or a picture file under the assets).</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<Texture, RlTexture> _baked = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Texture> _translucent = new(ReferenceEqualityComparer.Instance);
    readonly string _assetsDir;
    readonly Action<string> _warn;

    public TextureCache(string assetsDir, Action<string> warn)
    {
        _assetsDir = assetsDir;
        _warn = warn;
        var white = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        this.white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>For materials and images without a texture.</summary>
    public RlTexture white { get; }

    public RlTexture Get(Texture? t)
    {
        if (t is null) return white;
        if (_baked.TryGetValue(t, out var tex)) return tex;
        tex = Bake(t);
        _baked[t] = tex;
        return tex;
    }

    /// <summary>Whether some pixel of the texture is see-through: its meshes are then blended like see-through ones.</summary>
    public bool IsTranslucent(Texture? t)
    {
        if (t is null) return false;
        Get(t);
        return _translucent.Contains(t);
    }

    RlTexture Bake(Texture t)
    {
        Image img;
        if (t.pattern == TexturePattern.File)
        {
            var path = Path.Combine(_assetsDir, t.file ?? "");
            if (t.file is null || !File.Exists(path))
            {
                _warn($"texture {t.name}: picture file '{t.file}' not found under {_assetsDir}; drawn in its first colour");
                img = Raylib.GenImageColor(4, 4, RaylibColor.From(t.colorA));
            }
            else
            {
                img = Raylib.LoadImage(path);
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            }
        }
        else
        {
            var px = TexturePixels.Fill(t);
            var (w, h) = TexturePixels.Size(t);
            img = Raylib.GenImageColor(w, h, Raylib_cs.Color.White);
            fixed (byte* src = px) Buffer.MemoryCopy(src, img.Data, px.Length, px.Length);
        }
        if (AnyAlphaBelowOne((byte*)img.Data, img.Width * img.Height)) _translucent.Add(t);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    static bool AnyAlphaBelowOne(byte* rgba, int pixels)
    {
        if (rgba is null) return false;
        for (var i = 0; i < pixels; i++)
            if (rgba[i * 4 + 3] < 255) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var t in _baked.Values) Raylib.UnloadTexture(t);
        _baked.Clear();
        Raylib.UnloadTexture(white);
    }
}
