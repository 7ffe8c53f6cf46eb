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
    readonly List<Texture> _pendingSnapshots = new(16);
    readonly Dictionary<Texture, RenderTexture2D> _live = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> _liveShown = new(4);
    readonly Dictionary<Texture, (float turn, int look)> _liveDrawn = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A live picture is drawn again once its subject has turned this far (degrees): at the showcase's pace
    /// about fifteen times a second, which reads as smooth, where every frame doubled the start panel's cost
    /// under software drawing.
    /// </summary>
    const float LiveTurnStep = 2f;
    readonly RlTexture _clear;

    public TextureCache(string assetsDir, Action<string> warn)
    {
        _assetsDir = assetsDir;
        _warn = warn;
        var white = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        this.White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        var clear = Raylib.GenImageColor(4, 4, Raylib_cs.Color.Blank);
        _clear = Raylib.LoadTextureFromImage(clear);
        Raylib.UnloadImage(clear);
    }

    /// <summary>Draws a <see cref="TexturePattern.Snapshot"/> texture's picture; without it one is drawn in its first colour.</summary>
    public Thumbnails? Snapshots { get; set; }

    /// <summary>For materials and images without a texture.</summary>
    public RlTexture White { get; }

    public RlTexture Get(Texture? t)
    {
        if (t is null) return White;
        if (_baked.TryGetValue(t, out var tex)) return tex;
        if (t.live && t.pattern == TexturePattern.Snapshot && Snapshots is not null)
        {
            if (!_liveShown.Contains(t)) _liveShown.Add(t);
            return _live.TryGetValue(t, out var target) ? target.Texture : _clear;
        }
        if (t.pattern == TexturePattern.Snapshot && Snapshots is not null)
        {
            // drawn off-screen between frames, never inside one (a screenshot's target would be lost)
            if (!_pendingSnapshots.Contains(t)) _pendingSnapshots.Add(t);
            return _clear;
        }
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

    /// <summary>Makes the snapshot pictures asked for since the last frame; called between frames.</summary>
    public void BakeSnapshots()
    {
        // live pictures shown in the frame just drawn are drawn again for the next if they changed
        for (var i = 0; i < _liveShown.Count; i++)
        {
            var t = _liveShown[i];
            if (!_live.TryGetValue(t, out var target))
            {
                target = Raylib.LoadRenderTexture(Thumbnails.Side(t), Thumbnails.Side(t));
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                _live[t] = target;
            }
            var look = Thumbnails.Look(t);
            if (_liveDrawn.TryGetValue(t, out var drawn) && drawn.look == look && MathF.Abs(t.turn - drawn.turn) < LiveTurnStep) continue;
            Snapshots!.Draw(t, target);
            _liveDrawn[t] = (t.turn, look);
        }
        _liveShown.Clear();
        for (var i = 0; i < _pendingSnapshots.Count; i++)
        {
            var t = _pendingSnapshots[i];
            if (!_baked.ContainsKey(t)) _baked[t] = Bake(t);
        }
        _pendingSnapshots.Clear();
    }

    RlTexture Bake(Texture t)
    {
        Image img;
        if (t.pattern == TexturePattern.Snapshot)
        {
            img = Snapshots is { } take ? take.Bake(t) : Raylib.GenImageColor(4, 4, RaylibColor.From(t.colorA));
        }
        else if (t.pattern == TexturePattern.File)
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
        // a picture's edge must not pick up its opposite edge when filtered
        Raylib.SetTextureWrap(tex, t.pattern == TexturePattern.Snapshot ? TextureWrap.Clamp : TextureWrap.Repeat);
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
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(_clear);
        foreach (var target in _live.Values) Raylib.UnloadRenderTexture(target);
        _live.Clear();
    }
}
