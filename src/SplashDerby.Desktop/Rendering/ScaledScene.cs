using System.Numerics;
using Raylib_cs;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// The 3-D scene drawn into an off-screen target smaller than the window, then scaled up over the whole
/// window with a smooth filter: fewer pixels to shade for a machine without a graphics card. At scale 1 the
/// scene is drawn straight to the window.
/// </summary>
internal sealed class ScaledScene : IDisposable
{
    RenderTexture2D _target;
    bool _loaded;

    /// <summary>The target's size in the last frame drawn through it (0 when drawn straight).</summary>
    public (int width, int height) Size { get; private set; }

    /// <summary>Drawn through the target at <paramref name="scale"/>: every pixel of the window is then written by the copy.</summary>
    public static bool Covers(float scale) => scale < FullScale;

    const float FullScale = 0.999f;

    public void Draw(SceneRenderer renderer, Scene scene, SceneCollector collector, int width, int height, float time, float scale)
    {
        if (!Covers(scale))
        {
            Size = (0, 0);
            renderer.Draw(scene, collector, width, height, time);
            return;
        }
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        Fit(w, h);
        Size = (w, h);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.SkyBlue);
        renderer.Draw(scene, collector, w, h, time);
        Raylib.EndTextureMode();
        // copied as it stands: see-through effects left the target's alpha below one, which must not blend here
        Rlgl.DisableColorBlend();
        // a target's rows run bottom-up: the source is read upside down
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Fit(int w, int h)
    {
        if (_loaded && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
