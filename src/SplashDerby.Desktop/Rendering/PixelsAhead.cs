using System.Collections.Concurrent;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// The pixels of procedural textures worked out on a thread of their own, with every smaller size for
/// mipmapping, ahead of the frame that bakes them: that frame only hands them to the driver. A 512-px ground
/// pattern took 15 to 100 ms of its frame to fill and shrink on the game's thread.
/// </summary>
internal sealed class PixelsAhead
{
    /// <summary>RGBA bytes of every size from the full one down to 1×1, one after the other, and the count of sizes.</summary>
    public readonly record struct Chain(byte[] Rgba, int Width, int Height, int Levels, bool Translucent);

    readonly ConcurrentDictionary<Texture, Chain> _made = new(ReferenceEqualityComparer.Instance);
    readonly ConcurrentDictionary<Texture, bool> _queued = new(ReferenceEqualityComparer.Instance);

    /// <summary>Queued and not made yet.</summary>
    public bool Working(Texture t) => _queued.ContainsKey(t) && !_made.ContainsKey(t);

    /// <summary>Start working out <paramref name="textures"/> (those filled by pattern; pictures and files are left).</summary>
    public void Start(IReadOnlyList<Texture> textures)
    {
        var todo = new List<Texture>(textures.Count);
        foreach (var t in textures)
            if (t.Pattern is not (TexturePattern.File or TexturePattern.Snapshot) && _queued.TryAdd(t, true)) todo.Add(t);
        if (todo.Count == 0) return;
        var worker = new Thread(() =>
        {
            foreach (var t in todo)
            {
                _made[t] = Make(t);
            }
        })
        { Name = "texture pixels", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>The chain of <paramref name="t"/> if it is ready (taken: it is baked once).</summary>
    public bool TryTake(Texture t, out Chain chain)
    {
        if (!_made.TryRemove(t, out chain)) return false;
        _queued.TryRemove(t, out _);
        return true;
    }

    public static Chain Make(Texture t)
    {
        var px = TexturePixels.Fill(t);
        var (w, h) = TexturePixels.Size(t);
        var translucent = false;
        for (var i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 255) continue;
            translucent = true;
            break;
        }
        var (rgba, levels) = MipChain(px, w, h);
        return new Chain(rgba, w, h, levels, translucent);
    }

    /// <summary>Each size half the one before (a 2×2 average), down to 1×1, after the full one.</summary>
    public static (byte[] rgba, int levels) MipChain(byte[] full, int w, int h)
    {
        var total = 0;
        var levels = 0;
        for (int lw = w, lh = h; ; lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            total += lw * lh * 4;
            levels++;
            if (lw == 1 && lh == 1) break;
        }
        var data = new byte[total];
        Buffer.BlockCopy(full, 0, data, 0, full.Length);
        int src = 0, dst = full.Length, sw = w, sh = h;
        while (sw > 1 || sh > 1)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(sh - 1, y * 2);
                var y1 = Math.Min(sh - 1, y * 2 + 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(sw - 1, x * 2);
                    var x1 = Math.Min(sw - 1, x * 2 + 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = data[src + (y0 * sw + x0) * 4 + c] + data[src + (y0 * sw + x1) * 4 + c]
                            + data[src + (y1 * sw + x0) * 4 + c] + data[src + (y1 * sw + x1) * 4 + c];
                        data[dst + (y * dw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return (data, levels);
    }
}
