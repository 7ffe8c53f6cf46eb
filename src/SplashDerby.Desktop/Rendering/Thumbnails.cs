using System.Numerics;
using Raylib_cs;
using SplashDerby.Platform.Presentation;
using PMaterial = SplashDerby.Platform.Presentation.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Makes the scene's snapshot textures (the shop's car pictures, the start panel's showcase): the subject's
/// meshes drawn at rest into an off-screen target under a fixed studio light. A still picture is read back
/// once and kept as a plain texture; a live one keeps its target and is drawn again between frames when
/// its subject's look changes or it turns.
/// </summary>
internal sealed class Thumbnails
{
    /// <summary>Narrow enough that the car fills the picture without the near side bulging.</summary>
    const float FieldOfView = 30f;

    // a warm key light from the upper front left and a cool sky fill: the car reads as a toy on a shelf
    static readonly Vector3 LightDirection = new(-0.45f, -0.8f, -0.4f);
    static readonly Vector3 Sun = new(1.05f, 0.98f, 0.9f);
    static readonly Vector3 Ambient = new(0.42f, 0.45f, 0.52f);
    static readonly Vector3 Sky = new(0.55f, 0.7f, 0.9f);
    static readonly Vector3 Ground = new(0.5f, 0.45f, 0.38f);

    /// <summary>Fog pushed far beyond the subject: none in a picture.</summary>
    const float NoFog = 1e5f;

    const int CullFront = 0;
    const int CullBack = 1;

    readonly ModelCache _models;
    readonly LitShader _shader;
    readonly Func<Texture?, RlTexture> _texture;

    public Thumbnails(ModelCache models, LitShader shader, Func<Texture?, RlTexture> texture)
    {
        _models = models;
        _shader = shader;
        _texture = texture;
    }

    public static int Side(Texture t) => Math.Max(16, t.Size);

    /// <summary>A still picture, read back top row first.</summary>
    public Image Bake(Texture t)
    {
        var target = Raylib.LoadRenderTexture(Side(t), Side(t));
        Draw(t, target);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        return img;
    }

    /// <summary>Draws the subject into <paramref name="target"/>, top row first as a plain texture has it.</summary>
    public void Draw(Texture t, RenderTexture2D target)
    {
        var frame = Matrix4x4.Identity;
        if (t.SubjectFrame is { } f)
        {
            // the car's growth in a match is taken out: every picture shows it at its start size
            Matrix4x4.Invert(Matrix4x4.CreateScale(f.LossyScale) * Matrix4x4.CreateFromQuaternion(f.Rotation) * Matrix4x4.CreateTranslation(f.Position), out frame);
        }
        if (t.Turn != 0f) frame *= Matrix4x4.CreateRotationY(t.Turn * MathF.PI / 180f);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginMode3D(new Camera3D(t.ViewFrom, t.LookAt, Vector3.UnitY, FieldOfView, CameraProjection.Perspective));
        // a render target's rows run bottom-up: the picture is drawn upside down so it reads the right way,
        // which turns the faces' winding round too
        var aspect = 1f;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, 0.05f, 100f) * Matrix4x4.CreateScale(1f, -1f, 1f);
        Rlgl.SetMatrixProjection(GpuMesh.ToRaylib(projection));
        Rlgl.SetCullFace(CullFront);
        _shader.SetLight(LightDirection, Sun, Ambient, Sky, Ground);
        _shader.SetView(t.ViewFrom, Vector3.One, NoFog, NoFog * 2);
        for (var i = 0; i < t.Subject.Count; i++)
        {
            var r = t.Subject[i];
            if (t.ActiveOnly && (!r.Enabled || !r.GameObject.ActiveInHierarchy)) continue;
            Draw(r, frame);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>What the picture shows, as a number: the subject's materials and which of its meshes are shown.</summary>
    public static int Look(Texture t)
    {
        var h = new HashCode();
        for (var i = 0; i < t.Subject.Count; i++)
        {
            var r = t.Subject[i];
            h.Add(r.Enabled && r.GameObject.ActiveInHierarchy);
            var mats = r.SharedMaterials;
            for (var m = 0; m < mats.Length; m++) h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mats[m]));
        }
        return h.ToHashCode();
    }

    void Draw(MeshRenderer r, in Matrix4x4 frame)
    {
        if (r.Model is null) return;
        var gm = _models.Get(r.Model);
        var world = SceneRenderer.WorldMatrix(r.Transform, Pose.Rest) * frame;
        var mats = r.SharedMaterials;
        for (var s = 0; s < gm.Slots.Length; s++)
        {
            if (gm.Slots[s] is not { } mesh || mats.Length == 0) continue;
            var mat = mats[Math.Min(s, mats.Length - 1)];
            if (mat is null) continue;
            Draw(mesh, mat, world);
        }
    }

    void Draw(Mesh mesh, PMaterial mat, in Matrix4x4 world)
    {
        // a picture in the studio: no fog, the texture only where the material has one
        var variant = mat.MainTexture is null ? 0 : LitShader.Textured;
        _shader.SetDraw(mat.Shading == Shading.Unlit ? LitShader.ModeUnlit : LitShader.ModeLit, variant, mat.Emission, 0f, 0f, mat.Tiling);
        unsafe
        {
            _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = _texture(mat.MainTexture);
            _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(mat.Color);
        }
        Raylib.DrawMesh(mesh, _shader.Material, GpuMesh.ToRaylib(world));
    }
}
