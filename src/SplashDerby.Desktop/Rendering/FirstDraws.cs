using System.Numerics;
using Raylib_cs;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Draws a small cube with a newly compiled program into a target of one pixel that is never shown. Under
/// software drawing the driver builds a program's machine code at its first draw (about as long again as the
/// compile), so this makes that cost in the frame that compiled it, not in the next frame that draws it.
/// </summary>
internal sealed class FirstDraws : IDisposable
{
    RenderTexture2D _target;
    Mesh _cube;
    bool _loaded;

    static readonly Camera3D Eye = new(new Vector3(0, 0, 3), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);

    public void Draw(LitShader shader, int mode, int variant)
    {
        if (!_loaded)
        {
            _target = Raylib.LoadRenderTexture(1, 1);
            _cube = Raylib.GenMeshCube(1, 1, 1);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.BeginMode3D(Eye);
        shader.SetDraw(mode, variant, 0, 0, 0, 1);
        unsafe
        {
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        }
        // opaque meshes are drawn without blending, see-through ones with it: the driver's code differs
        var opaque = (variant & LitShader.SeeThrough) == 0;
        if (opaque) Rlgl.DisableColorBlend();
        Raylib.DrawMesh(_cube, shader.Material, Matrix4x4.Identity);
        if (opaque) Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // reading the pixel back waits for the draw: the driver's work lands in this frame, not in whichever comes next
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadMesh(_cube);
        _loaded = false;
    }
}
