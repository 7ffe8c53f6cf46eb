using System.Numerics;
using Raylib_cs;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using PColor = SplashDerby.Platform.Presentation.Color;
using PMaterial = SplashDerby.Platform.Presentation.Material;
using Transform = SplashDerby.Platform.Transform;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Draws the 3-D scene: sky, every active mesh renderer with its material and animation pose, soft
/// blob shadows under small casters, see-through meshes back to front, then particles in one batch.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Casters wider than this (metres) are scenery and get no blob.</summary>
    const float MaxBlobCasterRadius = 3f;
    /// <summary>A blob fades out over this height above the ground.</summary>
    const float BlobFadeHeight = 4f;
    const float BlobLift = 0.03f;
    const float BlobStrength = 0.38f;

    readonly ModelCache _models = new();
    readonly TextureCache _textures;
    readonly LitShader _shader = new();
    readonly Sprites _sprites = new();
    readonly List<DrawItem> _transparent = new(64);
    readonly List<GroundBox> _grounds = new(16);
    readonly List<Blob> _blobs = new(64);
    Matrix4x4 _view;
    Vector3 _eye;
    float _tanHalfY, _tanHalfX, _near, _far;

    public SceneRenderer(string assetsDir, Action<string> warn)
    {
        _textures = new TextureCache(assetsDir, warn);
        _textures.snapshots = new Thumbnails(_models, _shader, _textures.Get);
    }

    public TextureCache textures => _textures;

    /// <summary>Mesh draw calls in the last frame (the benchmark reads it).</summary>
    public int drawCalls { get; private set; }

    struct DrawItem
    {
        public Mesh mesh;
        public PMaterial material;
        public Matrix4x4 world;
        public float alpha, flash, depth;
    }

    struct GroundBox
    {
        public Vector3 min, max;
    }

    struct Blob
    {
        public Vector3 at;
        public float radius, alpha;
    }

    const int CullFront = 0;
    const int CullBack = 1;

    public void Draw(Scene scene, SceneCollector c, int width, int height, float time)
    {
        drawCalls = 0;
        var look = c.look;
        DrawSky(look, width, height);
        var cam = scene.mainCamera;
        if (cam is null || !cam.gameObject.activeInHierarchy) return;
        SetUpCamera(cam, width, height);
        var fovY = cam.VerticalFieldOfView(height > 0 ? (float)width / height : 1f);
        Raylib.BeginMode3D(new Camera3D(_eye, _eye + cam.transform.forward, cam.transform.up, fovY, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(GpuMesh.ToRaylib(_view));
        Rlgl.SetMatrixProjection(GpuMesh.ToRaylib(cam.ProjectionMatrix(height > 0 ? (float)width / height : 1f)));
        // the camera's projection is mirrored so +x shows on the right: the winding on screen flips too
        Rlgl.SetCullFace(CullFront);
        SetLighting(look);
        _transparent.Clear();
        _grounds.Clear();
        _blobs.Clear();
        for (var i = 0; i < c.renderers.Count; i++) DrawOpaque(c.renderers[i], time);
        CollectBlobs(c);
        DrawBlobs();
        DrawTransparent(time);
        DrawParticles(c, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>A scene without a look of its own is drawn with the look's defaults.</summary>
    static readonly SceneLook DefaultLook = new();

    static void DrawSky(SceneLook? look, int w, int h)
    {
        look ??= DefaultLook;
        Raylib.DrawRectangleGradientV(0, 0, w, h, RaylibColor.From(look.skyTop), RaylibColor.From(look.skyHorizon));
    }

    void SetUpCamera(Camera cam, int width, int height)
    {
        var t = cam.transform;
        _eye = t.position + cam.shakeOffset;
        _view = Matrix4x4.CreateLookAt(_eye, _eye + t.forward, t.up);
        var aspect = height > 0 ? (float)width / height : 1f;
        _tanHalfY = MathF.Tan(cam.VerticalFieldOfView(aspect) * MathF.PI / 360f);
        _tanHalfX = _tanHalfY * aspect;
        _near = cam.nearClip;
        _far = cam.farClip;
    }

    void SetLighting(SceneLook? look)
    {
        look ??= DefaultLook;
        var sunDir = look.sunDirection;
        var sun = V(look.sunColor);
        var amb = V(look.ambient);
        var sky = V(look.skyTop);
        var horizon = V(look.skyHorizon);
        // light bouncing off the sunny ground is warm
        var ground = Vector3.Lerp(horizon, new Vector3(0.9f, 0.82f, 0.6f), 0.5f) * 0.75f;
        _shader.SetLight(sunDir, sun, amb, Vector3.Lerp(sky, horizon, 0.5f), ground);
        _shader.SetView(_eye, V(look.fogColor), look.fogStart, look.fogEnd);
    }

    static Vector3 V(PColor c) => new(c.r, c.g, c.b);

    static Pose PoseOf(MeshRenderer r)
    {
        var a = r.poseSource ?? r.gameObject.GetComponent<Animator>();
        return a is null || !a.enabled ? Pose.Rest : a.pose;
    }

    /// <summary>Object transform with the animation pose on top: pose scale and turn in the object's own frame.</summary>
    public static Matrix4x4 WorldMatrix(Transform t, in Pose pose)
    {
        var rot = t.rotation;
        var m = Matrix4x4.CreateScale(t.lossyScale * pose.scale);
        if (pose.rotation != Vector3.Zero)
        {
            const float Deg = MathF.PI / 180f;
            m *= Matrix4x4.CreateFromYawPitchRoll(pose.rotation.Y * Deg, pose.rotation.X * Deg, pose.rotation.Z * Deg);
        }
        m *= Matrix4x4.CreateFromQuaternion(rot);
        m *= Matrix4x4.CreateTranslation(t.position + Vector3.Transform(pose.offset, rot));
        return m;
    }

    void DrawOpaque(MeshRenderer r, float time)
    {
        var gm = _models.Get(r.model!);
        var pose = PoseOf(r);
        var world = WorldMatrix(r.transform, pose);
        if (r.gameObject.layer == Layers.Ground) AddGround(gm, world);
        if (!Visible(gm, world)) return;
        var mats = r.sharedMaterials;
        for (var s = 0; s < gm.slots.Length; s++)
        {
            if (gm.slots[s] is not { } mesh) continue;
            var mat = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
            if (mat is null) continue;
            var alpha = mat.color.a * pose.alpha;
            if (alpha <= 0.003f) continue;
            if (alpha < 0.995f)
            {
                var depth = -Vector3.Transform(Vector3.Transform(gm.center, world), _view).Z;
                _transparent.Add(new DrawItem { mesh = mesh, material = mat, world = world, alpha = pose.alpha, flash = pose.flash, depth = depth });
                continue;
            }
            DrawMesh(mesh, mat, world, pose.alpha, pose.flash, time);
        }
    }

    void DrawMesh(Mesh mesh, PMaterial mat, in Matrix4x4 world, float alpha, float flash, float time)
    {
        var mode = mat.shading switch
        {
            Shading.Unlit => LitShader.ModeUnlit,
            Shading.Water => LitShader.ModeWater,
            _ => LitShader.ModeLit,
        };
        _shader.SetDraw(mode, mat.emission, flash, time, mat.tiling);
        unsafe
        {
            _shader.material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(mat.mainTexture);
            _shader.material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(mat.color, alpha);
        }
        Raylib.DrawMesh(mesh, _shader.material, GpuMesh.ToRaylib(world));
        drawCalls++;
    }

    void DrawTransparent(float time)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
        {
            var d = _transparent[i];
            DrawMesh(d.mesh, d.material, d.world, d.alpha, d.flash, time);
        }
        Rlgl.EnableDepthMask();
    }

    bool Visible(GpuModel gm, in Matrix4x4 world)
    {
        var c = Vector3.Transform(gm.center, world);
        var scale = MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            MathF.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
                world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        var r = gm.radius * MathF.Sqrt(scale);
        var v = Vector3.Transform(c, _view);
        var depth = -v.Z;
        if (depth + r < _near || depth - r > _far) return false;
        // generous side planes: a sphere test against the view cone, widened by the radius
        if (MathF.Abs(v.X) > depth * _tanHalfX + r * 1.5f) return false;
        if (MathF.Abs(v.Y) > depth * _tanHalfY + r * 1.5f) return false;
        return true;
    }

    void AddGround(GpuModel gm, in Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? gm.boundsMin.X : gm.boundsMax.X, (k & 2) == 0 ? gm.boundsMin.Y : gm.boundsMax.Y, (k & 4) == 0 ? gm.boundsMin.Z : gm.boundsMax.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _grounds.Add(new GroundBox { min = min, max = max });
    }

    void CollectBlobs(SceneCollector c)
    {
        for (var i = 0; i < c.renderers.Count; i++)
        {
            var r = c.renderers[i];
            if (!r.castShadow || r.gameObject.layer == Layers.Ground) continue;
            var gm = _models.Get(r.model!);
            var t = r.transform;
            var s = t.lossyScale;
            var ext = (gm.boundsMax - gm.boundsMin) * s;
            var radius = MathF.Max(ext.X, ext.Z) * 0.5f;
            if (radius <= 0.01f || radius > MaxBlobCasterRadius) continue;
            var p = t.position;
            var bottom = p.Y + gm.boundsMin.Y * s.Y;
            if (!GroundUnder(p, bottom, out var groundY)) continue;
            var height = MathF.Max(0, bottom - groundY);
            var alpha = BlobStrength * (1f - Math.Clamp(height / BlobFadeHeight, 0f, 1f)) * PoseOf(r).alpha;
            if (alpha <= 0.01f) continue;
            var centre = Vector3.Transform(gm.center * s, t.rotation);
            _blobs.Add(new Blob { at = new Vector3(p.X + centre.X, groundY + BlobLift, p.Z + centre.Z), radius = radius * 1.25f, alpha = alpha });
        }
    }

    bool GroundUnder(Vector3 p, float bottom, out float groundY)
    {
        groundY = float.MinValue;
        for (var i = 0; i < _grounds.Count; i++)
        {
            var g = _grounds[i];
            if (p.X < g.min.X || p.X > g.max.X || p.Z < g.min.Z || p.Z > g.max.Z) continue;
            if (g.max.Y > bottom + 0.5f) continue;
            groundY = MathF.Max(groundY, g.max.Y);
        }
        return groundY > float.MinValue;
    }

    void DrawBlobs()
    {
        if (_blobs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_sprites.blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < _blobs.Count; i++)
        {
            var b = _blobs[i];
            Rlgl.Color4ub(20, 40, 70, (byte)(b.alpha * 255));
            var r = b.radius;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.at.X - r, b.at.Y, b.at.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.at.X - r, b.at.Y, b.at.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.at.X + r, b.at.Y, b.at.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.at.X + r, b.at.Y, b.at.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void DrawParticles(SceneCollector c, Camera cam)
    {
        var right = Vector3.Normalize(Vector3.Cross(cam.transform.forward, cam.transform.up));
        var up = cam.transform.up;
        var any = false;
        for (var e = 0; e < c.effects.Count; e++)
        {
            var fx = c.effects[e];
            if (!fx.isPlaying || !fx.gameObject.activeInHierarchy) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_sprites.disc.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            for (var i = 0; i < fx.count; i++)
            {
                if (!ParticleMath.Evaluate(fx, i, out var p, out var size, out var col)) continue;
                var rc = RaylibColor.From(col);
                var h = size * 0.5f;
                var a = p + (-right - up) * h;
                var b = p + (right - up) * h;
                var cc = p + (right + up) * h;
                var d = p + (-right + up) * h;
                Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            }
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _models.Dispose();
        _textures.Dispose();
        _sprites.Dispose();
        _shader.Dispose();
    }
}
