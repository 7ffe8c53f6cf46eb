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

    /// <summary>Milliseconds of pictures a frame may draw between frames before the rest wait for the next.</summary>
    const double PictureBudgetMs = 4;

    /// <summary>A live picture's target is kept this many frames after it was last shown (a minute at 60 fps).</summary>
    const int KeepLiveFrames = 3600;

    const int TrimEvery = 60;
    readonly Dictionary<Texture, long> _liveSeen = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> _stale = new(16);
    long _frame;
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

    /// <summary>Where bakes are noted for the render bench's slowest frames.</summary>
    public FrameNotes? Notes { get; set; }

    /// <summary>The names of the textures baked and held now (the memory bench names what a match added).</summary>
    public IEnumerable<string> HeldNames => _baked.Keys.Select(t => t.Name).Concat(_live.Keys.Select(t => t.Name + " (live)"));

    /// <summary>Baked textures and live pictures held now (the memory bench reads it).</summary>
    public int Count => _baked.Count + _live.Count;

    /// <summary>Draws a <see cref="TexturePattern.Snapshot"/> texture's picture; without it one is drawn in its first colour.</summary>
    public Thumbnails? Snapshots { get; set; }

    /// <summary>For materials and images without a texture.</summary>
    public RlTexture White { get; }

    public RlTexture Get(Texture? t)
    {
        if (t is null) return White;
        if (_baked.TryGetValue(t, out var tex)) return tex;
        if (t.Live && t.Pattern == TexturePattern.Snapshot && Snapshots is not null)
        {
            if (!_liveShown.Contains(t)) _liveShown.Add(t);
            return _live.TryGetValue(t, out var target) ? target.Texture : _clear;
        }
        if (t.Pattern == TexturePattern.Snapshot && Snapshots is not null)
        {
            // drawn off-screen between frames, never inside one (a screenshot's target would be lost)
            if (!_pendingSnapshots.Contains(t)) _pendingSnapshots.Add(t);
            return _clear;
        }
        tex = Bake(t);
        _baked[t] = tex;
        return tex;
    }

    readonly Queue<Texture> _ahead = new();

    readonly PixelsAhead _pixelsAhead = new();

    /// <summary>Textures to bake ahead of need, one a call of <see cref="WarmOne"/>; their pixels are worked out on a thread meanwhile.</summary>
    public void Prewarm(IReadOnlyList<Texture> textures)
    {
        foreach (var t in textures) _ahead.Enqueue(t);
        _pixelsAhead.Start(textures);
    }

    /// <summary>Bake the next texture waiting to be baked ahead; false when none is left.</summary>
    public bool WarmOne()
    {
        while (_ahead.Count > 0)
        {
            var t = _ahead.Peek();
            if (_baked.ContainsKey(t))
            {
                _ahead.Dequeue();
                continue;
            }
            // its pixels are still being worked out: the frame waits for nothing, the next one looks again
            if (_pixelsAhead.Working(t)) return true;
            _ahead.Dequeue();
            Get(t);
            return true;
        }
        return false;
    }

    /// <summary>Whether some pixel of the texture is see-through: its meshes are then blended like see-through ones.</summary>
    public bool IsTranslucent(Texture? t)
    {
        if (t is null) return false;
        Get(t);
        return _translucent.Contains(t);
    }

    /// <summary>Makes the snapshot pictures asked for since the last frame; called between frames.</summary>
    /// <summary>Pictures asked for and not made yet: what is shown is not final.</summary>
    public bool Pending => _pendingSnapshots.Count > 0 || _liveWaiting;

    bool _liveWaiting;

    public void BakeSnapshots()
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var drawnNow = 0;
        _liveWaiting = false;
        // live pictures shown in the frame just drawn are drawn again for the next if they changed; a screen
        // that shows many at once (the shop's fifteen cars) gets them over a few frames, not in one long one
        for (var i = 0; i < _liveShown.Count; i++)
        {
            var t = _liveShown[i];
            _liveSeen[t] = _frame;
            var look = Thumbnails.Look(t);
            var has = _live.TryGetValue(t, out var target);
            if (has && _liveDrawn.TryGetValue(t, out var drawn) && drawn.look == look && MathF.Abs(t.Turn - drawn.turn) < LiveTurnStep) continue;
            if (drawnNow > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds > PictureBudgetMs)
            {
                _liveWaiting = true;
                continue;
            }
            if (!has)
            {
                target = Raylib.LoadRenderTexture(Thumbnails.Side(t), Thumbnails.Side(t));
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                _live[t] = target;
                Notes?.NoteMade("picture made: " + t.Name);
            }
            Snapshots!.Draw(t, target);
            _liveDrawn[t] = (t.Turn, look);
            drawnNow++;
        }
        _liveShown.Clear();
        for (var i = 0; i < _pendingSnapshots.Count; i++)
        {
            var t = _pendingSnapshots[i];
            if (_baked.ContainsKey(t)) continue;
            // one still picture a frame at least; the rest wait while the budget is spent
            if (drawnNow > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds > PictureBudgetMs) break;
            _baked[t] = Bake(t);
            drawnNow++;
        }
        _pendingSnapshots.RemoveAll(_baked.ContainsKey);
    }

    /// <summary>
    /// Free the targets of live pictures not shown for <see cref="KeepLiveFrames"/> frames (the shop closed a
    /// while ago): they are drawn again when shown.
    /// </summary>
    public void Trim(long frame)
    {
        _frame = frame;
        if (frame % TrimEvery != 0) return;
        _stale.Clear();
        foreach (var (t, seen) in _liveSeen)
            if (frame - seen > KeepLiveFrames) _stale.Add(t);
        foreach (var t in _stale)
        {
            _liveSeen.Remove(t);
            _liveDrawn.Remove(t);
            if (_live.Remove(t, out var target)) Raylib.UnloadRenderTexture(target);
        }
    }

    RlTexture Bake(Texture t)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var tex = BakeNow(t);
        Notes?.NoteMade(FormattableString.Invariant($"texture baked: {t.Name} {tex.Width}x{tex.Height} ({System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms)"));
        return tex;
    }

    RlTexture BakeNow(Texture t)
    {
        Image img;
        if (t.Pattern == TexturePattern.Snapshot)
        {
            img = Snapshots is { } take ? take.Bake(t) : Raylib.GenImageColor(4, 4, RaylibColor.From(t.ColorA));
        }
        else if (t.Pattern == TexturePattern.File)
        {
            var path = Path.Combine(_assetsDir, t.File ?? "");
            if (t.File is null || !File.Exists(path))
            {
                _warn($"texture {t.Name}: picture file '{t.File}' not found under {_assetsDir}; drawn in its first colour");
                img = Raylib.GenImageColor(4, 4, RaylibColor.From(t.ColorA));
            }
            else
            {
                img = Raylib.LoadImage(path);
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            }
        }
        else
        {
            // a pattern: its pixels and smaller sizes were worked out ahead on their own thread, or are now
            var chain = _pixelsAhead.TryTake(t, out var ready) ? ready : PixelsAhead.Make(t);
            if (chain.Translucent) _translucent.Add(t);
            img = new Image { Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            img.Data = Raylib.MemAlloc((uint)chain.Rgba.Length);
            fixed (byte* src = chain.Rgba) Buffer.MemoryCopy(src, img.Data, chain.Rgba.Length, chain.Rgba.Length);
            return Upload(t, img);
        }
        if (AnyAlphaBelowOne((byte*)img.Data, img.Width * img.Height)) _translucent.Add(t);
        // the smaller sizes made on the CPU: the driver's own mipmap pass is far dearer under software drawing
        Raylib.ImageMipmaps(ref img);
        return Upload(t, img);
    }

    static RlTexture Upload(Texture t, Image img)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // a picture's edge must not pick up its opposite edge when filtered
        Raylib.SetTextureWrap(tex, t.Pattern == TexturePattern.Snapshot ? TextureWrap.Clamp : TextureWrap.Repeat);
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
