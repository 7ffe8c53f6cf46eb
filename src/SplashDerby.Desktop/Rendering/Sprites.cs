using Raylib_cs;

namespace SplashDerby.Desktop.Rendering;

/// <summary>Small round sprites drawn in batches: a soft shadow blob and a particle disc.</summary>
internal sealed unsafe class Sprites : IDisposable
{
    const int Size = 64;

    public Sprites()
    {
        Blob = Make(static r => MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.6f));
        Disc = Make(static r => Math.Clamp((1f - r) / 0.25f, 0f, 1f));
    }

    /// <summary>White, fading out from the centre: the blob shadow under a car.</summary>
    public Texture2D Blob { get; }

    /// <summary>White disc with a soft rim: sparks, splashes, confetti.</summary>
    public Texture2D Disc { get; }

    static Texture2D Make(Func<float, float> alphaOfRadius)
    {
        var img = Raylib.GenImageColor(Size, Size, Color.White);
        var px = (byte*)img.Data;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size * 2 - 1;
                var dy = (y + 0.5f) / Size * 2 - 1;
                var a = alphaOfRadius(MathF.Sqrt(dx * dx + dy * dy));
                px[(y * Size + x) * 4 + 3] = (byte)(a * 255);
            }
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        // one mip level per read: blending two levels doubled the texture reads of every blended sprite pixel
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Blob);
        Raylib.UnloadTexture(Disc);
    }
}
