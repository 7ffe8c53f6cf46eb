using System.Numerics;

namespace SplashDerby.Platform.Presentation;

/// <summary>
/// A perspective camera looking along its object's +z. Screen points are in pixels with (0, 0) at the
/// bottom-left corner and y up; z is the distance in front of the camera (negative: behind it).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Field of view in degrees across the window's short side (vertical in landscape).</summary>
    public float FieldOfView = 50f;

    public float NearClip = 0.3f;

    public float FarClip = 300f;

    /// <summary>Extra offset the host adds for a short shake (haptics on the desktop).</summary>
    public Vector3 ShakeOffset;

    /// <summary>The strongest shake (0..1) the game asked for since the host last took it.</summary>
    public float ShakeAsked { get; private set; }

    /// <summary>Asks the host for a short shake of this strength (0..1); asks in one frame keep the strongest.</summary>
    public void Shake(float strength) => ShakeAsked = Math.Clamp(MathF.Max(ShakeAsked, strength), 0f, 1f);

    /// <summary>The host takes what was asked, once.</summary>
    public float TakeShake()
    {
        var s = ShakeAsked;
        ShakeAsked = 0f;
        return s;
    }

    public Matrix4x4 ViewMatrix()
    {
        var p = Transform.Position;
        var r = Transform.Rotation;
        return Matrix4x4.CreateLookAt(p, p + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
    }

    /// <summary>
    /// The projection, mirrored across x: objects keep +z forward and +x to their right, so a camera
    /// looking along +z must show +x on the right of the screen, which a plain right-handed projection
    /// would put on the left. Renderers drawing with it must cull front faces instead of back faces.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Mirror * Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfView(aspect) * MathF.PI / 180f, aspect, NearClip, FarClip);

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>
    /// The vertical field of view drawn at this aspect. In a portrait window the field of view is kept
    /// across the narrow side instead, so the island fits the width as it fits the height in landscape.
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (aspect >= 1f || aspect <= 0f) return FieldOfView;
        var halfAcross = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return 2f * MathF.Atan(halfAcross / aspect) * 180f / MathF.PI;
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => Projection().WorldToScreenPoint(world);

    /// <summary>The camera's projection as it stands now, for many points in one frame (the matrices made once).</summary>
    public ScreenProjection Projection()
    {
        var w = Scene.Screen.Width;
        var h = Scene.Screen.Height;
        return new ScreenProjection(ViewMatrix(), ProjectionMatrix(h > 0 ? (float)w / h : 1f), w, h);
    }

    protected internal override void OnAttached()
    {
        Scene.MainCamera ??= this;
    }
}

/// <summary>A camera's view and projection frozen for one frame: screen points in pixels, (0, 0) bottom-left, z the distance in front.</summary>
public readonly struct ScreenProjection
{
    readonly Matrix4x4 _view;
    readonly Matrix4x4 _projection;
    readonly int _width;
    readonly int _height;

    public ScreenProjection(Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        _view = view;
        _projection = projection;
        _width = width;
        _height = height;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, _view);
        var clip = Vector4.Transform(new Vector4(v, 1f), _projection);
        var depth = -v.Z; // CreateLookAt looks down −z in view space
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * _width, (ndcY + 1f) * 0.5f * _height, depth);
    }
}
