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
/// Draws the 3-D scene: every active opaque mesh with its material and animation pose, nearest first
/// and unblended, then the sky where nothing covers it, soft blob shadows under small casters,
/// see-through meshes back to front, then particles in one batch. The software renderer is bound by
/// the pixels it fills, so the order is chosen to shade each pixel about once.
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
    readonly StaticBatches _batches;
    readonly TextureCache _textures;
    readonly LitShader _shader;
    readonly Sprites _sprites = new();
    readonly List<DrawItem> _opaque = new(256);
    readonly List<DrawItem> _transparent = new(64);
    readonly List<Box> _grounds = new(16);
    readonly List<Box> _seas = new(2);
    readonly List<Blob> _blobs = new(64);
    readonly List<RecordedDraw> _recorded = new(256);
    Matrix4x4 _view, _projection;
    Camera3D _camera3D;
    Vector3 _eye;
    float _tanHalfY, _tanHalfX, _near, _far, _fogStart;
    Raylib_cs.Material _stock;
    bool _stockLoaded;
    readonly FirstDraws _firstDraws = new();
    (int mode, int variant)? _firstDrawDue;

    long _frame;

    public SceneRenderer(string assetsDir, Action<string> warn, FrameNotes? notes = null)
    {
        this.Notes = notes ?? new FrameNotes();
        _batches = new StaticBatches(this.Notes.NoteMade);
        _textures = new TextureCache(assetsDir, warn) { Notes = this.Notes };
        _shader = new LitShader(warn);
        _textures.Snapshots = new Thumbnails(_models, _shader, _textures.Get);
    }

    public TextureCache Textures => _textures;

    /// <summary>Compile one more of the scene's shader programs not needed yet (between frames, once the first screen stands).</summary>
    public bool WarmUp()
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_firstDrawDue is var (mode, variant))
        {
            // the driver finishes a program at its first draw: that draw is made ahead too, out of sight, in a later
            // frame than the compile (each is several milliseconds under software drawing)
            _firstDraws.Draw(_shader, mode, variant);
            _firstDrawDue = null;
            _drawAheadMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Notes.Note(FormattableString.Invariant($"shader drawn ahead ({_drawAheadMs:0.0} ms)"));
            return true;
        }
        if (!_shader.CompileOneMore(out mode, out variant))
        {
            _firstDraws.Dispose();
            return false;
        }
        _firstDrawDue = (mode, variant);
        _compileAheadMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Notes.Note(FormattableString.Invariant($"shader compiled ahead ({_compileAheadMs:0.0} ms)"));
        return true;
    }

    // what the last of each piece cost (before the first: what one costs under software drawing on a busy machine)
    double _compileAheadMs = 10, _drawAheadMs = 25;

    /// <summary>What the next <see cref="WarmUp"/> is likely to cost, from the last piece of its kind.</summary>
    public double NextWarmUpMs => _firstDrawDue is null ? _compileAheadMs : _drawAheadMs;

    /// <summary>The decor batches of every island, to merge ahead one a call of <see cref="WarmBatch"/>.</summary>
    public void PrewarmBatches(Scene scene) => _batches.Prepare(scene.FindAll<StaticBatch>());

    /// <summary>Merge one more island's decor ahead of its first frame; false when all are merged.</summary>
    public bool WarmBatch() => _batches.WarmOne(_frame);

    public FrameNotes Notes { get; }

    /// <summary>Merged decor batches on the GPU now.</summary>
    public int BatchCount => _batches.Count;

    /// <summary>Mesh draw calls in the last frame (the benchmark reads it).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame's mesh draws (the benchmark reads it).</summary>
    public int Triangles { get; private set; }

    /// <summary>Keep each frame's mesh draws, so the benchmark can draw them again with raylib's stock shader.</summary>
    public bool RecordDraws { get; set; }

    struct DrawItem
    {
        public Mesh Mesh;
        public PMaterial Material;
        public Matrix4x4 World;
        public float Alpha, Flash, Depth, SortKey;
        public int Variant;
    }

    struct RecordedDraw
    {
        public Mesh Mesh;
        public Texture2D Texture;
        public Raylib_cs.Color Color;
        public Matrix4x4 World;
        public bool SeeThrough;
    }

    /// <summary>World-space bounds of a ground piece or of the sea.</summary>
    struct Box
    {
        public Vector3 Min, Max;
    }

    struct Blob
    {
        public Vector3 At;
        public float Radius, Alpha;
    }

    /// <summary>Nearest first, by the far side of each mesh's bounds: small things standing on the ground
    /// come before it and the sea comes last, so the depth test turns away most hidden pixels before
    /// they are shaded.</summary>
    sealed class NearFirst : IComparer<DrawItem>
    {
        public static readonly NearFirst Instance = new();

        public int Compare(DrawItem a, DrawItem b) => a.SortKey.CompareTo(b.SortKey);
    }

    sealed class FarFirst : IComparer<DrawItem>
    {
        public static readonly FarFirst Instance = new();

        public int Compare(DrawItem a, DrawItem b) => b.Depth.CompareTo(a.Depth);
    }

    const int CullFront = 0;
    const int CullBack = 1;

    public void Draw(Scene scene, SceneCollector c, int width, int height, float time)
    {
        DrawCalls = 0;
        Triangles = 0;
        _recorded.Clear();
        _frame++;
        _textures.Trim(_frame);
        var look = c.Look;
        var cam = scene.MainCamera;
        if (cam is null || !cam.GameObject.ActiveInHierarchy)
        {
            DrawSkyBehind(look, width, height);
            return;
        }
        SetUpCamera(cam, width, height);
        Raylib.BeginMode3D(_camera3D);
        Rlgl.SetMatrixModelView(GpuMesh.ToRaylib(_view));
        Rlgl.SetMatrixProjection(GpuMesh.ToRaylib(_projection));
        // the camera's projection is mirrored so +x shows on the right: the winding on screen flips too
        Rlgl.SetCullFace(CullFront);
        SetLighting(look);
        _opaque.Clear();
        _seas.Clear();
        _transparent.Clear();
        _grounds.Clear();
        _blobs.Clear();
        for (var i = 0; i < c.Renderers.Count; i++) Collect(c.Renderers[i]);
        for (var i = 0; i < c.Batches.Count; i++) Collect(c.Batches[i]);
        DrawOpaque(time);
        if (!SeaHidesTheSky()) DrawSkyInFront(look);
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

    /// <summary>No camera: the sky fills the window.</summary>
    static void DrawSkyBehind(SceneLook? look, int w, int h)
    {
        look ??= DefaultLook;
        Raylib.DrawRectangleGradientV(0, 0, w, h, RaylibColor.From(look.SkyTop), RaylibColor.From(look.SkyHorizon));
    }

    /// <summary>
    /// The same top-to-bottom gradient as a screen-filling quad just inside the far plane, drawn after
    /// the opaque meshes: the depth test keeps it to the pixels nothing covers (mostly none, the sea
    /// reaches the horizon), where a sky drawn first was painted over the whole window every frame.
    /// </summary>
    void DrawSkyInFront(SceneLook? look)
    {
        look ??= DefaultLook;
        var top = RaylibColor.From(look.SkyTop);
        var horizon = RaylibColor.From(look.SkyHorizon);
        var f = _camera3D.Target - _camera3D.Position;
        var up = _camera3D.Up;
        var right = Vector3.Normalize(Vector3.Cross(f, up));
        var d = _far * SkyDepth;
        var centre = _eye + f * d;
        // a little wider than the view, so no edge shows; the clipper trims the rest
        var x = right * (d * _tanHalfX * 1.05f);
        var y = up * (d * _tanHalfY * 1.05f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Vertex(centre - x + y);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Vertex(centre - x - y);
        Vertex(centre + x - y);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Vertex(centre + x + y);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// True when one flat opaque sea fills the whole view: each corner of the window looks down onto it
    /// within the sky's distance. The window maps onto the sea's plane as a convex patch, so its corners
    /// inside the sea's rectangle put all of it inside, and its depth is greatest at a corner. Then the
    /// sky would only be depth-tested away, pixel by pixel.
    /// </summary>
    bool SeaHidesTheSky()
    {
        var f = Vector3.Normalize(_camera3D.Target - _camera3D.Position);
        var up = Vector3.Normalize(_camera3D.Up);
        var right = Vector3.Normalize(Vector3.Cross(f, up));
        var limit = _far * SkyDepth;
        for (var i = 0; i < _seas.Count; i++)
        {
            var sea = _seas[i];
            if (sea.Max.Y - sea.Min.Y > FlatSea) continue;
            var covered = true;
            for (var k = 0; k < 4 && covered; k++)
            {
                var ray = f + right * ((k & 1) == 0 ? -_tanHalfX : _tanHalfX) + up * ((k & 2) == 0 ? -_tanHalfY : _tanHalfY);
                // the ray's view depth is 1 per unit of t, since its forward part is 1
                if (ray.Y >= 0) { covered = false; break; }
                var t = (sea.Max.Y - _eye.Y) / ray.Y;
                var hit = _eye + ray * t;
                covered = t > 0 && t < limit
                    && hit.X >= sea.Min.X && hit.X <= sea.Max.X && hit.Z >= sea.Min.Z && hit.Z <= sea.Max.Z;
            }
            if (covered) return true;
        }
        return false;
    }

    /// <summary>A sea thicker than this (metres) is not a plane the corner test can trust.</summary>
    const float FlatSea = 0.01f;

    /// <summary>The sky quad's distance as a share of the far clip: in front of it, behind everything drawn.</summary>
    const float SkyDepth = 0.995f;

    static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    void SetUpCamera(Camera cam, int width, int height)
    {
        var t = cam.Transform;
        _eye = t.Position + cam.ShakeOffset;
        _view = Matrix4x4.CreateLookAt(_eye, _eye + t.Forward, t.Up);
        var aspect = height > 0 ? (float)width / height : 1f;
        var fovY = cam.VerticalFieldOfView(aspect);
        _projection = cam.ProjectionMatrix(aspect);
        _camera3D = new Camera3D(_eye, _eye + t.Forward, t.Up, fovY, CameraProjection.Perspective);
        _tanHalfY = MathF.Tan(fovY * MathF.PI / 360f);
        _tanHalfX = _tanHalfY * aspect;
        _near = cam.NearClip;
        _far = cam.FarClip;
    }

    void SetLighting(SceneLook? look)
    {
        look ??= DefaultLook;
        var sunDir = look.SunDirection;
        var sun = V(look.SunColor);
        var amb = V(look.Ambient);
        var sky = V(look.SkyTop);
        var horizon = V(look.SkyHorizon);
        // light bouncing off the sunny ground is warm
        var ground = Vector3.Lerp(horizon, new Vector3(0.9f, 0.82f, 0.6f), 0.5f) * 0.75f;
        _shader.SetLight(sunDir, sun, amb, Vector3.Lerp(sky, horizon, 0.5f), ground);
        _fogStart = look.FogStart;
        _shader.SetView(_eye, V(look.FogColor), look.FogStart, look.FogEnd);
    }

    static Vector3 V(PColor c) => new(c.R, c.G, c.B);

    static Pose PoseOf(MeshRenderer r)
    {
        var a = r.PoseSource ?? r.GameObject.GetComponent<Animator>();
        return a is null || !a.Enabled ? Pose.Rest : a.Pose;
    }

    /// <summary>Object transform with the animation pose on top: pose scale and turn in the object's own frame.</summary>
    public static Matrix4x4 WorldMatrix(Transform t, in Pose pose)
    {
        var rot = t.Rotation;
        var m = Matrix4x4.CreateScale(t.LossyScale * pose.Scale);
        if (pose.Rotation != Vector3.Zero)
        {
            const float Deg = MathF.PI / 180f;
            m *= Matrix4x4.CreateFromYawPitchRoll(pose.Rotation.Y * Deg, pose.Rotation.X * Deg, pose.Rotation.Z * Deg);
        }
        m *= Matrix4x4.CreateFromQuaternion(rot);
        m *= Matrix4x4.CreateTranslation(t.Position + Vector3.Transform(pose.Offset, rot));
        return m;
    }

    void Collect(MeshRenderer r)
    {
        var gm = _models.Get(r.Model!);
        var pose = PoseOf(r);
        var world = WorldMatrix(r.Transform, pose);
        if (r.GameObject.Layer == Layers.Ground) _grounds.Add(WorldBox(gm, world));
        if (!Visible(gm, world, out var depth, out var radius)) return;
        var mats = r.SharedMaterials;
        for (var s = 0; s < gm.Slots.Length; s++)
        {
            if (gm.Slots[s] is not { } mesh) continue;
            var mat = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
            if (mat is null) continue;
            Add(gm, mesh, mat, world, pose, depth, radius, Math.Clamp(r.Fade, 0f, 1f));
        }
    }

    /// <summary>A merged batch: each of its meshes culled and sorted on its own bounds.</summary>
    void Collect(StaticBatch batch)
    {
        var parts = _batches.Get(batch, _frame);
        var world = WorldMatrix(batch.Transform, Pose.Rest);
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.Model.Slots[0] is not { } mesh || !Visible(p.Model, world, out var depth, out var radius)) continue;
            Add(p.Model, mesh, p.Material, world, Pose.Rest, depth, radius);
        }
    }

    void Add(GpuModel gm, Mesh mesh, PMaterial mat, in Matrix4x4 world, in Pose pose, float depth, float radius, float fade = 1f)
    {
        var alpha = mat.Color.A * pose.Alpha * fade;
        if (alpha <= 0.003f) return;
        // fog starts far off: most meshes never reach it and skip its per-pixel distance
        var fogged = depth + radius > _fogStart ? LitShader.Fogged : 0;
        // a see-through mesh keeps its outline (lit meshes only: the water and the effects have none)
        var seeThrough = fade < 0.995f && mat.Shading == Shading.Lit ? LitShader.SeeThrough : 0;
        var item = new DrawItem
        {
            Mesh = mesh,
            Material = mat,
            World = world,
            Alpha = pose.Alpha * fade,
            Flash = pose.Flash,
            Depth = depth,
            SortKey = depth + radius,
            Variant = fogged | seeThrough | (mat.MainTexture is null ? 0 : LitShader.Textured),
        };
        // opaque meshes are drawn unblended: a texture with see-through pixels keeps its blending here
        if (alpha < 0.995f || _textures.IsTranslucent(mat.MainTexture))
        {
            _transparent.Add(item);
            return;
        }
        _opaque.Add(item);
        if (mat.Shading == Shading.Water) _seas.Add(WorldBox(gm, world));
        if (RecordDraws) Record(item, seeThrough: false);
    }

    void DrawOpaque(float time)
    {
        _opaque.Sort(NearFirst.Instance);
        // nothing opaque needs what is behind it: blending would read every covered pixel back for nothing
        Rlgl.DisableColorBlend();
        for (var i = 0; i < _opaque.Count; i++)
        {
            var d = _opaque[i];
            DrawMesh(d, time);
        }
        Rlgl.EnableColorBlend();
    }

    void DrawMesh(in DrawItem d, float time)
    {
        var mat = d.Material;
        var mode = mat.Shading switch
        {
            Shading.Unlit => LitShader.ModeUnlit,
            Shading.Water => LitShader.ModeWater,
            _ => LitShader.ModeLit,
        };
        _shader.SetDraw(mode, d.Variant, mat.Emission, d.Flash, time, mat.Tiling);
        var texture = _textures.Get(mat.MainTexture);
        var color = RaylibColor.From(mat.Color, d.Alpha);
        unsafe
        {
            _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        }
        Raylib.DrawMesh(d.Mesh, _shader.Material, GpuMesh.ToRaylib(d.World));
        DrawCalls++;
        Triangles += d.Mesh.TriangleCount;
    }

    void Record(in DrawItem d, bool seeThrough) => _recorded.Add(new RecordedDraw
    {
        Mesh = d.Mesh,
        Texture = _textures.Get(d.Material.MainTexture),
        Color = RaylibColor.From(d.Material.Color, d.Alpha),
        World = d.World,
        SeeThrough = seeThrough,
    });

    void DrawTransparent(float time)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(FarFirst.Instance);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
        {
            var d = _transparent[i];
            DrawMesh(d, time);
            if (RecordDraws) Record(d, seeThrough: true);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The last frame's meshes again, as raylib draws a scene out of the box: the same meshes, matrices,
    /// textures and colours in the scene's own order with the stock shader and blending left on (the
    /// see-through ones after, back to front, as the frame has them), and nothing else: no sky, blobs,
    /// particles or interface. The yardstick the benchmark holds the frame against.
    /// </summary>
    public void DrawReference()
    {
        if (!_stockLoaded)
        {
            _stock = Raylib.LoadMaterialDefault();
            _stockLoaded = true;
        }
        Raylib.BeginMode3D(_camera3D);
        Rlgl.SetMatrixModelView(GpuMesh.ToRaylib(_view));
        Rlgl.SetMatrixProjection(GpuMesh.ToRaylib(_projection));
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < _recorded.Count; i++)
        {
            var r = _recorded[i];
            if (r.SeeThrough) Rlgl.DisableDepthMask();
            unsafe
            {
                _stock.Maps[(int)MaterialMapIndex.Albedo].Texture = r.Texture;
                _stock.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color;
            }
            Raylib.DrawMesh(r.Mesh, _stock, GpuMesh.ToRaylib(r.World));
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    bool Visible(GpuModel gm, in Matrix4x4 world, out float depth, out float r)
    {
        var c = Vector3.Transform(gm.Center, world);
        var scale = MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            MathF.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
                world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        r = gm.Radius * MathF.Sqrt(scale);
        var v = Vector3.Transform(c, _view);
        depth = -v.Z;
        if (depth + r < _near || depth - r > _far) return false;
        // generous side planes: a sphere test against the view cone, widened by the radius
        if (MathF.Abs(v.X) > depth * _tanHalfX + r * 1.5f) return false;
        if (MathF.Abs(v.Y) > depth * _tanHalfY + r * 1.5f) return false;
        return true;
    }

    static Box WorldBox(GpuModel gm, in Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? gm.BoundsMin.X : gm.BoundsMax.X, (k & 2) == 0 ? gm.BoundsMin.Y : gm.BoundsMax.Y, (k & 4) == 0 ? gm.BoundsMin.Z : gm.BoundsMax.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Box { Min = min, Max = max };
    }

    void CollectBlobs(SceneCollector c)
    {
        for (var i = 0; i < c.Renderers.Count; i++)
        {
            var r = c.Renderers[i];
            if (!r.CastShadow || r.GameObject.Layer == Layers.Ground) continue;
            var gm = _models.Get(r.Model!);
            var t = r.Transform;
            var s = t.LossyScale;
            var ext = (gm.BoundsMax - gm.BoundsMin) * s;
            var radius = MathF.Max(ext.X, ext.Z) * 0.5f;
            if (radius <= 0.01f || radius > MaxBlobCasterRadius) continue;
            var p = t.Position;
            var bottom = p.Y + gm.BoundsMin.Y * s.Y;
            if (!GroundUnder(p, bottom, out var groundY)) continue;
            var height = MathF.Max(0, bottom - groundY);
            var alpha = BlobStrength * (1f - Math.Clamp(height / BlobFadeHeight, 0f, 1f)) * PoseOf(r).Alpha;
            if (alpha <= 0.01f) continue;
            var centre = Vector3.Transform(gm.Center * s, t.Rotation);
            _blobs.Add(new Blob { At = new Vector3(p.X + centre.X, groundY + BlobLift, p.Z + centre.Z), Radius = radius * 1.25f, Alpha = alpha });
        }
    }

    bool GroundUnder(Vector3 p, float bottom, out float groundY)
    {
        groundY = float.MinValue;
        for (var i = 0; i < _grounds.Count; i++)
        {
            var g = _grounds[i];
            if (p.X < g.Min.X || p.X > g.Max.X || p.Z < g.Min.Z || p.Z > g.Max.Z) continue;
            if (g.Max.Y > bottom + 0.5f) continue;
            groundY = MathF.Max(groundY, g.Max.Y);
        }
        return groundY > float.MinValue;
    }

    void DrawBlobs()
    {
        if (_blobs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_sprites.Blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < _blobs.Count; i++)
        {
            var b = _blobs[i];
            Rlgl.Color4ub(20, 40, 70, (byte)(b.Alpha * 255));
            var r = b.Radius;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.At.X - r, b.At.Y, b.At.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.At.X - r, b.At.Y, b.At.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.At.X + r, b.At.Y, b.At.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.At.X + r, b.At.Y, b.At.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void DrawParticles(SceneCollector c, Camera cam)
    {
        var right = Vector3.Normalize(Vector3.Cross(cam.Transform.Forward, cam.Transform.Up));
        var up = cam.Transform.Up;
        var any = false;
        for (var e = 0; e < c.Effects.Count; e++)
        {
            var fx = c.Effects[e];
            if (!fx.IsPlaying || !fx.GameObject.ActiveInHierarchy) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_sprites.Disc.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            // a flat effect lies on the water (a ripple); the rest face the camera
            var side = fx.Flat ? -Vector3.UnitX : right; // wound as the billboards are, seen from above
            var across = fx.Flat ? Vector3.UnitZ : up;
            for (var i = 0; i < fx.Count; i++)
            {
                if (!ParticleMath.Evaluate(fx, i, out var p, out var size, out var col)) continue;
                var rc = RaylibColor.From(col);
                var h = size * 0.5f;
                var a = p + (-side - across) * h;
                var b = p + (side - across) * h;
                var cc = p + (side + across) * h;
                var d = p + (-side + across) * h;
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
        _batches.Dispose();
        _models.Dispose();
        _textures.Dispose();
        _sprites.Dispose();
        _firstDraws.Dispose();
        _shader.Dispose();
    }
}
